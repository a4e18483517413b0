using Hookstorm.Data;
using Hookstorm.Sounds;
using Hookstorm.Toolkit;
using Hookstorm.UI;

namespace Hookstorm.Game.Tests.UI;

public sealed class OptionsTogglesTests
{
    private const float Frame = 1f / 60f;

    private static (ToggleSoundButton sound, VibrationButton vibration) Options()
    {
        var go = new GameObject("Options");
        var sound = new GameObject("Sound", go.transform);
        var soundToggle = sound.AddComponent<ToggleSoundButton>();
        soundToggle.button = sound.AddComponent<Button>();
        soundToggle.image = sound.AddComponent<Image>();
        var vibration = new GameObject("Vibration", go.transform);
        var vibrationToggle = vibration.AddComponent<VibrationButton>();
        vibrationToggle.button = vibration.AddComponent<Button>();
        vibrationToggle.image = vibration.AddComponent<Image>();
        return (soundToggle, vibrationToggle);
    }

    /// <summary>
    /// Each click flips the switch for real (the listener's volume, the haptic pulses) and keeps it, so a restart
    /// on the same saves starts muted and still; the M key's switch and the options button are one.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 0)]
    [InlineData(3, 1)]
    public void The_sound_and_vibration_switches_act_and_survive_a_restart(int clicks, int expectedOn)
    {
        var store = new MemoryPreferenceStore();
        bool on = expectedOn == 0;
        using (var rt = new Runtime(new RuntimeOptions { LogToConsole = false, PreferenceStore = store }))
        {
            var (sound, vibration) = Options();
            rt.Loop.Tick(Frame);
            Assert.True(sound.IsOn);
            Assert.Equal(1f, AudioListener.volume);
            for (int i = 0; i < clicks; i++)
            {
                sound.button!.onClick.Invoke();
                vibration.button!.onClick.Invoke();
            }
            Assert.Equal(on ? 1f : 0f, AudioListener.volume);
            Assert.Equal(on, SoundSettings.IsOn);
            int pulses = Haptics.pulseCount;
            Taptic.Heavy();
            Assert.Equal(pulses + (on ? 1 : 0), Haptics.pulseCount);
            Preferences.Save();
        }

        using var again = new Runtime(new RuntimeOptions { LogToConsole = false, PreferenceStore = store });
        new GameObject("Sounds").AddComponent<SoundPreferences>();
        var (s, _) = Options();
        again.Loop.Tick(Frame);
        Assert.Equal(on, s.IsOn);
        Assert.Equal(on ? 1f : 0f, AudioListener.volume);
        Assert.Equal(on, Taptic.tapticOn);
        Assert.Equal(on ? 1 : 0, SaveData.GetInt(PersistedKeys.SoundOn, -1));
        Assert.Equal(on, SaveData.GetBool(PersistedKeys.VibrationOn, !on));

        // The M key flips the same switch: the button shows it when its screen opens again.
        SoundSettings.Toggle();
        s.gameObject.SetActive(false);
        s.gameObject.SetActive(true);
        Assert.Equal(!on, s.IsOn);
    }
}
