using System.Numerics;
using Hookstorm.Engine.Assets;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>
/// Triangle geometry in local space: positions, normals, colours, uvs and triangles (clockwise seen from
/// the front in our left-handed space, that is counter-clockwise once the host mirrors it into OpenGL),
/// with optional bone weights. <see cref="version"/> grows on every change so the host knows to re-upload.
/// </summary>
public sealed class Mesh : Asset
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Color[] _colors = [];
    private Vector2[] _uv = [];
    private int[] _triangles = [];
    private BoneWeight[] _boneWeights = [];
    private Matrix4x4[] _bindposes = [];
    private Bounds _bounds;

    public int version { get; private set; }

    /// <summary>Meshes that change every frame (trails, ropes) ask the host for a streaming buffer.</summary>
    public bool isDynamic { get; set; }

    public Vector3[] vertices
    {
        get => _vertices;
        set
        {
            _vertices = value ?? [];
            RecalculateBounds();
            Touch();
        }
    }

    public Vector3[] normals
    {
        get => _normals;
        set
        {
            _normals = value ?? [];
            Touch();
        }
    }

    public Color[] colors
    {
        get => _colors;
        set
        {
            _colors = value ?? [];
            Touch();
        }
    }

    public Vector2[] uv
    {
        get => _uv;
        set
        {
            _uv = value ?? [];
            Touch();
        }
    }

    public int[] triangles
    {
        get => _triangles;
        set
        {
            _triangles = value ?? [];
            Touch();
        }
    }

    public BoneWeight[] boneWeights
    {
        get => _boneWeights;
        set
        {
            _boneWeights = value ?? [];
            Touch();
        }
    }

    public Matrix4x4[] bindposes
    {
        get => _bindposes;
        set
        {
            _bindposes = value ?? [];
            Touch();
        }
    }

    public int vertexCount => _vertices.Length;

    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    /// <summary>Call after editing arrays in place.</summary>
    public void MarkModified() => Touch();

    private void Touch() => version++;

    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _colors = [];
        _uv = [];
        _triangles = [];
        _boneWeights = [];
        _bounds = default;
        Touch();
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = lo;
        foreach (var v in _vertices)
        {
            lo = Vector3.Min(lo, v);
            hi = Vector3.Max(hi, v);
        }
        _bounds = Bounds.FromMinMax(lo, hi);
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        for (int i = 0; i + 2 < _triangles.Length; i += 3)
        {
            int a = _triangles[i], b = _triangles[i + 1], c = _triangles[i + 2];
            var face = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            n[a] += face;
            n[b] += face;
            n[c] += face;
        }
        for (int i = 0; i < n.Length; i++)
        {
            n[i] = n[i].LengthSquared() > 0 ? Vector3.Normalize(n[i]) : Vector3.UnitY;
        }
        _normals = n;
        Touch();
    }

    /// <summary>
    /// The outward normal of a triangle wound clockwise when seen from outside, as front faces are in our
    /// left-handed world (the cross product's formula is the same in both hands; read left-handed, it
    /// points out of a clockwise face).
    /// </summary>
    public static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);
}
