using Raylib_cs;
using EngineMesh = Hookstorm.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;
using RlMesh = Raylib_cs.Mesh;

namespace Hookstorm.Desktop;

/// <summary>
/// GPU copies of the engine's meshes, one per mesh, uploaded again when the mesh's version changes.
/// Uploads are unindexed triangle lists (no 65,535-vertex limit) mirrored into OpenGL's right-handed
/// space: z of every position and normal is negated. The mirror keeps how a triangle looks on screen,
/// so our front faces, clockwise as seen, stay clockwise; OpenGL's front faces are counter-clockwise,
/// so every triangle's last two corners are swapped. Dynamic meshes of unchanged size are rewritten in place.
/// Meshes not drawn for a while are released.
/// </summary>
internal sealed unsafe class MeshCache : IDisposable
{
    private const int ReleaseAfterFrames = 600;

    private sealed class Entry
    {
        public RlMesh Gpu;
        public int Version;
        public bool Dynamic;
        public int LastUsed;
    }

    private readonly Dictionary<EngineMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineMesh> _stale = [];
    private int _lastSweep;

    /// <summary>The mesh on the GPU as of its current version; false when it has no triangles.</summary>
    public bool TryGet(EngineMesh mesh, int frame, out RlMesh gpu)
    {
        int count = mesh.triangles.Length / 3 * 3;
        if (count == 0 || mesh.vertexCount == 0)
        {
            gpu = default;
            return false;
        }
        if (_entries.TryGetValue(mesh, out var entry))
        {
            entry.LastUsed = frame;
            if (entry.Version != mesh.version)
            {
                if (entry.Dynamic && entry.Gpu.VertexCount == count)
                {
                    Fill(ref entry.Gpu, mesh);
                    Raylib.UpdateMeshBuffer(entry.Gpu, 0, entry.Gpu.Vertices, count * sizeof(Vector3), 0);
                    Raylib.UpdateMeshBuffer(entry.Gpu, 1, entry.Gpu.TexCoords, count * sizeof(Vector2), 0);
                    Raylib.UpdateMeshBuffer(entry.Gpu, 2, entry.Gpu.Normals, count * sizeof(Vector3), 0);
                    Raylib.UpdateMeshBuffer(entry.Gpu, 3, entry.Gpu.Colors, count * 4, 0);
                }
                else
                {
                    Raylib.UnloadMesh(entry.Gpu);
                    entry.Gpu = Upload(mesh, count);
                    entry.Dynamic = mesh.isDynamic;
                }
                entry.Version = mesh.version;
            }
            gpu = entry.Gpu;
            return true;
        }
        entry = new Entry { Gpu = Upload(mesh, count), Version = mesh.version, Dynamic = mesh.isDynamic, LastUsed = frame };
        _entries[mesh] = entry;
        gpu = entry.Gpu;
        return true;
    }

    /// <summary>Releases meshes that have not been drawn for <see cref="ReleaseAfterFrames"/> frames.</summary>
    public void Sweep(int frame)
    {
        if (frame - _lastSweep < ReleaseAfterFrames)
        {
            return;
        }
        _lastSweep = frame;
        _stale.Clear();
        foreach (var (mesh, entry) in _entries)
        {
            if (frame - entry.LastUsed > ReleaseAfterFrames)
            {
                _stale.Add(mesh);
            }
        }
        foreach (var mesh in _stale)
        {
            Raylib.UnloadMesh(_entries[mesh].Gpu);
            _entries.Remove(mesh);
        }
        _stale.Clear();
    }

    private static RlMesh Upload(EngineMesh mesh, int count)
    {
        var gpu = new RlMesh { VertexCount = count, TriangleCount = count / 3 };
        gpu.AllocVertices();
        gpu.AllocTexCoords();
        gpu.AllocNormals();
        gpu.AllocColors();
        Fill(ref gpu, mesh);
        Raylib.UploadMesh(ref gpu, mesh.isDynamic);
        return gpu;
    }

    private static void Fill(ref RlMesh gpu, EngineMesh mesh)
    {
        var positions = gpu.VerticesAs<Vector3>();
        var normals = gpu.NormalsAs<Vector3>();
        var uvs = gpu.TexCoordsAs<Vector2>();
        var colors = gpu.ColorsAs<RlColor>();
        var srcPositions = mesh.vertices;
        var srcNormals = mesh.normals;
        var srcUvs = mesh.uv;
        var srcColors = mesh.colors;
        var triangles = mesh.triangles;
        var white = new RlColor(255, 255, 255, 255);
        for (int i = 0; i < positions.Length; i++)
        {
            // Corner order 0, 2, 1 within each triangle.
            int corner = i % 3;
            int k = triangles[corner == 0 ? i : corner == 1 ? i + 1 : i - 1];
            if ((uint)k >= (uint)srcPositions.Length)
            {
                k = 0;
            }
            var p = srcPositions[k];
            positions[i] = new Vector3(p.X, p.Y, -p.Z);
            var n = k < srcNormals.Length ? srcNormals[k] : Vector3.UnitY;
            normals[i] = new Vector3(n.X, n.Y, -n.Z);
            // Mesh uvs have v up; texture rows start at the top.
            uvs[i] = k < srcUvs.Length ? new Vector2(srcUvs[k].X, 1f - srcUvs[k].Y) : Vector2.Zero;
            colors[i] = k < srcColors.Length ? ColorConvert.ToRaylib(srcColors[k]) : white;
        }
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
        {
            Raylib.UnloadMesh(entry.Gpu);
        }
        _entries.Clear();
    }
}
