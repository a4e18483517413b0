using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.Slicing;

/// <summary>Marks an object whose mesh <see cref="MeshSlicer"/> may cut, with the options its cuts use by default.</summary>
public sealed class Sliceable : Component
{
    public bool solid = true;
    public bool reverseWinding;
    public bool useGravity;
    public bool shareVertices = true;
    public bool smoothVertices;

    public SliceOptions options => new()
    {
        solid = solid,
        reverseWinding = reverseWinding,
        useGravity = useGravity,
        shareVertices = shareVertices,
        smoothVertices = smoothVertices,
    };
}
