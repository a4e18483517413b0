namespace Hookstorm.Engine.Rendering;

/// <summary>Per-vertex skinning: up to four bones and their weights.</summary>
public struct BoneWeight
{
    public int boneIndex0, boneIndex1, boneIndex2, boneIndex3;
    public float weight0, weight1, weight2, weight3;
}
