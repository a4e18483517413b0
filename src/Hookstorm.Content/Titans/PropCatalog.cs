/*
 * Builds destructible props from a list of coloured blocks and pairs each whole version with its
 * debris. Looks is the entry point: it gets or builds two named templates per kind, and both
 * builders read the same Blocks list, so a change to a block reaches the intact mesh, its collider
 * and the loose pieces together. The intact template holds a reference to the broken one. In play,
 * each broken piece gets one push when it starts, while a timer on the broken root removes the
 * whole set.
 */
using Hookstorm.Content.Play;
using Hookstorm.Enemies;

namespace Hookstorm.Content.Titans;

/// <summary>
/// Destructible props. The intact template is one merged mesh with a solid collider; the broken version is the
/// same blocks as loose pieces with dynamic bodies, pushed apart from the middle so the prop bursts and then
/// settles, and cleared away after <see cref="DebrisLifetime"/> seconds. Both stand on their origin.
/// </summary>
public static class PropCatalog
{
    public const float DebrisLifetime = 8f;

    private static readonly Color Wood = new(0.55f, 0.38f, 0.22f, 1f);
    private static readonly Color DarkWood = new(0.38f, 0.26f, 0.16f, 1f);
    private static readonly Color Stone = new(0.7f, 0.68f, 0.62f, 1f);
    private static readonly Color DarkStone = new(0.55f, 0.53f, 0.5f, 1f);
    private static readonly Color Canvas = new(0.86f, 0.8f, 0.64f, 1f);

    /// <summary>The prop's templates; the intact one's <see cref="Destructable"/> puts the broken one in its place.</summary>
    public static PropLooks Looks(PropKind kind)
    {
        // The broken template has to exist first, because the intact one's build step stores a
        // reference to it.
        var broken = Templates.GetOrBuild("Prop" + kind + "Broken", root => BuildBroken(root, Blocks(kind)));
        var intact = Templates.GetOrBuild("Prop" + kind, root =>
        {
            BuildIntact(root, Blocks(kind));
            root.AddComponent<Destructable>().brokenVersion = broken;
        });
        return new PropLooks(intact, broken);
    }

    private static void BuildIntact(GameObject root, List<(Vector3 size, Vector3 centre, Color colour)> blocks)
    {
        var mesh = MeshBuilder.Merge(blocks.Select(b => Shapes.Placed(MeshBuilder.Box(b.size, b.colour), b.centre)));
        Shapes.Part("Model", root.transform, mesh, Vector3.Zero);
        // The extremes start inverted so that the first block replaces both. The result is one box
        // round all the blocks, filling open space such as the gaps between tower legs: the
        // watchtower gets 4.2 x 9 x 4.2 centred at height 4.5, its width set by the canvas.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (size, centre, _) in blocks)
        {
            min = Vector3.Min(min, centre - size * 0.5f);
            max = Vector3.Max(max, centre + size * 0.5f);
        }
        Shapes.Box(root, max - min, (max + min) * 0.5f);
    }

    private static void BuildBroken(GameObject root, List<(Vector3 size, Vector3 centre, Color colour)> blocks)
    {
        // A plain average of the block centres, not weighted by size.
        var middle = blocks.Aggregate(Vector3.Zero, (sum, b) => sum + b.centre) / blocks.Count;
        for (int i = 0; i < blocks.Count; i++)
        {
            var (size, centre, colour) = blocks[i];
            // The pieces start knocked askew, so the broken version never stands like the intact one.
            float tilt = (i % 2 == 0 ? 1f : -1f) * (12f + 5f * (i % 3));
            var piece = Shapes.Part("Piece" + i, root.transform, MeshBuilder.Box(size, colour), centre, euler: new Vector3(tilt, 17f * i, tilt * 0.6f));
            Shapes.Box(piece, size);
            var body = piece.AddComponent<Rigidbody>();
            // Mass follows volume, at least 1: a pillar drum of 1.6 x 1.4 x 1.6 weighs about 1075.
            body.mass = MathF.Max(1f, size.X * size.Y * size.Z * 300f);
            var outward = centre - middle;
            outward.Y = 0f;
            // A horizontal unit direction that differs by index. Pillar blocks all share one
            // vertical axis, so their outward part is zero; without this the normalize would have
            // no direction to work from.
            var side = new Vector3(MathF.Cos(i * 2.4f), 0f, MathF.Sin(i * 2.4f));
            // The horizontal part has length 5 and the upward part is 0.4 x 5 = 2.
            piece.AddComponent<BurstApart>().velocity = (Vector3.Normalize(outward + side) + new Vector3(0f, 0.4f, 0f)) * 5f;
        }
        root.AddComponent<ClearAfter>().seconds = DebrisLifetime;
    }

