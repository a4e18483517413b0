using System.Numerics;
using Hookstorm.Engine.Tweening;

namespace Hookstorm.Engine.UI;

/// <summary>
/// One tween of a clip: the object at <see cref="path"/> under the player ("" is the player's own object) has its
/// <see cref="property"/> animated from <see cref="from"/> (or its current value when <see cref="fromCurrent"/>) to
/// <see cref="to"/>, starting <see cref="start"/> seconds into the clip.
/// </summary>
public sealed class UIClipTrack
{
    public string path = "";

    public UIClipProperty property;

    public Vector4 from;

    public Vector4 to;

    public bool fromCurrent;

    public float start;

    public float duration = 0.3f;

    public Ease ease = Ease.OutQuad;

    public int loops = 1;

    public LoopType loopType = LoopType.Restart;
}
