namespace Hookstorm.Engine.Slicing;

/// <summary>How <see cref="MeshSlicer"/> builds the two pieces.</summary>
public struct SliceOptions
{
    /// <summary>Close each piece with a cap over the cut.</summary>
    public bool solid;

    /// <summary>Wind the caps the other way, for meshes whose faces are wound opposite to the engine's convention.</summary>
    public bool reverseWinding;

    /// <summary>Give each piece a dynamic rigid body with gravity (added when the copy has none).</summary>
    public bool useGravity;

    /// <summary>Share vertices between the triangles of a piece (an indexed mesh) instead of giving every triangle its own three.</summary>
    public bool shareVertices;

    /// <summary>Recompute the pieces' side normals as smooth normals across vertices at the same position; caps stay flat.</summary>
    public bool smoothVertices;

    public static SliceOptions Default => new() { solid = true, shareVertices = true };
}