    /// <summary>
    /// Each entry is size, centre and colour, with the ground at y = 0, so a block standing on it
    /// has its centre at half its height.
    /// </summary>
    private static List<(Vector3, Vector3, Color)> Blocks(PropKind kind)
    {
        var b = new List<(Vector3, Vector3, Color)>();
        switch (kind)
        {
            case PropKind.Watchtower:
                foreach (var (x, z) in new[] { (-1.4f, -1.4f), (1.4f, -1.4f), (-1.4f, 1.4f), (1.4f, 1.4f) })
                {
                    b.Add((new Vector3(0.35f, 3.5f, 0.35f), new Vector3(x, 1.75f, z), DarkWood));
                    // The upper legs lean inward to 0.9 of the spread, running from 3.5, where the
                    // lower ones end, to the platform's underside at 6.8.
                    b.Add((new Vector3(0.35f, 3.3f, 0.35f), new Vector3(x * 0.9f, 5.15f, z * 0.9f), DarkWood));
                }
                b.Add((new Vector3(3.6f, 0.3f, 3.6f), new Vector3(0f, 6.95f, 0f), Wood));
                b.Add((new Vector3(3.6f, 0.9f, 0.2f), new Vector3(0f, 7.55f, 1.7f), Wood));
                b.Add((new Vector3(3.6f, 0.9f, 0.2f), new Vector3(0f, 7.55f, -1.7f), Wood));
                b.Add((new Vector3(4.2f, 0.5f, 4.2f), new Vector3(0f, 8.75f, 0f), Canvas));
                b.Add((new Vector3(3.2f, 0.25f, 0.25f), new Vector3(0f, 3.5f, 1.4f), Wood));
                b.Add((new Vector3(3.2f, 0.25f, 0.25f), new Vector3(0f, 3.5f, -1.4f), Wood));
                break;
            case PropKind.Pillar:
                b.Add((new Vector3(2.4f, 0.6f, 2.4f), new Vector3(0f, 0.3f, 0f), DarkStone));
                for (int i = 0; i < 4; i++)
                {
                    // The first drum's underside is at 0.6, on top of the base; the 1.45 step
                    // leaves a 0.05 seam between drums 1.4 high.
                    b.Add((new Vector3(1.6f, 1.4f, 1.6f), new Vector3(0f, 1.3f + i * 1.45f, 0f), i % 2 == 0 ? Stone : DarkStone));
                }
                b.Add((new Vector3(2.2f, 0.5f, 2.2f), new Vector3(0f, 6.95f, 0f), Stone));
                break;
            // Takes the cart and any value without a case of its own.
            default:
                b.Add((new Vector3(2.2f, 0.3f, 3.6f), new Vector3(0f, 1.1f, 0f), Wood));
                b.Add((new Vector3(0.2f, 0.7f, 3.6f), new Vector3(1.0f, 1.6f, 0f), DarkWood));
                b.Add((new Vector3(0.2f, 0.7f, 3.6f), new Vector3(-1.0f, 1.6f, 0f), DarkWood));
                foreach (var (x, z) in new[] { (-1.25f, -1.1f), (1.25f, -1.1f), (-1.25f, 1.1f), (1.25f, 1.1f) })
                {
                    b.Add((new Vector3(0.25f, 1f, 1f), new Vector3(x, 0.5f, z), DarkWood));
                }
                // The load's centre height of 1.8 less half of 1.1 gives 1.25, the top of the
                // cart's bed.
                b.Add((new Vector3(0.9f, 1.1f, 0.9f), new Vector3(-0.45f, 1.8f, -0.8f), Wood));
                b.Add((new Vector3(0.9f, 1.1f, 0.9f), new Vector3(0.45f, 1.8f, 0.2f), Wood));
                b.Add((new Vector3(0.9f, 1.1f, 0.9f), new Vector3(-0.3f, 1.8f, 1.1f), Wood));
                b.Add((new Vector3(0.15f, 0.15f, 2.4f), new Vector3(0f, 1f, 3f), DarkWood));
                break;
        }
        return b;
    }

    /// <summary>Gives a debris piece its outward push once it is in the world.</summary>
    private sealed class BurstApart : Behaviour
    {
        public Vector3 velocity;

        protected override void Start()
        {
            if (GetComponent<Rigidbody>() is { } body)
            {
                // A velocity change ignores mass, so heavy and light pieces leave at the same
                // speed.
                body.AddForce(Vector3.Transform(velocity, transform.rotation), ForceMode.VelocityChange);
            }
        }
    }

    /// <summary>Removes the debris once it has settled for a while.</summary>
    private sealed class ClearAfter : Behaviour
    {
        public float seconds = 8f;

        /// <summary>
        /// The countdown runs from the start, whether or not pieces still move; destroying the root
        /// takes its child pieces along.
        /// </summary>
        protected override void Start() => Destroy(gameObject, seconds);
    }
}
