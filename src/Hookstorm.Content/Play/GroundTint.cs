/*
 * On start, swaps the renderer's shared material for a lit one coloured from the current wall
 * material. A static cache holds one ground per wall material, so floors share it until the
 * registered reset clears it.
 */
using Hookstorm.Levels;

namespace Hookstorm.Content.Play;

/// <summary>Gives a floor the current world's ground colour, taken from the wall material's "Ground_Color".</summary>
internal sealed class GroundTint : Behaviour
{
    private static readonly Dictionary<Material, Material> Grounds = [];

    static GroundTint() => Runtime.RegisterStaticReset(Grounds.Clear);

    protected override void Start()
    {
        var manager = MaterialManager.Instance;
        var renderer = gameObject.GetComponent<MeshRenderer>();
        if (manager is null || renderer is null || manager.materialConfigs.Length == 0)
        {
            return;
        }
        var wall = manager.GetMaterialConfig().wallMaterial;
        if (wall is null)
        {
            return;
        }
        // A cached material may have been destroyed while its entry remains, so a dead one is
        // rebuilt.
        if (!Grounds.TryGetValue(wall, out var ground) || !ground.IsAlive())
        {
            ground = new Material(ShaderKind.Lit, wall.GetColor("Ground_Color")) { name = wall.name + " Ground" };
            Grounds[wall] = ground;
        }
        renderer.sharedMaterial = ground;
    }
}
