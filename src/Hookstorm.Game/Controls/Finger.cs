namespace Hookstorm.Controls;

/// <summary>
/// One pointer from the frame it touches down to the frame it lifts, as <see cref="FingerEvents"/> reports it.
/// Positions are screen pixels (origin bottom-left, y up). The same object is reported for the whole touch and
/// reused for later touches, so keep the positions, not the finger.
/// </summary>
public sealed class Finger
{
    /// <summary>The pointer id of the touch (0 is the mouse on the desktop).</summary>
    public int index;
    public Vector2 screenPosition;
    public Vector2 startScreenPosition;

    /// <summary>The position at the report before this one (the start on the first report).</summary>
    public Vector2 lastScreenPosition;

    /// <summary>Radians of the current position around <paramref name="referencePoint"/>; see <see cref="Angle"/>.</summary>
    public float GetAngle(Vector2 referencePoint) => Angle(screenPosition, referencePoint);

    /// <summary>
    /// atan2(x − ref.x, y − ref.y): 0 straight up the screen, +π/2 to the right, −π/2 to the left, ±π straight down;
    /// 0 at the reference point itself.
    /// </summary>
    public static float Angle(Vector2 position, Vector2 referencePoint) =>
        MathF.Atan2(position.X - referencePoint.X, position.Y - referencePoint.Y);
}
