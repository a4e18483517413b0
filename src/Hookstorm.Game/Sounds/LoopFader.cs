namespace Hookstorm.Sounds;

/// <summary>
/// Drives a looping source toward a target volume and pitch: it starts the loop when the target rises above
/// silence, fades toward the target (faster in than out, so a loop never clicks on or off) and stops the loop once
/// it has faded to nothing.
/// </summary>
internal static class LoopFader
{
    public static void Drive(AudioSource? source, float target, float pitch, float fadeIn, float fadeOut, float dt)
    {
        if (source is null || source.clip is null)
        {
            return;
        }
        bool playing = source.isPlaying;
        if (target <= 0f && !playing)
        {
            return;
        }
        if (!playing)
        {
            source.volume = 0f;
            source.loop = true;
            source.Play();
        }
        float rate = target > source.volume ? 1f / Math.Max(fadeIn, 1e-3f) : 1f / Math.Max(fadeOut, 1e-3f);
        source.volume = Mathf.MoveTowards(source.volume, target, rate * dt);
        source.pitch = pitch;
        if (target <= 0f && source.volume <= 0f)
        {
            source.Stop();
        }
    }
}
