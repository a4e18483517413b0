/*
 * Checks that WorldRenderer.MirrorZ turns a transform into its equivalent in a space whose Z axis
 * is reversed. Each placement is applied to a few points in two ways, transform then flip and flip
 * then mirrored transform, and both must agree.
 */
using Hookstorm.Desktop;

namespace Hookstorm.Content.Tests;

public sealed class WorldRendererMathTests
{
    public static TheoryData<Vector3, Vector3, float> Placements => new()
    {
        // translation, Euler degrees, uniform scale
        { new(1f, 2f, 3f), new(0f, 0f, 0f), 1f },
        { new(-4f, 0.5f, 9f), new(30f, 45f, 0f), 2f },
        { new(0f, -3f, -7f), new(-20f, 170f, 35f), 0.5f },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Mirrored_matrix_maps_mirrored_points_like_the_original(Vector3 position, Vector3 euler, float scale)
    {
        // Row vectors are transformed left to right, so the point is scaled, then rotated, then
        // moved.
        var m = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(QuaternionUtil.Euler(euler)) * Matrix4x4.CreateTranslation(position);
        var mirrored = WorldRenderer.MirrorZ(m);
        foreach (var p in (Vector3[])[new(1f, 0f, 0f), new(0f, 1f, 0f), new(0.3f, -2f, 5f)])
        {
            var expected = Flip(Vector3.Transform(p, m));
            var actual = Vector3.Transform(Flip(p), mirrored);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: expected {expected}, got {actual}");
        }
    }

    private static Vector3 Flip(Vector3 v) => new(v.X, v.Y, -v.Z);
}
