using Hookstorm.Levels;

namespace Hookstorm.Game.Tests.Levels;

/// <summary>Helpers authored on level pieces: floor snapping and per-object material colours.</summary>
public sealed class LevelPieceHelperTests
{
    private static Runtime NewRuntime() => new(new RuntimeOptions { LogToConsole = false });

    [Theory]
    [InlineData(Layers.Ground, false, 7f, 1.5f)]   // above the floor: lands minDistance over its top
    [InlineData(Layers.Ground, false, -4.8f, 1.5f)] // sunk into the floor: lifted out, the ray starts high above
    [InlineData(Layers.Ground, true, 7f, 5f)]      // a trigger volume is no floor: back to the parent's height
    [InlineData(Layers.Default, false, 7f, 5f)]    // neither is a collider outside the floor layers
    public void An_object_snaps_above_the_floor_below_it_or_to_its_parents_height_without_one(int floorLayer, bool trigger, float localY, float expectedY)
    {
        using var rt = NewRuntime();
        var floor = new GameObject("Floor") { layer = floorLayer };
        floor.transform.position = new Vector3(0f, 0.5f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.size = new Vector3(20f, 1f, 20f);
        box.isTrigger = trigger;
        var piece = new GameObject("Piece");
        piece.transform.position = new Vector3(0f, 5f, 0f);
        var prop = new GameObject("Prop", piece.transform).AddComponent<KeepOnFloorLevel>();
        prop.transform.localPosition = new Vector3(2f, localY, 3f);

        rt.Loop.Run(2, 0.02f);

        var p = prop.transform.position;
        Assert.Equal(2f, p.X, 4);
        Assert.Equal(expectedY, p.Y, 3);
        Assert.Equal(3f, p.Z, 4);
    }

    [Fact]
    public void Set_material_color_tints_its_own_material_copy_and_leaves_the_shared_one_alone()
    {
        using var rt = NewRuntime();
        var shared = new Material(ShaderKind.Lit, Color.blue) { name = "Crate" };
        var plain = new GameObject("Plain crate").AddComponent<MeshRenderer>();
        plain.sharedMaterial = shared;
        var tinted = new GameObject("Red crate");
        tinted.SetActive(false);
        var renderer = tinted.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = shared;
        tinted.AddComponent<SetMaterialColor>().color = Color.red;
        tinted.SetActive(true);

        Assert.Equal(Color.red, renderer.sharedMaterial!.color);
        Assert.NotSame(shared, renderer.sharedMaterial);
        Assert.Equal(Color.blue, shared.color);
        Assert.Same(shared, plain.sharedMaterial);
    }
}
