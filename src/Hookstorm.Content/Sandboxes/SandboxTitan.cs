namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// A titan's static copy for the sandboxes: one merged, vertex-coloured low-poly mesh about 8.4 m tall, feet on
/// the ground at the object's origin, facing −Z (toward a camera in front of it). Its blocks touch but never
/// overlap, so every cross-section is a set of separate outlines that the slicer caps cleanly.
/// </summary>
internal static class SandboxTitan
{
    private static readonly Color Skin = new(0.93f, 0.63f, 0.5f, 1f);
    private static readonly Color DarkSkin = new(0.82f, 0.52f, 0.42f, 1f);
    private static readonly Color Cloth = new(0.42f, 0.29f, 0.22f, 1f);
    private static readonly Color Hair = new(0.28f, 0.19f, 0.14f, 1f);
    private static readonly Color Eyes = new(0.12f, 0.09f, 0.09f, 1f);

    public const float Height = 8.4f;

    public static Mesh Mesh()
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        void Block(Vector3 size, Vector3 centre, Color colour) => parts.Add((MeshBuilder.Box(size, colour), Matrix4x4.CreateTranslation(centre)));

        foreach (float x in new[] { -0.6f, 0.6f })
        {
            Block(new Vector3(0.8f, 0.35f, 1.2f), new Vector3(x, 0.175f, -0.15f), DarkSkin);
            Block(new Vector3(0.65f, 1.7f, 0.65f), new Vector3(x, 1.2f, 0f), Skin);
            Block(new Vector3(0.8f, 1.8f, 0.8f), new Vector3(x, 2.95f, 0f), Skin);
        }
        Block(new Vector3(2f, 0.8f, 1f), new Vector3(0f, 4.25f, 0f), Cloth);

        // The chest: a trapezoid from the waist (1.7 m) up to the shoulders (2.8 m), extruded 1.2 m deep.
        Vector2[] chest = [new(-0.85f, 0f), new(0.85f, 0f), new(1.4f, 2f), new(-1.4f, 2f)];
        parts.Add((MeshBuilder.Extrude(chest, 1.2f, Skin), Matrix4x4.CreateTranslation(0f, 4.65f, 0f)));

        Block(new Vector3(0.6f, 0.35f, 0.6f), new Vector3(0f, 6.825f, 0f), DarkSkin);
        Block(new Vector3(1f, 1.1f, 1f), new Vector3(0f, 7.55f, 0f), Skin);
        Block(new Vector3(1.08f, 0.3f, 1.08f), new Vector3(0f, 8.25f, 0f), Hair);
        foreach (float x in new[] { -0.22f, 0.22f })
        {
            Block(new Vector3(0.2f, 0.1f, 0.05f), new Vector3(x, 7.7f, -0.525f), Eyes);
        }
        foreach (float x in new[] { -1.8f, 1.8f })
        {
            Block(new Vector3(0.6f, 1.7f, 0.6f), new Vector3(x * 0.975f, 5.8f, 0f), Skin);
            Block(new Vector3(0.55f, 1.6f, 0.55f), new Vector3(x, 4.15f, -0.05f), Skin);
            Block(new Vector3(0.6f, 0.55f, 0.45f), new Vector3(x, 3.075f, -0.05f), DarkSkin);
        }
        var mesh = MeshBuilder.Merge(parts);
        mesh.name = "Titan Static Copy";
        return mesh;
    }
}
