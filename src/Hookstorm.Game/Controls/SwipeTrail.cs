namespace Hookstorm.Controls;

/// <summary>
/// Draws the finger's stroke as a line just beyond the camera's near plane, over the scene it cuts, while its
/// <see cref="controller"/> takes strokes; the line fades a moment after the finger lifts. Real time throughout:
/// the boss duel runs with time stopped or slowed.
/// </summary>
public sealed class SwipeTrail : Behaviour
{
    /// <summary>Real seconds the line stays after the finger lifts.</summary>
    public const float LingerSeconds = 0.35f;

    /// <summary>Metres beyond the near plane the line is drawn at.</summary>
    private const float Depth = 0.6f;

    public LineRenderer? line;

    /// <summary>The controller whose strokes are drawn; none draws always.</summary>
    public SwipeController? controller;

    private readonly Vector3[] _points = new Vector3[48];
    private int _count;
    private float _clearAt = -1f;

    private bool Drawing => controller is null || controller.isActiveAndEnabled;

    public void TrailStart(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        _count = 0;
        _clearAt = -1f;
        TrailAdd(finger);
    }

    public void TrailAdd(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        var cam = Camera.main;
        if (cam is null || line is null || !Drawing)
        {
            return;
        }
        if (_count == _points.Length)
        {
            Array.Copy(_points, 1, _points, 0, _count - 1);
            _count--;
        }
        var s = finger.screenPosition;
        _points[_count++] = cam.ScreenToWorldPoint(new Vector3(s.X, s.Y, cam.nearClipPlane + Depth));
        line.positionCount = _count;
        for (int i = 0; i < _count; i++)
        {
            line.SetPosition(i, _points[i]);
        }
    }

    public void TrailEnd(Finger finger)
    {
        ArgumentNullException.ThrowIfNull(finger);
        TrailAdd(finger);
        _clearAt = Time.unscaledTime + LingerSeconds;
    }

    protected override void Update()
    {
        if (line is not null && _count > 0 && ((_clearAt >= 0f && Time.unscaledTime >= _clearAt) || !Drawing))
        {
            _clearAt = -1f;
            _count = 0;
            line.positionCount = 0;
        }
    }
}
