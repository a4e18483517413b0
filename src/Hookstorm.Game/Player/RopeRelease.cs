namespace Hookstorm.Player;

/// <summary>
/// Shows the ropes letting go: when a hook that was out is called back, its live rope hides and a stand-in
/// rope whips back from where it let go to the launcher over <see cref="snapDuration"/> (a slack, decaying
/// flick sideways), while a short flash plays at the launcher. One release of the gear (both hooks called back
/// together) raises <see cref="Released"/> and <see cref="onReleased"/> once, for a sound.
/// </summary>
public sealed class RopeRelease : Behaviour
{
    public ODMController? gear;

    /// <summary>One stand-in rope per hook of <see cref="gear"/>, in the same order; hidden while idle.</summary>
    public LineRenderer[] snapLines = [];

    /// <summary>One flash per hook, in the same order, played at its launcher on release; may be empty.</summary>
    public ParticleSystem[] flashes = [];

    /// <summary>Seconds of game time the rope takes to whip back (0.1 to 0.3).</summary>
    public float snapDuration = 0.18f;

    /// <summary>Metres the rope's middle swings aside at the start of the flick.</summary>
    public float flickAmplitude = 0.6f;

    /// <summary>Raised once per release of the gear, at the moment the ropes let go.</summary>
    public AuthoredEvent onReleased = new();

    /// <summary>The plain form of <see cref="onReleased"/>.</summary>
    public event Action? Released;

    private ODMHook[] _hooks = [];
    private float[] _elapsed = [];
    private Vector3[] _from = [];
    private int _releasedFrame = -1;
    private Action<ODMHook>? _onHookReleased;

    /// <summary>True while the stand-in rope of hook <paramref name="index"/> is whipping back.</summary>
    public bool IsSnapping(int index) => (uint)index < (uint)_elapsed.Length && _elapsed[index] < snapDuration;

    protected override void Awake()
    {
        _onHookReleased = OnHookReleased;
        foreach (var line in snapLines)
        {
            if (line is not null)
            {
                line.useWorldSpace = true;
                line.enabled = false;
            }
        }
    }

    protected override void OnEnable()
    {
        _hooks = gear?.hooks ?? [];
        if (_elapsed.Length != _hooks.Length)
        {
            _elapsed = new float[_hooks.Length];
            _from = new Vector3[_hooks.Length];
        }
        Array.Fill(_elapsed, float.PositiveInfinity);
        foreach (var hook in _hooks)
        {
            hook.OnHookReleased += _onHookReleased;
        }
    }

    protected override void OnDisable()
    {
        foreach (var hook in _hooks)
        {
            hook.OnHookReleased -= _onHookReleased;
        }
        for (int i = 0; i < _elapsed.Length; i++)
        {
            _elapsed[i] = float.PositiveInfinity;
            var line = LineAt(i);
            if (line is not null)
            {
                line.enabled = false;
            }
        }
    }

    private void OnHookReleased(ODMHook hook)
    {
        int index = Array.IndexOf(_hooks, hook);
        if (index < 0)
        {
            return;
        }
        var line = LineAt(index);
        // A rope without a visible line lets go without a visible snap; the cue and the event still come.
        if (line is not null && hook._line is { } live && hook.hookTransform is { } head)
        {
            line.sharedMaterial = live.sharedMaterial;
            line.startColor = live.startColor;
            line.endColor = live.endColor;
            line.startWidth = live.startWidth;
            line.endWidth = live.endWidth;
            live.enabled = false;
            _from[index] = head.position;
            _elapsed[index] = 0f;
            Draw(index, hook);
            line.enabled = true;
        }
        if (index < flashes.Length && flashes[index] is { } flash)
        {
            flash.Play(true);
        }
        if (_releasedFrame != Time.frameCount)
        {
            _releasedFrame = Time.frameCount;
            Released?.Invoke();
            onReleased.Invoke();
        }
    }

    protected override void LateUpdate()
    {
        float dt = Time.deltaTime;
        for (int i = 0; i < _hooks.Length; i++)
        {
            if (_elapsed[i] >= snapDuration)
            {
                continue;
            }
            _elapsed[i] += dt;
            var line = LineAt(i);
            if (line is null)
            {
                continue;
            }
            if (_elapsed[i] >= snapDuration || _hooks[i].IsOut)
            {
                // Done, or a new shot took the rope over.
                _elapsed[i] = float.PositiveInfinity;
                line.enabled = false;
                continue;
            }
            Draw(i, _hooks[i]);
        }
    }

    private LineRenderer? LineAt(int index) => index < snapLines.Length ? snapLines[index] : null;

    /// <summary>The free end reels in fast, then settles; the slack rope bows aside and down, less as it shortens.</summary>
    private void Draw(int index, ODMHook hook)
    {
        var line = snapLines[index];
        var origin = (hook.hookOrigin ?? hook.transform).position;
        float u = Mathf.Clamp01(_elapsed[index] / Math.Max(snapDuration, 1e-3f));
        float reel = 1f - (1f - u) * (1f - u) * (1f - u);
        var end = Vector3.Lerp(_from[index], origin, reel);
        var along = end - origin;
        float length = along.Length();
        var dir = length > 1e-4f ? along / length : Vector3.UnitZ;
        var aside = Vector3.Cross(Vector3.UnitY, dir);
        aside = aside.LengthSquared() > 1e-6f ? Vector3.Normalize(aside) : Vector3.UnitX;
        if (index % 2 == 1)
        {
            aside = -aside;
        }
        float slack = flickAmplitude * (1f - u) * Math.Min(1f, length / 4f);
        int n = line.positionCount;
        for (int p = 0; p < n; p++)
        {
            float s = n > 1 ? p / (float)(n - 1) : 0f;
            float bow = MathF.Sin(MathF.PI * s);
            float wave = MathF.Cos(MathF.PI * (2f * s + 3f * u));
            var offset = aside * (slack * bow * wave) - Vector3.UnitY * (0.5f * slack * bow);
            line.SetPosition(p, Vector3.Lerp(origin, end, s) + offset);
        }
    }
}
