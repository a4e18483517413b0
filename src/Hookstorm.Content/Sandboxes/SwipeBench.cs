using System.Collections;
using Hookstorm.Controls;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// The slicing sandbox's table: draws the finger's stroke, pushes each cut's pieces apart, throws them away on R
/// and stands a fresh titan up, plays the scripted strokes, and shows the controls.
/// </summary>
internal sealed class SwipeBench : Behaviour
{
    /// <summary>Metres the two pieces of a cut are pushed apart.</summary>
    public const float ApartMetres = 0.35f;

    /// <summary>Seconds from a burst until the next titan stands.</summary>
    public const float StandDelay = 1.5f;

    /// <summary>Frames a scripted stroke takes, as a quick swipe.</summary>
    public const int StrokeFrames = 8;

    public SwipeController? swipe;
    public LineRenderer? trail;

    /// <summary>Scripted strokes: when (seconds) and from where to where (world points, seen through the camera).</summary>
    public (float at, Vector3 from, Vector3 to)[] script = [];

    private readonly Vector3[] _points = new Vector3[64];
    private int _count;
    private float _fadeAt = -1f;
    private float _clock;
    private int _next;
    private float _standAt = -1f;
    private GameObject? _titan;
    private Action<GameObject?[], SwipeController.PendingSlice>? _onSlice;
    private RenderRegistry? _registry;

    public GameObject? titan => _titan;

    protected override void OnEnable()
    {
        _registry = Runtime.Current.GetModule<RenderRegistry>();
        _onSlice ??= Separate;
        if (swipe is not null)
        {
            swipe.OnSlice += _onSlice;
        }
    }

    protected override void OnDisable()
    {
        if (swipe is not null && _onSlice is not null)
        {
            swipe.OnSlice -= _onSlice;
        }
    }

    /// <summary>A titan stands unless one is still whole.</summary>
    public void Stand()
    {
        if (!_titan.IsAlive())
        {
            _titan = SlicingSandbox.Titan();
        }
    }

    /// <summary>Throws the pieces away; once the titan is gone, a new one stands a moment later.</summary>
    public void Burst()
    {
        swipe?.DestroyElements();
        if (!_titan.IsAlive())
        {
            _standAt = _clock + StandDelay;
        }
    }

    protected override void Update()
    {
        _clock += Time.deltaTime;
        var cam = Camera.main;
        while (cam is not null && _next < script.Length && script[_next].at <= _clock)
        {
            var (_, from, to) = script[_next++];
            var a = cam.WorldToScreenPoint(SlicingSandbox.TitanPosition + from);
            var b = cam.WorldToScreenPoint(SlicingSandbox.TitanPosition + to);
            StartCoroutine(Stroke(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y)));
        }
        if (Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.R))
        {
            Burst();
        }
        if (_standAt >= 0f && _clock >= _standAt)
        {
            _standAt = -1f;
            Stand();
        }
        if (_fadeAt >= 0f && _clock >= _fadeAt && trail is not null)
        {
            _fadeAt = -1f;
            _count = 0;
            trail.positionCount = 0;
        }
    }

    protected override void LateUpdate()
    {
        float w = Screen.width, unit = Math.Min(w, Screen.height * 9f / 16f) / 20f;
        _registry?.Overlay.Add(new DrawCommand
        {
            Kind = DrawCommandKind.Text,
            Rect = new Vector4(unit, unit * 0.5f, w - 2f * unit, unit * 1.6f),
            Color = new Color(0.1f, 0.12f, 0.2f, 0.9f),
            Text = "Drag to swipe - R: burst and stand a new titan",
            FontSize = unit * 0.8f,
            Alignment = TextAnchor.MiddleCenter,
        });
    }

    /// <summary>A scripted stroke, reported to the controller frame by frame as a finger would be.</summary>
    private IEnumerator Stroke(Vector2 from, Vector2 to)
    {
        var finger = new Finger { screenPosition = from, startScreenPosition = from, lastScreenPosition = from };
        swipe?.OnFingerDown(finger);
        TrailStart(from);
        for (int i = 1; i <= StrokeFrames; i++)
        {
            yield return null;
            finger.lastScreenPosition = finger.screenPosition;
            finger.screenPosition = Vector2.Lerp(from, to, i / (float)StrokeFrames);
            swipe?.OnFingerUpdate(finger);
            TrailAdd(finger.screenPosition);
        }
        yield return null;
        finger.lastScreenPosition = finger.screenPosition;
        swipe?.OnFingerUp(finger);
        TrailEnd();
    }

    public void TrailStart(Vector2 screen)
    {
        _count = 0;
        _fadeAt = -1f;
        TrailAdd(screen);
    }

    public void TrailAdd(Vector2 screen)
    {
        var cam = Camera.main;
        if (cam is null || trail is null)
        {
            return;
        }
        if (_count == _points.Length)
        {
            Array.Copy(_points, 1, _points, 0, _count - 1);
            _count--;
        }
        // Just beyond the near plane, so the stroke draws over the scene it cuts.
        _points[_count++] = cam.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, cam.nearClipPlane + 0.6f));
        trail.positionCount = _count;
        for (int i = 0; i < _count; i++)
        {
            trail.SetPosition(i, _points[i]);
        }
    }

    public void TrailEnd() => _fadeAt = _clock + 0.35f;

    /// <summary>Pushes a cut's two pieces apart along the line between their centres, so the cut reads.</summary>
    private static void Separate(GameObject?[] pieces, SwipeController.PendingSlice slice)
    {
        if (pieces.Length < 2 || !pieces[0].IsAlive() || !pieces[1].IsAlive())
        {
            return;
        }
        var a = pieces[0]!.GetComponent<MeshRenderer>()!.bounds.center;
        var b = pieces[1]!.GetComponent<MeshRenderer>()!.bounds.center;
        var apart = a - b;
        if (apart.LengthSquared() < 1e-8f)
        {
            return;
        }
        apart = Vector3.Normalize(apart) * (ApartMetres * 0.5f);
        pieces[0]!.transform.position += apart;
        pieces[1]!.transform.position -= apart;
    }
}
