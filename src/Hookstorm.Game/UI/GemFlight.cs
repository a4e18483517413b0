using Velmora.Internal.DataBank;
using Camera = Hookstorm.Engine.Rendering.Camera;

namespace Hookstorm.UI;

/// <summary>
/// Gems picked up fly to the bar's gem counter: on each pickup (the world position on <see cref="pickedUpEvent"/>)
/// an icon appears where the gem was on screen, hops up a little, then flies to <see cref="counter"/>, whose
/// position is read every frame of the flight so a counter that moves is still reached. On arrival the icon
/// hides, the counter gives a small punch and <see cref="Arrived"/> is raised. Flights run on real time; when
/// every icon is in the air the oldest flight starts over.
/// </summary>
public sealed class GemFlight : Behaviour
{
    /// <summary>The gem pickup channel; carries the gem's world position.</summary>
    public Vector3Event? pickedUpEvent;

    /// <summary>The counter the icons fly to, handed over by the screen that owns it.</summary>
    public RectTransform? counter;

    /// <summary>The point of <see cref="counter"/>'s rectangle the icons land on, from its lower-left (0, 0) to its upper-right (1, 1).</summary>
    public Vector2 counterPoint = new(0.5f, 0.5f);

    /// <summary>The flying icons, hidden while idle; on the same canvas as <see cref="counter"/>.</summary>
    public Image[] icons = [];

    /// <summary>The camera the gems are seen through; the main camera when unset.</summary>
    public Camera? worldCamera;

    /// <summary>Real seconds of the hop up from the gem.</summary>
    public float riseDuration = 0.12f;

    /// <summary>Canvas units of the hop up from the gem.</summary>
    public float riseDistance = 70f;

    /// <summary>Real seconds of the flight from the top of the hop to the counter.</summary>
    public float flightDuration = 0.45f;

    /// <summary>Icon scale at the start of the flight and at its arrival.</summary>
    public float startScale = 1.25f;
    public float endScale = 0.7f;

    /// <summary>How much bigger the counter grows at the peak of its punch (0.25 = a quarter), and for how long, in real seconds.</summary>
    public float punchScale = 0.25f;
    public float punchDuration = 0.2f;

    /// <summary>Raised when an icon reaches the counter.</summary>
    public event Action? Arrived;

    private float[] _elapsed = [];
    private Vector2[] _start = [];
    private float _punch;
    private bool _punching;
    private Vector3 _counterScale = Vector3.One;
    private Action<Vector3>? _onPickedUp;

    /// <summary>Icons in the air.</summary>
    public int ActiveFlights
    {
        get
        {
            int n = 0;
            foreach (float e in _elapsed)
            {
                if (e < Total)
                {
                    n++;
                }
            }
            return n;
        }
    }

    private float Total => riseDuration + flightDuration;

    protected override void Awake()
    {
        _onPickedUp = OnPickedUp;
        _elapsed = new float[icons.Length];
        _start = new Vector2[icons.Length];
        Array.Fill(_elapsed, float.PositiveInfinity);
        foreach (var icon in icons)
        {
            icon.gameObject.SetActive(false);
        }
    }

    protected override void OnEnable()
    {
        if (pickedUpEvent is not null)
        {
            pickedUpEvent.OnInvoked += _onPickedUp;
        }
    }

    protected override void OnDisable()
    {
        if (pickedUpEvent is not null)
        {
            pickedUpEvent.OnInvoked -= _onPickedUp;
        }
        for (int i = 0; i < icons.Length; i++)
        {
            _elapsed[i] = float.PositiveInfinity;
            icons[i].gameObject.SetActive(false);
        }
        EndPunch();
    }

    /// <summary>Starts one flight from the screen point of <paramref name="worldPosition"/>.</summary>
    public void OnPickedUp(Vector3 worldPosition)
    {
        if (icons.Length == 0 || counter is null)
        {
            return;
        }
        int slot = 0;
        for (int i = 0; i < icons.Length; i++)
        {
            if (_elapsed[i] >= Total)
            {
                slot = i;
                break;
            }
            if (_elapsed[i] > _elapsed[slot])
            {
                slot = i;
            }
        }
        _start[slot] = ScreenPoint(worldPosition);
        _elapsed[slot] = 0f;
        icons[slot].gameObject.SetActive(true);
        Place(slot);
    }

    private Vector2 ScreenPoint(Vector3 world)
    {
        var cam = worldCamera.IsAlive() ? worldCamera : Camera.main;
        if (cam is not null)
        {
            var s = cam.WorldToScreenPoint(world);
            if (s.Z > 0f)
            {
                return new Vector2(s.X, s.Y);
            }
        }
        // Behind or without a camera: from the bottom middle of the screen.
        return new Vector2(Screen.width * 0.5f, 0f);
    }

    protected override void LateUpdate()
    {
        float dt = Time.unscaledDeltaTime;
        for (int i = 0; i < icons.Length; i++)
        {
            if (_elapsed[i] >= Total)
            {
                continue;
            }
            _elapsed[i] += dt;
            if (_elapsed[i] >= Total)
            {
                icons[i].gameObject.SetActive(false);
                StartPunch();
                Arrived?.Invoke();
                continue;
            }
            Place(i);
        }
        UpdatePunch(dt);
    }

    /// <summary>Screen pixels per canvas unit, from the icons' parent (the canvas scale).</summary>
    private float CanvasScale(Transform icon) => icon.parent is { } p ? MathF.Abs(p.lossyScale.Y) : 1f;

    private void Place(int i)
    {
        var icon = icons[i].transform;
        float e = _elapsed[i];
        var start = _start[i];
        var top = start + new Vector2(0f, riseDistance * CanvasScale(icon));
        Vector2 at;
        float scale;
        if (e < riseDuration)
        {
            float k = DOVirtual.EasedValue(0f, 1f, e / riseDuration, Ease.OutQuad);
            at = Vector2.Lerp(start, top, k);
            scale = startScale * Mathf.Lerp(0.6f, 1f, k);
        }
        else
        {
            var c = Target();
            float k = DOVirtual.EasedValue(0f, 1f, Mathf.Clamp01((e - riseDuration) / Math.Max(flightDuration, 1e-3f)), Ease.InQuad);
            at = Vector2.Lerp(top, new Vector2(c.X, c.Y), k);
            scale = Mathf.Lerp(startScale, endScale, k);
        }
        icon.position = new Vector3(at, icon.position.Z);
        icon.localScale = new Vector3(scale, scale, 1f);
    }

    /// <summary>Where the icons land now, in screen pixels.</summary>
    public Vector3 Target()
    {
        var r = counter!.rect;
        var local = r.min + r.size * counterPoint;
        return counter.transform.TransformPoint(new Vector3(local, 0f));
    }

    private void StartPunch()
    {
        if (counter is null)
        {
            return;
        }
        if (!_punching)
        {
            _counterScale = counter.transform.localScale;
        }
        _punching = true;
        _punch = 0f;
    }

    private void UpdatePunch(float dt)
    {
        if (counter is null || !_punching)
        {
            return;
        }
        _punch += dt;
        if (_punch >= punchDuration)
        {
            EndPunch();
            return;
        }
        counter.transform.localScale = _counterScale * (1f + punchScale * MathF.Sin(MathF.PI * _punch / punchDuration));
    }

    private void EndPunch()
    {
        if (counter is not null && _punching)
        {
            counter.transform.localScale = _counterScale;
        }
        _punching = false;
    }
}
