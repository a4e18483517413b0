using Hookstorm.Data;

namespace Hookstorm.Sounds;

/// <summary>
/// The player's sound settings, kept in the preferences store: the on/off switch ("SoundOn", int 1/0, shared
/// with the options screen's sound toggle and the M key) and the volume ("SoundVolume", 0..1, the debug panel's
/// row). The global volume is the volume while sound is on and 0 while it is off; with the default volume of 1
/// that is the 1/0 of the toggle.
/// </summary>
public static class SoundSettings
{
    /// <summary>On exactly when "SoundOn" reads 1 (absent reads 1; any other number is off).</summary>
    public static bool IsOn => SaveData.GetInt(PersistedKeys.SoundOn, 1) == 1;

    /// <summary>The kept volume, 0..1; a value that is not a number reads as the default 1.</summary>
    public static float Volume
    {
        get
        {
            float v = SaveData.GetFloat(PersistedKeys.SoundVolume, 1f);
            return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
        }
    }

    /// <summary>Sets the global volume from the kept settings; called at start and after every change.</summary>
    public static void Apply() => AudioListener.volume = IsOn ? Volume : 0f;

    public static void SetOn(bool on)
    {
        SaveData.SetInt(PersistedKeys.SoundOn, on ? 1 : 0);
        Apply();
    }

    /// <summary>Flips the switch (M, the sound toggle) and returns the new state.</summary>
    public static bool Toggle()
    {
        SetOn(!IsOn);
        return IsOn;
    }

    public static void SetVolume(float volume)
    {
        SaveData.SetFloat(PersistedKeys.SoundVolume, float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f);
        Apply();
    }
}
