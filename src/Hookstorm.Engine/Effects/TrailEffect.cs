using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.Effects;

/// <summary>
/// A weapon trail: while active, each frame after <c>LateUpdate</c> it samples the world positions of a base node
/// (<see cref="startPoint"/>, at the hilt) and a tip node (<see cref="endPoint"/>) into a ribbon of the last
/// <see cref="lifeTime"/> seconds, coloured from <see cref="startColor"/> (newest) to <see cref="endColor"/>
/// (oldest); give it a two-sided material (the particle or line shader) so it shows from both sides. <see cref="StopSmoothly"/> keeps sampling while every colour fades
/// to nothing over the given time, then deactivates. Inactive trails draw nothing.
/// </summary>
public sealed class TrailEffect : Renderer
{
    /// <summary>The base node; the game also reads it as the point a cut starts from.</summary>
    public Transform? startPoint;

    /// <summary>The tip node.</summary>
    public Transform? endPoint;

    /// <summary>Seconds a sample stays in the ribbon.</summary>
    public float lifeTime = 0.25f;

    /// <summary>Ribbon length limit in samples; older samples are dropped first.</summary>
    public int maxSamples = 32;
    public Color startColor = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
    public bool useUnscaledTime;

    private Vector3[] _base = [];
    private Vector3[] _tip = [];
    private float[] _stamp = [];
    private int _head;
    private int _samples;
    private float _clock;
    private bool _active;
    private bool _fading;
    private float _fadeLeft;
    private float _fadeDuration;
    private Mesh? _mesh;
    private int _builtFrame = -1;
    private Bounds _bounds;

    public bool isActive => _active;

    public bool isFading => _active && _fading;

    /// <summary>Samples kept now (for tests and tools).</summary>
    public int sampleCount => _samples;

    /// <summary>Starts a fresh ribbon at the nodes' current positions.</summary>
    public void Activate()
    {
        _active = true;
        _fading = false;
        _samples = 0;
        Sample();
    }

    /// <summary>Hides the trail at once.</summary>
    public void Deactivate()
    {
        _active = false;
        _fading = false;
        _samples = 0;
    }

    /// <summary>Fades the trail out over <paramref name="fadeTime"/> seconds, then deactivates it (at once for 0 or less).</summary>
    public void StopSmoothly(float fadeTime)
    {
        if (!_active)
        {
            return;
        }
        if (fadeTime <= 0f)
        {
            Deactivate();
            return;
        }
        if (!_fading)
        {
            _fading = true;
            _fadeDuration = _fadeLeft = fadeTime;
        }
    }

    /// <summary>One frame of sampling, run by the effects module after every <c>LateUpdate</c> (so after animation and followers).</summary>
    internal void Step()
    {
        if (!_active)
        {
            return;
        }
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        _clock += dt;
        if (_fading)
        {
            _fadeLeft -= dt;
            if (_fadeLeft <= 0f)
            {
                Deactivate();
                return;
            }
        }
        Sample();
        while (_samples > 0 && _clock - _stamp[Oldest()] > lifeTime)
        {
            _samples--;
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Core.Runtime.Current.GetModule<EffectsSystem>().Add(this);
    }

    protected override void OnDisable()
    {
        Core.Runtime.Current.GetModule<EffectsSystem>().Remove(this);
        Deactivate();
        base.OnDisable();
    }

    private int Oldest() => (_head - _samples + 1 + _base.Length) % _base.Length;

    private void Sample()
    {
        if (startPoint is null || endPoint is null || !startPoint.IsAlive() || !endPoint.IsAlive())
        {
            return;
        }
        int cap = Math.Max(2, maxSamples);
        if (_base.Length != cap)
        {
            _base = new Vector3[cap];
            _tip = new Vector3[cap];
            _stamp = new float[cap];
            _samples = 0;
            _head = cap - 1;
        }
        _head = (_head + 1) % cap;
        _base[_head] = startPoint.position;
        _tip[_head] = endPoint.position;
        _stamp[_head] = _clock;
        _samples = Math.Min(_samples + 1, cap);
    }

    public override Bounds bounds
    {
        get
        {
            Rebuild();
            return _bounds;
        }
    }

    public override bool TryGetDrawData(out Mesh? mesh, out Matrix4x4 localToWorld)
    {
        localToWorld = Matrix4x4.Identity;
        mesh = null;
        if (!_active || _samples < 2)
        {
            return false;
        }
        Rebuild();
        mesh = _mesh;
        return true;
    }

    private void Rebuild()
    {
        int frame = Time.frameCount;
        if (_mesh is not null && _builtFrame == frame)
        {
            return;
        }
        _builtFrame = frame;
        int cap = _base.Length;
        _mesh ??= new Mesh { name = gameObject.name + " trail", isDynamic = true };
        if (_mesh.vertexCount != cap * 2)
        {
            Allocate(cap);
        }
        var verts = _mesh.vertices;
        var colors = _mesh.colors;
        var tris = _mesh.triangles;
        float fade = _fading && _fadeDuration > 0f ? Mathf.Clamp01(_fadeLeft / _fadeDuration) : 1f;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        int n = _active ? _samples : 0;
        for (int k = 0; k < cap; k++)
        {
            // k = 0 is the newest sample.
            int v = k * 2;
            if (k < n)
            {
                int s = (_head - k + cap) % cap;
                verts[v] = _base[s];
                verts[v + 1] = _tip[s];
                float age = lifeTime > 0f ? Mathf.Clamp01((_clock - _stamp[s]) / lifeTime) : 0f;
                var c = Color.LerpUnclamped(startColor, endColor, age);
                c.a *= fade;
                colors[v] = colors[v + 1] = c;
                lo = Vector3.Min(lo, Vector3.Min(_base[s], _tip[s]));
                hi = Vector3.Max(hi, Vector3.Max(_base[s], _tip[s]));
            }
            else
            {
                verts[v] = verts[v + 1] = n > 0 ? verts[(n - 1) * 2] : Vector3.Zero;
                colors[v] = colors[v + 1] = Color.clear;
            }
            if (k + 1 < cap)
            {
                int t = k * 6;
                bool used = k + 1 < n;
                tris[t] = used ? v : 0;
                tris[t + 1] = used ? v + 1 : 0;
                tris[t + 2] = used ? v + 3 : 0;
                tris[t + 3] = used ? v : 0;
                tris[t + 4] = used ? v + 3 : 0;
                tris[t + 5] = used ? v + 2 : 0;
            }
        }
        _bounds = n > 0 ? Bounds.FromMinMax(lo, hi) : new Bounds(transform.position, Vector3.Zero);
        _mesh.bounds = _bounds;
        _mesh.MarkModified();
    }

    private void Allocate(int cap)
    {
        var mesh = _mesh!;
        var uv = new Vector2[cap * 2];
        for (int k = 0; k < cap; k++)
        {
            float u = cap > 1 ? (float)k / (cap - 1) : 0f;
            uv[k * 2] = new Vector2(u, 0f);
            uv[k * 2 + 1] = new Vector2(u, 1f);
        }
        mesh.vertices = new Vector3[cap * 2];
        mesh.normals = new Vector3[cap * 2];
        mesh.colors = new Color[cap * 2];
        mesh.uv = uv;
        mesh.triangles = new int[Math.Max(0, cap - 1) * 6];
    }
}
