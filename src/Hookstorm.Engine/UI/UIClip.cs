using Hookstorm.Engine.Assets;

namespace Hookstorm.Engine.UI;

/// <summary>A short authored animation of UI elements (appear, hide, pulse): tracks on one timeline, targets found by path.</summary>
public sealed class UIClip : Asset
{
    public List<UIClipTrack> tracks = [];

    /// <summary>Seconds until the last track ends (one pass of each track's loops).</summary>
    public float length
    {
        get
        {
            float end = 0f;
            foreach (var t in tracks)
            {
                end = Math.Max(end, t.start + t.duration * Math.Max(1, t.loops));
            }
            return end;
        }
    }

    public UIClip Add(UIClipTrack track)
    {
        tracks.Add(track);
        return this;
    }
}
