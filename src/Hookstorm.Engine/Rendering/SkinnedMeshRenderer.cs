using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>
/// Draws <see cref="sharedMesh"/> deformed by <see cref="bones"/>: each vertex follows up to four bones
/// by its weights, through the mesh's bind poses (bone i maps a mesh-space point into its own space with
/// <c>bindposes[i]</c>). The posed mesh is built on the CPU only when the host asks to draw it and a bone
/// moved since the last time; a mesh without bone weights or bones is drawn rigidly with this object.
/// Characters whose parts are rigid pieces carried by bones use plain <see cref="MeshRenderer"/>s on the
/// bones instead, which cost nothing here.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? sharedMesh;

    /// <summary>The transforms the mesh's bone indices refer to; an empty slot holds its vertices at the bind pose.</summary>
    public Transform?[] bones = [];

    /// <summary>The transform <see cref="localBounds"/> is relative to (this object's when unset).</summary>
    public Transform? rootBone;

    /// <summary>The box around the posed mesh, in <see cref="rootBone"/> space; empty means the mesh's own bounds.</summary>
    public Bounds localBounds;

    public bool updateWhenOffscreen;

    private Mesh? _posed;
    private int _posedMeshVersion = -1;
    private long _posedStamp = long.MinValue;
    private Matrix4x4[] _skin = [];

    private Transform Root => rootBone is not null && rootBone.IsAlive() ? rootBone : transform;

    private bool IsSkinned => sharedMesh is { } m && m.boneWeights.Length == m.vertexCount && m.vertexCount > 0 && bones.Length > 0;

    /// <summary>
    /// The world box the posed mesh lies in: <see cref="localBounds"/> about the root bone when set;
    /// otherwise, for a skinned mesh, the union of each bone's own vertices carried by that bone, which holds
    /// every blend of them whatever the pose; a rigid mesh's own bounds on this object.
    /// </summary>
    public override Bounds bounds
    {
        get
        {
            if (localBounds.extents != Vector3.Zero)
            {
                return localBounds.Transformed(Root.localToWorldMatrix);
            }
            var shared = sharedMesh;
            if (shared is null || !IsSkinned)
            {
                return (shared?.bounds ?? default).Transformed(transform.localToWorldMatrix);
            }
            var boxes = BoneBoxes(shared);
            bool any = false;
            var world = default(Bounds);
            for (int i = 0; i < boxes.Length; i++)
            {
                if (boxes[i].extents.X < 0f)
                {
                    continue;
                }
                var bone = i < bones.Length ? bones[i] : null;
                // Vertices of a missing bone stay at the bind pose on this object, as the skinning leaves them.
                var box = bone is not null && bone.IsAlive() && i < shared.bindposes.Length
                    ? boxes[i].Transformed(bone.localToWorldMatrix)
                    : shared.bounds.Transformed(transform.localToWorldMatrix);
                if (any)
                {
                    world.Encapsulate(box);
                }
                else
                {
                    world = box;
                    any = true;
                }
            }
            return any ? world : shared.bounds.Transformed(transform.localToWorldMatrix);
        }
    }

    private Bounds[] _boneBoxes = [];
    private int _boneBoxesVersion = -1;
    private Mesh? _boneBoxesMesh;

    /// <summary>
    /// Per bone, the box of the vertices it carries, in that bone's space at the bind pose (a negative extent
    /// marks a bone that carries none); made again when the mesh changes.
    /// </summary>
    private Bounds[] BoneBoxes(Mesh shared)
    {
        if (_boneBoxesMesh == shared && _boneBoxesVersion == shared.version && _boneBoxes.Length == bones.Length)
        {
            return _boneBoxes;
        }
        int n = bones.Length;
        var lo = new Vector3[n];
        var hi = new Vector3[n];
        Array.Fill(lo, new Vector3(float.MaxValue));
        Array.Fill(hi, new Vector3(float.MinValue));
        var bind = shared.bindposes;
        var v = shared.vertices;
        var w = shared.boneWeights;
        for (int i = 0; i < v.Length; i++)
        {
            Include(w[i].boneIndex0, w[i].weight0);
            Include(w[i].boneIndex1, w[i].weight1);
            Include(w[i].boneIndex2, w[i].weight2);
            Include(w[i].boneIndex3, w[i].weight3);

            void Include(int bone, float weight)
            {
                if (weight <= 0f || (uint)bone >= (uint)n)
                {
                    return;
                }
                var p = bone < bind.Length ? Vector3.Transform(v[i], bind[bone]) : v[i];
                lo[bone] = Vector3.Min(lo[bone], p);
                hi[bone] = Vector3.Max(hi[bone], p);
            }
        }
        var boxes = new Bounds[n];
        for (int b = 0; b < n; b++)
        {
            boxes[b] = lo[b].X <= hi[b].X ? Bounds.FromMinMax(lo[b], hi[b]) : new Bounds(Vector3.Zero, new Vector3(-1f));
        }
        _boneBoxes = boxes;
        _boneBoxesMesh = shared;
        _boneBoxesVersion = shared.version;
        return boxes;
    }

    public override bool TryGetDrawData(out Mesh? mesh, out Matrix4x4 localToWorld)
    {
        var shared = sharedMesh;
        if (shared is null || shared.vertexCount == 0)
        {
            mesh = null;
            localToWorld = Matrix4x4.Identity;
            return false;
        }
        if (!IsSkinned)
        {
            mesh = shared;
            localToWorld = transform.localToWorldMatrix;
            return true;
        }
        long stamp = PoseStamp();
        if (_posed is null || stamp != _posedStamp || _posedMeshVersion != shared.version)
        {
            _posed ??= new Mesh { name = shared.name + " (posed)", isDynamic = true };
            Skin(shared, _posed, Matrix4x4.Identity);
            _posedStamp = stamp;
            _posedMeshVersion = shared.version;
        }
        mesh = _posed;
        localToWorld = Matrix4x4.Identity;
        return true;
    }

    /// <summary>
    /// Writes the posed mesh into <paramref name="mesh"/> in this renderer's local space, so that an object
    /// placed like the renderer shows it where it stands; with <paramref name="useScale"/> the renderer's
    /// scale stays in the vertices (for an object of unit scale).
    /// </summary>
    public void BakeMesh(Mesh mesh, bool useScale = false)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var shared = sharedMesh;
        if (shared is null)
        {
            mesh.Clear();
            return;
        }
        var t = transform;
        Matrix4x4 toLocal;
        if (!useScale)
        {
            toLocal = t.worldToLocalMatrix;
        }
        else
        {
            // Keep the renderer's scale in the vertices: undo only its position and rotation.
            var pose = Matrix4x4.CreateFromQuaternion(t.rotation);
            var p = t.position;
            pose.M41 = p.X;
            pose.M42 = p.Y;
            pose.M43 = p.Z;
            Matrix4x4.Invert(pose, out toLocal);
        }
        if (IsSkinned)
        {
            Skin(shared, mesh, toLocal);
        }
        else
        {
            var m = t.localToWorldMatrix * toLocal;
            var v = shared.vertices;
            var n = shared.normals;
            var outV = new Vector3[v.Length];
            var outN = new Vector3[n.Length];
            for (int i = 0; i < v.Length; i++)
            {
                outV[i] = Vector3.Transform(v[i], m);
            }
            for (int i = 0; i < n.Length; i++)
            {
                outN[i] = SafeNormal(Vector3.TransformNormal(n[i], m));
            }
            CopyRest(shared, mesh, outV, outN);
        }
    }

    /// <summary>The posed mesh as a new mesh (not registered as an asset), in this renderer's space.</summary>
    public Mesh BakeMesh()
    {
        var m = new Mesh { name = (sharedMesh?.name ?? name) + " (baked)" };
        BakeMesh(m);
        return m;
    }

    /// <summary>A number that changes when any bone (or this object) moves.</summary>
    private long PoseStamp()
    {
        long s = transform.Version;
        var b = bones;
        for (int i = 0; i < b.Length; i++)
        {
            s = s * 31 + (b[i] is { } t ? t.Version + 1 : 0);
        }
        return s;
    }

    private void Skin(Mesh shared, Mesh target, Matrix4x4 post)
    {
        var bind = shared.bindposes;
        int boneCount = bones.Length;
        if (_skin.Length != boneCount)
        {
            _skin = new Matrix4x4[boneCount];
        }
        var rest = transform.localToWorldMatrix * post;
        for (int i = 0; i < boneCount; i++)
        {
            var bone = bones[i];
            if (bone is null || !bone.IsAlive() || i >= bind.Length)
            {
                _skin[i] = rest;
                continue;
            }
            _skin[i] = bind[i] * bone.localToWorldMatrix * post;
        }
        var src = shared.vertices;
        var srcN = shared.normals;
        var weights = shared.boneWeights;
        bool reuse = target == _posed && target.vertices.Length == src.Length && target.normals.Length == srcN.Length;
        var outV = reuse ? target.vertices : new Vector3[src.Length];
        var outN = reuse ? target.normals : new Vector3[srcN.Length];
        bool hasNormals = srcN.Length == src.Length;
        for (int v = 0; v < src.Length; v++)
        {
            var w = weights[v];
            var m = Blend(w);
            outV[v] = Vector3.Transform(src[v], m);
            if (hasNormals)
            {
                outN[v] = SafeNormal(Vector3.TransformNormal(srcN[v], m));
            }
        }
        if (reuse)
        {
            target.RecalculateBounds();
            target.MarkModified();
        }
        else
        {
            CopyRest(shared, target, outV, outN);
        }
    }

    private Matrix4x4 Blend(BoneWeight w)
    {
        var s = _skin;
        int n = s.Length;
        if (w.weight0 >= 0.999f && (uint)w.boneIndex0 < (uint)n)
        {
            return s[w.boneIndex0];
        }
        var m = default(Matrix4x4);
        float total = 0f;
        Add(ref m, ref total, s, w.boneIndex0, w.weight0);
        Add(ref m, ref total, s, w.boneIndex1, w.weight1);
        Add(ref m, ref total, s, w.boneIndex2, w.weight2);
        Add(ref m, ref total, s, w.boneIndex3, w.weight3);
        return total > 0f ? m * (1f / total) : (n > 0 ? s[0] : Matrix4x4.Identity);
    }

    private static void Add(ref Matrix4x4 m, ref float total, Matrix4x4[] s, int index, float weight)
    {
        if (weight > 0f && (uint)index < (uint)s.Length)
        {
            m += s[index] * weight;
            total += weight;
        }
    }

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY;

    private static void CopyRest(Mesh shared, Mesh target, Vector3[] vertices, Vector3[] normals)
    {
        target.vertices = vertices;
        target.normals = normals;
        target.colors = shared.colors;
        target.uv = shared.uv;
        target.triangles = shared.triangles;
    }
}
