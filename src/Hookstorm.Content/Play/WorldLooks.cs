using Hookstorm.Levels;

namespace Hookstorm.Content.Play;

/// <summary>
/// The three worlds: wall and ground colours ("Wall_Color", "Ground_Color" on the wall material), a sky
/// gradient cube texture ("_Tex" on the sky material) and an environment piece standing beside the track.
/// </summary>
public static class WorldLooks
{
    public readonly record struct Palette(string Name, Color Wall, Color Ground, Color SkyTop, Color SkyHorizon, Color Fog);

    public static readonly Palette[] Palettes =
    [
        new("Harbour Town", new Color(0.93f, 0.76f, 0.58f, 1f), new Color(0.62f, 0.74f, 0.42f, 1f),
            new Color(0.22f, 0.5f, 0.95f, 1f), new Color(0.8f, 0.9f, 1f, 1f), new Color(0.78f, 0.87f, 0.97f, 1f)),
        new("Pine Ridge", new Color(0.58f, 0.68f, 0.8f, 1f), new Color(0.36f, 0.58f, 0.36f, 1f),
            new Color(0.35f, 0.3f, 0.75f, 1f), new Color(1f, 0.78f, 0.6f, 1f), new Color(0.96f, 0.8f, 0.68f, 1f)),
        new("Red Canyon", new Color(0.9f, 0.5f, 0.36f, 1f), new Color(0.95f, 0.78f, 0.5f, 1f),
            new Color(0.15f, 0.6f, 0.85f, 1f), new Color(1f, 0.93f, 0.72f, 1f), new Color(0.98f, 0.9f, 0.74f, 1f)),
    ];

    public static LevelMaterialConfig[] Configs()
    {
        var configs = new LevelMaterialConfig[Palettes.Length];
        for (int i = 0; i < Palettes.Length; i++)
        {
            var p = Palettes[i];
            var wall = new Material(ShaderKind.Lit, p.Wall) { name = p.Name + " Walls" };
            wall.SetColor("Wall_Color", p.Wall);
            wall.SetColor("Ground_Color", p.Ground);
            var sky = new Cubemap { name = p.Name + " Sky", top = p.SkyTop, horizon = p.SkyHorizon, bottom = p.SkyHorizon };
            var skybox = new Material(ShaderKind.Sky, Color.white) { name = p.Name + " Skybox" };
            skybox.SetTexture("_Tex", sky);
            skybox.SetColor("Fog_Color", p.Fog);
            configs[i] = new LevelMaterialConfig
            {
                wallMaterial = wall,
                skyboxMaterial = skybox,
                enviromentPrefab = Environment(i),
            };
        }
        return configs;
    }

    /// <summary>
    /// A world's piece beside the track, built as one mesh on the template's root: its parts never change on their
    /// own (the whole piece is replaced when the world changes), so a place costs one object and one draw.
    /// </summary>
    private static GameObject Environment(int world) => Templates.GetOrBuild("Environment" + world, root =>
    {
        var parts = new List<(Mesh, Matrix4x4)>();
        switch (world)
        {
            case 0:
                // Town houses with pitched roofs.
                parts.Add(Shapes.Placed(MeshBuilder.Box(new Vector3(9f, 14f, 10f), new Color(0.98f, 0.92f, 0.82f, 1f)), new Vector3(0f, 7f, 0f)));
                parts.Add(Shapes.Placed(MeshBuilder.Cone(7.5f, 5f, new Color(0.8f, 0.3f, 0.22f, 1f), 4), new Vector3(0f, 16.5f, 0f), new Vector3(0f, 45f, 0f)));
                parts.Add(Shapes.Placed(MeshBuilder.Box(new Vector3(9.2f, 1.5f, 6f), new Color(0.35f, 0.55f, 0.8f, 1f)), new Vector3(0f, 9f, 0f)));
                break;
            case 1:
                for (int i = 0; i < 3; i++)
                {
                    var x = (i - 1) * 4f;
                    parts.Add(Shapes.Placed(MeshBuilder.Cylinder(0.7f, 5f, new Color(0.45f, 0.3f, 0.2f, 1f), 6), new Vector3(x, 2.5f, i * 3f)));
                    parts.Add(Shapes.Placed(MeshBuilder.Cone(3.6f, 14f, new Color(0.2f, 0.5f - i * 0.05f, 0.3f, 1f), 7), new Vector3(x, 12f, i * 3f)));
                }
                break;
            default:
                parts.Add(Shapes.Placed(MeshBuilder.Cylinder(6f, 18f, new Color(0.85f, 0.45f, 0.3f, 1f), 7), new Vector3(0f, 9f, 0f)));
                parts.Add(Shapes.Placed(MeshBuilder.Cylinder(7f, 2f, new Color(0.95f, 0.6f, 0.38f, 1f), 7), new Vector3(0f, 18.5f, 0f)));
                parts.Add(Shapes.Placed(MeshBuilder.Capsule(0.8f, 6f, new Color(0.3f, 0.6f, 0.3f, 1f), 6), new Vector3(5f, 3f, -5f)));
                break;
        }
        Shapes.Dress(root, MeshBuilder.Merge(parts));
    });
}
