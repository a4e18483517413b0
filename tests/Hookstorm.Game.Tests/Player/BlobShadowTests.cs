/*
 * Checks the dark disc drawn on the ground under a body: where it lies, and how it shrinks, fades
 * and disappears with height. Build sets up a small scene of floor, block, overhead wall and body.
 * The tests move the body, tick one frame so that the shadow updates, then read the disc's
 * transform, its material and the shadow's Height and Opacity.
 */
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Player;

public sealed class BlobShadowTests
{
    /// <summary>A floor whose top is at y 0, a block on it (top at y 3) over z 10 to 20, a beam of wall at y 7 to 9 over z 28 to 32, and a body carrying the shadow.</summary>
    private static BlobShadow Build()
    {
        // Boxes are centred on their object, so a height of 2 at y -1 puts the top at 0.
        var floor = new GameObject("Floor") { layer = Layers.Ground };
        floor.transform.position = new Vector3(0f, -1f, 0f);
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 100f);
        var block = new GameObject("Block") { layer = Layers.Ground };
        block.transform.position = new Vector3(0f, 1.5f, 15f);
        block.AddComponent<BoxCollider>().size = new Vector3(20f, 3f, 10f);
        // Walls are not ground: the shadow falls through them to the floor.
        var wall = new GameObject("Wall") { layer = Layers.Wall };
        wall.transform.position = new Vector3(0f, 8f, 30f);
        wall.AddComponent<BoxCollider>().size = new Vector3(20f, 2f, 4f);

        var body = new GameObject("Hero") { layer = Layers.Player };
        // Inactive until the disc, renderer, mask and height are assigned, so the shadow wakes
        // fully set up.
        body.SetActive(false);
        body.AddComponent<CapsuleCollider>().center = new Vector3(0f, 0.9f, 0f);
        var disc = new GameObject("Disc", body.transform);
        var renderer = disc.AddComponent<MeshRenderer>();
        // The shadow fades through this material's alpha, which the second test reads back.
        renderer.sharedMaterial = new Material(ShaderKind.Unlit, Color.black) { transparent = true };
        var shadow = body.AddComponent<BlobShadow>();
        shadow.shadow = disc.transform;
        shadow.shadowRenderer = renderer;
        shadow.groundMask = LayerMask.GetMask("Ground");
        shadow.maxHeight = 24f;
        body.SetActive(true);
        return shadow;
    }

    /// <summary>
    /// Columns are x, z, body height and expected ground height. At z 15 the block's top at 3
    /// counts as ground, also with the body standing right on it. At z 30 the body is once below
    /// the wall and once above it at 12, and the ground is 0 both times.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 0f, 0f)]
    [InlineData(-3f, 30f, 6f, 0f)]
    [InlineData(1f, 15f, 3f, 3f)]
    [InlineData(0f, 15f, 10f, 3f)]
    [InlineData(4f, 30f, 12f, 0f)]
    public void The_disc_lies_on_the_ground_straight_below_the_body(float x, float z, float y, float groundY)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var shadow = Build();
        shadow.transform.position = new Vector3(x, y, z);
        rt.Loop.Tick(1f / 60f);

        var disc = shadow.shadow!;
        Assert.True(disc.gameObject.activeSelf);
        Assert.Equal(x, disc.position.X, 3);
        Assert.Equal(z, disc.position.Z, 3);
        // The disc floats surfaceOffset above the ground, while Height is measured from the ground
        // itself.
        Assert.Equal(groundY + shadow.surfaceOffset, disc.position.Y, 3);
        Assert.Equal(y - groundY, shadow.Height, 3);
        Assert.True(Vector3.Dot(disc.up, Vector3.UnitY) > 0.999f);
    }

    [Fact]
    public void The_disc_shrinks_and_fades_as_the_body_rises_and_is_gone_from_the_highest_point_on()
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false });
        var shadow = Build();
        var disc = shadow.shadow!;
        var material = shadow.shadowRenderer!.sharedMaterial!;
        // Infinity lets the first height pass the "smaller than before" check.
        float lastOpacity = float.PositiveInfinity, lastSize = float.PositiveInfinity;
        foreach (float height in new[] { 0f, 1f, 4f, 10f, 18f, 22f })
        {
            // z 40 is clear of block and wall, so the body's y is its height above the floor.
            shadow.transform.position = new Vector3(0f, height, 40f);
            rt.Loop.Tick(1f / 60f);
            Assert.True(disc.gameObject.activeSelf, $"hidden at {height} m");
            Assert.True(shadow.Opacity < lastOpacity && disc.localScale.X < lastSize, $"not smaller or fainter at {height} m");
            Assert.Equal(shadow.Opacity, material.color.a, 4);
            lastOpacity = shadow.Opacity;
            lastSize = disc.localScale.X;
        }

        // 24 equals maxHeight exactly, so the limit itself already counts as too high.
        foreach (float height in new[] { 24f, 40f })
        {
            shadow.transform.position = new Vector3(0f, height, 40f);
            rt.Loop.Tick(1f / 60f);
            Assert.False(disc.gameObject.activeSelf, $"shown at {height} m");
            Assert.Equal(0f, shadow.Opacity);
        }

        // Back down, it shows again at full strength.
        shadow.transform.position = new Vector3(0f, 0f, 40f);
        rt.Loop.Tick(1f / 60f);
        Assert.True(disc.gameObject.activeSelf);
        Assert.Equal(shadow.groundOpacity, shadow.Opacity, 4);
    }
}
