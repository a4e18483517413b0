using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.Effects;

/// <summary>
/// Draws its object's <see cref="ParticleSystem"/> as camera-facing quads: one world-space mesh with the
/// identity matrix, rebuilt at most once per frame for <see cref="Camera.main"/>. The material decides
/// blending (transparent for alpha-blended smoke, drawn far to near, additive for sparks); vertex colours carry each
/// particle's colour. The mesh holds room for a power of two of quads at or above the live count (at
/// most <c>maxParticles</c>); unused ones are collapsed.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private const int MinQuads = 16;

    private ParticleSystem? _system;
    private Mesh? _mesh;
    private int _builtStamp = -1;
    private int _builtFrame = -1;
    private int _builtCount;
    private Bounds _bounds;
    private int[] _order = [];
    private float[] _depth = [];

    /// <summary>Scales every quad (the size of a particle is its diameter).</summary>
    public float sizeScale = 1f;

    private ParticleSystem? system => _system is not null && _system.IsAlive() ? _system : (_system = GetComponent<ParticleSystem>());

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
        var ps = system;
        if (ps is null || ps.particleCount == 0)
        {
            return false;
        }
        Rebuild();
        mesh = _mesh;
        return true;
    }

    private void Rebuild()
    {
        var ps = system;
        if (ps is null)
        {
            return;
        }
        int frame = Time.frameCount;
        if (_mesh is not null && _builtStamp == ps.SimulationStamp && _builtFrame == frame)
        {
            return;
        }
        _builtStamp = ps.SimulationStamp;
        _builtFrame = frame;
        var particles = ps.Particles;
        int count = ps.particleCount;
        _mesh ??= new Mesh { name = gameObject.name + " particles", isDynamic = true };
        int capacity = _mesh.vertexCount / 4;
        // Room in powers of two that only grows: an effect that flares and dies down (speed lines,
        // bursts) keeps its buffers, and the host its upload size, instead of reallocating each time.
        if (count > capacity)
        {
            capacity = Math.Min(Math.Max(MinQuads, (int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, count))), Math.Max(MinQuads, particles.Length));
            Allocate(capacity);
            _builtCount = -1;
        }
        var verts = _mesh.vertices;
        var colors = _mesh.colors;
        var tris = _mesh.triangles;

        Vector3 right = Vector3.UnitX, up = Vector3.UnitY, eye = Vector3.Zero;
        var cam = ViewCamera.Main();
        if (cam is not null)
        {
            var cw = cam.cameraToWorldMatrix;
            right = Vector3.Normalize(new Vector3(cw.M11, cw.M12, cw.M13));
            up = Vector3.Normalize(new Vector3(cw.M21, cw.M22, cw.M23));
            eye = new Vector3(cw.M41, cw.M42, cw.M43);
        }
        bool local = ps.main.simulationSpace == ParticleSystemSimulationSpace.Local;
        var m = local ? ps.transform.localToWorldMatrix : Matrix4x4.Identity;
        // Alpha blending needs far particles drawn first; additive blending does not care about order.
        bool sort = cam is not null && sharedMaterial is { transparent: true, additive: false };
        if (sort)
        {
            if (_order.Length < count)
            {
                _order = new int[particles.Length];
                _depth = new float[particles.Length];
            }
            for (int i = 0; i < count; i++)
            {
                var c = local ? Vector3.Transform(particles[i].position, m) : particles[i].position;
                _order[i] = i;
                _depth[i] = -Vector3.DistanceSquared(c, eye);
            }
            Array.Sort(_depth, _order, 0, count);
        }
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < count; i++)
        {
            ref readonly var p = ref particles[sort ? _order[i] : i];
            var c = local ? Vector3.Transform(p.position, m) : p.position;
            float half = p.size * 0.5f * sizeScale;
            float cos = MathF.Cos(p.rotation), sin = MathF.Sin(p.rotation);
            var r = (right * cos + up * sin) * half;
            var u = (up * cos - right * sin) * half;
            int v = i * 4;
            // Clockwise seen from the camera: bottom-left, top-left, top-right, bottom-right.
            verts[v] = c - r - u;
            verts[v + 1] = c - r + u;
            verts[v + 2] = c + r + u;
            verts[v + 3] = c + r - u;
            colors[v] = colors[v + 1] = colors[v + 2] = colors[v + 3] = p.color;
            var ext = new Vector3(half * 1.4143f);
            lo = Vector3.Min(lo, c - ext);
            hi = Vector3.Max(hi, c + ext);
        }
        if (count != _builtCount)
        {
            for (int i = 0; i < capacity; i++)
            {
                int t = i * 6, v = i * 4;
                if (i < count)
                {
                    tris[t] = v;
                    tris[t + 1] = v + 1;
                    tris[t + 2] = v + 2;
                    tris[t + 3] = v;
                    tris[t + 4] = v + 2;
                    tris[t + 5] = v + 3;
                }
                else
                {
                    tris[t] = tris[t + 1] = tris[t + 2] = tris[t + 3] = tris[t + 4] = tris[t + 5] = 0;
                }
            }
            _builtCount = count;
        }
        _bounds = count > 0 ? Bounds.FromMinMax(lo, hi) : new Bounds(ps.transform.position, Vector3.Zero);
        _mesh.bounds = _bounds;
        _mesh.MarkModified();
    }

    private void Allocate(int capacity)
    {
        var mesh = _mesh!;
        var uv = new Vector2[capacity * 4];
        for (int i = 0; i < capacity; i++)
        {
            uv[i * 4] = new Vector2(0f, 0f);
            uv[i * 4 + 1] = new Vector2(0f, 1f);
            uv[i * 4 + 2] = new Vector2(1f, 1f);
            uv[i * 4 + 3] = new Vector2(1f, 0f);
        }
        var normals = new Vector3[capacity * 4];
        Array.Fill(normals, -Vector3.UnitZ);
        mesh.vertices = new Vector3[capacity * 4];
        mesh.normals = normals;
        mesh.colors = new Color[capacity * 4];
        mesh.uv = uv;
        mesh.triangles = new int[capacity * 6];
    }
}
