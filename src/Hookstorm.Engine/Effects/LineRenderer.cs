/*
 * Builds a camera-facing strip of triangles from a list of points, with two vertices per point.
 * Setters only store values and raise a version number; asking for the bounds or the draw data
 * triggers Rebuild. Rebuild returns early if both frame and version match the last build, and
 * otherwise calls Allocate when the point count has changed and refills positions, colours and
 * bounds. Vertices are in world space whichever space the points use.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;
using Hookstorm.Engine.Mathematics;
using Hookstorm.Engine.Rendering;

namespace Hookstorm.Engine.Effects;

/// <summary>
/// A polyline drawn as a ribbon that turns its face to <see cref="Camera.main"/>. Points are world
/// positions when <see cref="useWorldSpace"/> is set, else local to the transform. Width and colour run
/// from start to end along the line's length: <c>startWidth</c>/<c>endWidth</c> unless a
/// <see cref="widthCurve"/> is set, <c>startColor</c>/<c>endColor</c> unless a <see cref="colorGradient"/>
/// is set (setting the start or end value drops the curve or gradient). The mesh is rebuilt only when
/// drawn, at most once per frame, and reallocated only when the point count changes.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// May be longer than the line: only the first _positionCount entries are points, the rest is
    /// spare capacity.
    /// </summary>
    [Authored] private Vector3[] _positions = [Vector3.Zero, Vector3.UnitZ];
    [Authored] private int _positionCount = 2;
    [Authored] private float _startWidth = 0.1f;
    [Authored] private float _endWidth = 0.1f;
    [Authored] private AnimationCurve? _widthCurve;
    [Authored] private Color _startColor = Color.white;
    [Authored] private Color _endColor = Color.white;
    [Authored] private Gradient? _colorGradient;

    private Mesh? _mesh;
    private int _version;
    private int _builtVersion = -1;
    private int _builtFrame = -1;
    /// <summary>
    /// Distance along the line from the first point to each point, used to turn a point into a 0–1
    /// position.
    /// </summary>
    private float[] _along = [];
    private Vector3[] _centres = [];
    private Bounds _bounds;

    public bool useWorldSpace = true;

    /// <summary>Joins the last point back to the first.</summary>
    public bool loop;
    public float widthMultiplier = 1f;

    public int positionCount
    {
        get => _positionCount;
        set
        {
            value = Math.Max(0, value);
            // The array grows but does not shrink, so hidden points survive: going from 3 points
            // to 2 and back to 3 brings the old third point back.
            if (value > _positions.Length)
            {
                Array.Resize(ref _positions, value);
            }
            _positionCount = value;
            _version++;
        }
    }

    public float startWidth
    {
        get => _widthCurve is null ? _startWidth : _widthCurve.Evaluate(0f);
        set
        {
            _startWidth = value;
            // Without the curve, the other end falls back to its own stored width, not to the
            // value the curve had there.
            _widthCurve = null;
            _version++;
        }
    }

    public float endWidth
    {
        get => _widthCurve is null ? _endWidth : _widthCurve.Evaluate(1f);
        set
        {
            _endWidth = value;
            _widthCurve = null;
            _version++;
        }
    }

    /// <summary>Width over the line's normalised length (times <see cref="widthMultiplier"/>); null uses start and end widths.</summary>
    public AnimationCurve? widthCurve
    {
        get => _widthCurve;
        set
        {
            _widthCurve = value;
            _version++;
        }
    }

    public Color startColor
    {
        get => _colorGradient?.Evaluate(0f) ?? _startColor;
        set
        {
            _startColor = value;
            _colorGradient = null;
            _version++;
        }
    }

    public Color endColor
    {
        get => _colorGradient?.Evaluate(1f) ?? _endColor;
        set
        {
            _endColor = value;
            _colorGradient = null;
            _version++;
        }
    }

    /// <summary>Colour over the line's normalised length; null uses start and end colours.</summary>
    public Gradient? colorGradient
    {
        get => _colorGradient;
        set
        {
            _colorGradient = value;
            _version++;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The unsigned cast rejects negative indices with the same comparison, since -1 becomes
        // 4294967295. Spare entries past _positionCount are refused too.
        if ((uint)index >= (uint)_positionCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), $"The line has {_positionCount} points.");
        }
        _positions[index] = position;
        _version++;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)_positionCount ? _positions[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Copies the first <see cref="positionCount"/> points (or fewer when the array is shorter).</summary>
    public void SetPositions(Vector3[] positions)
    {
        // The point count stays as it is, so set positionCount first when the line must grow;
        // extra input is ignored.
        int n = Math.Min(positions.Length, _positionCount);
        Array.Copy(positions, _positions, n);
        _version++;
    }

    public int GetPositions(Vector3[] positions)
    {
        int n = Math.Min(positions.Length, _positionCount);
        Array.Copy(_positions, positions, n);
        return n;
    }

    public override Bounds bounds
    {
        get
        {
            // Bounds depend on width and viewing direction as well as the points, so the ribbon
            // must be up to date first.
            Rebuild();
            return _bounds;
        }
    }

    public override bool TryGetDrawData(out Mesh? mesh, out Matrix4x4 localToWorld)
    {
        // The vertices are already in world space; applying the transform here would move them
        // twice.
        localToWorld = Matrix4x4.Identity;
        mesh = null;
        if (_positionCount < 2)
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
        // The version catches changes made through setters and SetPosition. The frame number
        // catches what raises no version, such as a moved camera or transform, or a write to a
        // public field.
        if (_mesh is not null && _builtFrame == frame && _builtVersion == _version)
        {
            return;
        }
        _builtFrame = frame;
        _builtVersion = _version;
        int n = _positionCount;
        // A closed line repeats its first point at the end, so 4 points become 5. With two points
        // the closing piece would only retrace the line, so loop is ignored.
        int points = loop && n > 2 ? n + 1 : n;
        _mesh ??= new Mesh { name = gameObject.name + " line", isDynamic = true };
        if (_mesh.vertexCount != points * 2)
        {
            Allocate(points);
        }
        if (points < 2)
        {
            _bounds = new Bounds(transform.position, Vector3.Zero);
            return;
        }
        var verts = _mesh.vertices;
        var colors = _mesh.colors;
        var m = transform.localToWorldMatrix;
        for (int i = 0; i < points; i++)
        {
            // The modulo maps the extra closing point back to point 0.
            var p = _positions[i % n];
            _centres[i] = useWorldSpace ? p : Vector3.Transform(p, m);
        }
        float total = 0f;
        _along[0] = 0f;
        for (int i = 1; i < points; i++)
        {
            total += Vector3.Distance(_centres[i], _centres[i - 1]);
            _along[i] = total;
        }
        // Without a main camera the ribbon faces an assumed eye 10 units from the transform along
        // negative Z.
        var eye = ViewCamera.Main() is { } cam ? cam.viewPosition : transform.position - Vector3.UnitZ * 10f;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (int i = 0; i < points; i++)
        {
            var p = _centres[i];
            // Inner points take their direction from both neighbours, which smooths the corners;
            // the two ends use their single adjoining segment.
            var prev = _centres[Math.Max(0, i - 1)];
            var next = _centres[Math.Min(points - 1, i + 1)];
            // Segments of length 1 and 3 give t = 0, 0.25 and 1. If all points coincide the total
            // is zero, so the index is used instead to avoid dividing by it.
            float t = total > 0f ? _along[i] / total : (float)i / (points - 1);
            float width = (_widthCurve?.Evaluate(t) ?? Mathf.LerpUnclamped(_startWidth, _endWidth, t)) * widthMultiplier;
            // Perpendicular to both the line and the view ray, so offsetting along it turns the
            // ribbon's flat side to the eye.
            var side = Vector3.Cross(next - prev, p - eye);
            float len = side.Length();
            // Each edge moves half the width: 0.05 for a width of 0.1. The cross product vanishes
            // when the line points at the eye or the neighbours coincide, and world up then stands
            // in for the missing direction.
            side = len > 1e-8f ? side * (width * 0.5f / len) : Vector3.UnitY * (width * 0.5f);
            verts[i * 2] = p - side;
            verts[i * 2 + 1] = p + side;
            colors[i * 2] = colors[i * 2 + 1] = _colorGradient?.Evaluate(t) ?? Color.LerpUnclamped(_startColor, _endColor, t);
            lo = Vector3.Min(lo, Vector3.Min(p - side, p + side));
            hi = Vector3.Max(hi, Vector3.Max(p - side, p + side));
        }
        _bounds = Bounds.FromMinMax(lo, hi);
        _mesh.bounds = _bounds;
        _mesh.MarkModified();
    }

    /// <summary>
    /// Sets up what depends only on the point count: buffer sizes, texture coordinates and triangle
    /// indices. Rebuild fills in positions and colours afterwards.
    /// </summary>
    private void Allocate(int points)
    {
        var mesh = _mesh!;
        _along = new float[Math.Max(1, points)];
        _centres = new Vector3[Math.Max(1, points)];
        var uv = new Vector2[points * 2];
        for (int i = 0; i < points; i++)
        {
            // Runs by point index, not by distance, so it stays valid when points move.
            float u = points > 1 ? (float)i / (points - 1) : 0f;
            uv[i * 2] = new Vector2(u, 0f);
            uv[i * 2 + 1] = new Vector2(u, 1f);
        }
        var tris = new int[Math.Max(0, points - 1) * 6];
        for (int i = 0; i + 1 < points; i++)
        {
            // Each segment joins two vertex pairs with six indices. Segment 1 has a = 2 and t = 6
            // and writes 2, 4, 5 and 2, 5, 3.
            int a = i * 2, t = i * 6;
            // (left, next left, next right) and (left, next right, right): clockwise seen from the camera.
            tris[t] = a;
            tris[t + 1] = a + 2;
            tris[t + 2] = a + 3;
            tris[t + 3] = a;
            tris[t + 4] = a + 3;
            tris[t + 5] = a + 1;
        }
        mesh.vertices = new Vector3[points * 2];
        mesh.normals = new Vector3[points * 2];
        mesh.colors = new Color[points * 2];
        mesh.uv = uv;
        mesh.triangles = tris;
    }
}
