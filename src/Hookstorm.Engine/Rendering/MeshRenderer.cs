/*
 * Supplies a rigid mesh to the host, taking both draw data and world box from one cached filter's
 * mesh and this object's matrix.
 */
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Rendering;

/// <summary>Draws its object's <see cref="MeshFilter"/> mesh with its materials.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? _filter;

    /// <summary>
    /// Searches again whenever the cached filter is missing or no longer alive.
    /// </summary>
    public MeshFilter? filter => _filter is not null && _filter.IsAlive() ? _filter : (_filter = GetComponent<MeshFilter>());

    public override bool TryGetDrawData(out Mesh? mesh, out System.Numerics.Matrix4x4 localToWorld)
    {
        mesh = filter?.sharedMesh;
        localToWorld = transform.localToWorldMatrix;
        return mesh is not null && mesh.vertexCount > 0;
    }

    public override Bounds bounds
    {
        get
        {
            var mesh = filter?.sharedMesh;
            // Without a mesh, a zero-size box at the object's position.
            return mesh is null ? new Bounds(transform.position, default) : mesh.bounds.Transformed(transform.localToWorldMatrix);
        }
    }
}
