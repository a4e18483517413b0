using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Content.Play;

/// <summary>
/// Level pieces: the long and short start segments, normal segments of every difficulty and the finish.
/// The track is a canyon 30 m wide between walls 28 m high; a segment runs along +Z from its "Start" marker
/// to its "End" marker. Floors and climbable walls are on "Ground", side walls on "Wall".
/// </summary>
public static class TrackBuilder
{
    public const float HalfWidth = 15f;
    public const float WallHeight = 28f;

    private static readonly Color Floor = new(0.9f, 0.9f, 0.9f, 1f);
    private static readonly Color WallWhite = new(1f, 1f, 1f, 1f);
    private static readonly Color RingColor = new(0.3f, 1f, 0.45f, 1f);
    private static readonly Color GemColor = new(0.3f, 0.9f, 1f, 1f);
    private static readonly Color KeyColor = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Color CrateColor = new(0.72f, 0.52f, 0.3f, 1f);
    private static readonly Color BannerA = new(1f, 1f, 1f, 1f);
    private static readonly Color BannerB = new(0.12f, 0.12f, 0.14f, 1f);

    public static LevelSegment LongStart() => Segment("LongStart", 90f, LevelType.Normal, LevelSegmentDifficulty.Easy, t =>
    {
        Floors(t, -60f, 0f);
        Marker(t, 8f);
        Ring(t, 60f, 0f, 6f, key: false);
        GemLine(t, 20f, 0f, 1.2f, 8, 4f);
    });

    public static LevelSegment ShortStart() => Segment("ShortStart", 45f, LevelType.Normal, LevelSegmentDifficulty.Easy, t =>
    {
        Floors(t, -60f, 0f);
        Marker(t, 8f);
        GemLine(t, 20f, 0f, 1.2f, 5, 4f);
    });

    /// <summary>Every normal segment, three of each difficulty.</summary>
    public static LevelSegment[] Normals() =>
    [
        Segment("EasyRings", 160f, LevelType.Normal, LevelSegmentDifficulty.Easy, t =>
        {
            Ring(t, 40f, 0f, 6f, key: true);
            GemLine(t, 60f, 0f, 9f, 10, 5f);
            Ring(t, 120f, 0f, 8f, key: true);
            Props(t);
        }),
        Segment("EasyWallRun", 160f, LevelType.Normal, LevelSegmentDifficulty.Easy, t =>
        {
            RunWall(t, 30f, 90f, -4.5f);
            GemLine(t, 35f, -3.6f, 1.2f, 12, 6f);
            Ring(t, 135f, 0f, 7f, key: true);
            Props(t);
        }),
        Segment("EasyGems", 150f, LevelType.Normal, LevelSegmentDifficulty.Easy, t =>
        {
            GemLine(t, 20f, -4f, 1.2f, 8, 5f);
            GemLine(t, 20f, 4f, 1.2f, 8, 5f);
            Ring(t, 90f, 0f, 7f, key: true);
            GemLine(t, 100f, 0f, 10f, 8, 5f);
            Props(t);
        }),
        Segment("MediumClimb", 170f, LevelType.Normal, LevelSegmentDifficulty.Medium, t =>
        {
            Ring(t, 35f, 0f, 7f, key: true);
            ClimbWall(t, 95f, 7f);
            GemLine(t, 60f, 0f, 10f, 8, 4f);
            GemLine(t, 120f, 0f, 9f, 8, 5f);
            Props(t);
        }),
        Segment("MediumAlley", 170f, LevelType.Normal, LevelSegmentDifficulty.Medium, t =>
        {
            RunWall(t, 40f, 70f, 4.5f);
            RunWall(t, 40f, 70f, -4.5f);
            GemLine(t, 45f, 0f, 1.2f, 10, 6f);
            Ring(t, 140f, 0f, 8f, key: true);
            Props(t);
        }),
        Segment("MediumSteps", 170f, LevelType.Normal, LevelSegmentDifficulty.Medium, t =>
        {
            ClimbWall(t, 45f, 4f);
            ClimbWall(t, 110f, 8f);
            Ring(t, 80f, 0f, 10f, key: true);
            GemLine(t, 60f, 0f, 6f, 6, 4f);
            Props(t);
        }),
        Segment("HardTowers", 180f, LevelType.Normal, LevelSegmentDifficulty.Hard, t =>
        {
            ClimbWall(t, 60f, 12f);
            Ring(t, 30f, 0f, 9f, key: true);
            Ring(t, 130f, 0f, 12f, key: true);
            GemLine(t, 95f, 0f, 14f, 10, 5f);
            Props(t);
        }),
        Segment("HardSlalom", 180f, LevelType.Normal, LevelSegmentDifficulty.Hard, t =>
        {
            RunWall(t, 30f, 45f, -6f);
            RunWall(t, 95f, 45f, 6f);
            GemLine(t, 35f, -5f, 1.2f, 8, 5f);
            GemLine(t, 100f, 5f, 1.2f, 8, 5f);
            ClimbWall(t, 155f, 6f);
            Ring(t, 80f, 0f, 8f, key: true);
            Props(t);
        }),
        Segment("HardHigh", 180f, LevelType.Normal, LevelSegmentDifficulty.Hard, t =>
        {
            Ring(t, 40f, -4f, 12f, key: true);
            Ring(t, 90f, 4f, 14f, key: true);
            ClimbWall(t, 130f, 10f);
            GemLine(t, 50f, 0f, 12f, 12, 5f);
            Props(t);
        }),
    ];

    /// <summary>Segments of giant levels: wide open runs with rings, until the giant's own pieces exist.</summary>
    public static LevelSegment[] Giants() =>
    [
        Segment("GiantEasy", 160f, LevelType.Giant, LevelSegmentDifficulty.Easy, t =>
        {
            Ring(t, 50f, 0f, 7f, key: false);
            GemLine(t, 70f, 0f, 1.2f, 12, 5f);
            Props(t);
        }),
        Segment("GiantMedium", 170f, LevelType.Giant, LevelSegmentDifficulty.Medium, t =>
        {
            ClimbWall(t, 70f, 6f);
            Ring(t, 130f, 0f, 9f, key: false);
            GemLine(t, 20f, 0f, 1.2f, 8, 5f);
            Props(t);
        }),
    ];

    /// <summary>The finish: a chequered arch on a run-out floor with walls, so the hero keeps running after the win.</summary>
    public static GameObject Finish() => Templates.GetOrBuild("Finish", root =>
    {
        Floors(root.transform, 0f, 600f);
        for (int s = -1; s <= 1; s += 2)
        {
            Shapes.Part("Pillar", root.transform, MeshBuilder.Box(new Vector3(1.6f, 14f, 1.6f), BannerA), new Vector3(s * 11f, 7f, 2f));
        }
        for (int i = 0; i < 12; i++)
        {
            float x = -11f + 1f + i * (20f / 11f);
            Shapes.Part("Chequer", root.transform, MeshBuilder.Box(new Vector3(20f / 11f, 1.2f, 0.6f), i % 2 == 0 ? BannerA : BannerB), new Vector3(x, 13.4f, 2f));
            Shapes.Part("Chequer", root.transform, MeshBuilder.Box(new Vector3(20f / 11f, 1.2f, 0.6f), i % 2 == 1 ? BannerA : BannerB), new Vector3(x, 12.2f, 2f));
        }
        Shapes.Part("Line", root.transform, MeshBuilder.Box(new Vector3(30f, 0.05f, 1.5f), BannerA), new Vector3(0f, 0.03f, 0f));
    });

    private static LevelSegment Segment(string name, float length, LevelType type, LevelSegmentDifficulty difficulty, Action<Transform> dress)
    {
        var root = Templates.GetOrBuild("Segment" + name, go =>
        {
            var segment = go.AddComponent<LevelSegment>();
            segment.type = type;
            segment.difficulty = difficulty;
            new GameObject(LevelSegment.StartPivotName, go.transform).transform.localPosition = Vector3.Zero;
            new GameObject(LevelSegment.EndPivotName, go.transform).transform.localPosition = new Vector3(0f, 0f, length);
            Floors(go.transform, 0f, length);
            dress(go.transform);
        });
        return root.GetComponent<LevelSegment>()!;
    }

    private static void Floors(Transform t, float from, float to)
    {
        float length = to - from;
        var floor = Shapes.Block("Floor", t, new Vector3(2f * HalfWidth + 2f, 2f, length), new Vector3(0f, -1f, from + length / 2f), Floor, Layers.Ground);
        floor.AddComponent<GroundTint>();
        for (int s = -1; s <= 1; s += 2)
        {
            var wall = Shapes.Block(s < 0 ? "WallLeft" : "WallRight", t, new Vector3(2f, WallHeight, length),
                new Vector3(s * (HalfWidth + 1f), WallHeight / 2f, from + length / 2f), WallWhite, Layers.Wall);
            wall.AddComponent<AssignMaterial>().materialType = AssignMaterialType.Wall;
            for (float z = from + 20f; z < to; z += 45f)
            {
                var place = new GameObject("Environment", t);
                place.transform.localPosition = new Vector3(s * (HalfWidth + 9f), 0f, z);
                place.transform.localRotation = QuaternionUtil.Euler(0f, s * 90f, 0f);
                place.AddComponent<AssignMaterial>().materialType = AssignMaterialType.Prefab;
            }
        }
    }

    private static void Marker(Transform t, float z) =>
        new GameObject(LevelManager.PlayerStartMarkerName, t).transform.localPosition = new Vector3(0f, 0.05f, z);

    /// <summary>A speed ring "Boost": a trigger 6 m deep so no step at full speed skips it, with a key slot.</summary>
    private static void Ring(Transform t, float z, float x, float y, bool key)
    {
        var ring = new GameObject(PlayerControllerMain.SpeedRingName, t);
        ring.transform.localPosition = new Vector3(x, y, z);
        ring.layer = Layers.IgnoreRaycast;
        Shapes.Box(ring, new Vector3(6f, 6f, 6f), trigger: true);
        var parts = new List<(Mesh, Matrix4x4)>();
        for (int i = 0; i < 16; i++)
        {
            float a = i / 16f * MathF.Tau;
            var piece = MeshBuilder.Box(new Vector3(1.3f, 0.35f, 0.35f), RingColor);
            parts.Add((piece, Matrix4x4.CreateRotationZ(a + MathF.PI / 2f) * Matrix4x4.CreateTranslation(MathF.Cos(a) * 3f, MathF.Sin(a) * 3f, 0f)));
        }
        var circle = Shapes.Part("Circle", ring.transform, MeshBuilder.Merge(parts), Vector3.Zero, Shapes.LitMaterial("Ring", new Color(1f, 1f, 1f, 1f)));
        var icon = Shapes.Part("Arrow", ring.transform, MeshBuilder.Cone(0.8f, 1.4f, RingColor, 4), Vector3.Zero, euler: new Vector3(90f, 0f, 0f));
        var burst = new GameObject("Burst", ring.transform);
        var ps = burst.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.2f;
        ps.main.startLifetime = 0.5f;
        ps.main.startSpeed = 8f;
        ps.main.startSize = 0.3f;
        ps.main.startColor = new ParticleSystem.MinMaxGradient(RingColor);
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, 24)]);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 3f;
        burst.AddComponent<ParticleSystemRenderer>().sharedMaterial = new Material(ShaderKind.Particle, Color.white) { name = "Ring Burst", transparent = true, additive = true };
        if (key)
        {
            ring.AddComponent<ChanceOfDestroy>().ChanceOfDestroying = 0.3f;
            var keyObject = new GameObject("Key", ring.transform);
            Shapes.Part("Bow", keyObject.transform, MeshBuilder.Cylinder(0.6f, 0.2f, KeyColor, 10), new Vector3(0f, 0.9f, 0f), euler: new Vector3(90f, 0f, 0f));
            Shapes.Part("Shaft", keyObject.transform, MeshBuilder.Box(new Vector3(0.22f, 1.6f, 0.2f), KeyColor), new Vector3(0f, -0.3f, 0f));
            Shapes.Part("Bit", keyObject.transform, MeshBuilder.Box(new Vector3(0.5f, 0.22f, 0.2f), KeyColor), new Vector3(0.25f, -0.95f, 0f));
            var levelKey = keyObject.AddComponent<LevelKey>();
            levelKey.boostCircle = circle.GetComponent<MeshRenderer>();
            levelKey.boostIcons = [icon];
        }
    }

    private static void GemLine(Transform t, float z, float x, float y, int count, float spacing)
    {
        for (int i = 0; i < count; i++)
        {
            var gem = new GameObject("Gem", t) { tag = Tags.Gem };
            gem.layer = Layers.Pickup;
            gem.transform.localPosition = new Vector3(x, y, z + i * spacing);
            var trigger = gem.AddComponent<SphereCollider>();
            trigger.radius = 1.2f;
            trigger.isTrigger = true;
            var model = Shapes.Part("Model", gem.transform, MeshBuilder.Sphere(0.45f, GemColor, 4, 2), Vector3.Zero, euler: new Vector3(0f, 45f, 0f));
            var pickup = gem.AddComponent<Gem>();
            pickup.model = model;
            pickup.collectFx = FeedbackEffects.GemPop(gem.transform);
            pickup.pickedUpEvent = PlayAssets.Vector3Event(PlayAssets.GemPickedUp);
        }
    }

    /// <summary>A building front across part of the track that the hero climbs; its top is ground to land on.</summary>
    private static void ClimbWall(Transform t, float z, float height)
    {
        const float width = 2f * HalfWidth;
        var block = Shapes.Block("ClimbWall", t, new Vector3(width, height, 8f), new Vector3(0f, height / 2f, z + 4f), WallWhite, Layers.Ground);
        block.AddComponent<AssignMaterial>().materialType = AssignMaterialType.Wall;
        Shapes.Part("Ledge", t, MeshBuilder.Box(new Vector3(width + 0.4f, 0.4f, 8.4f), new Color(0.95f, 0.95f, 0.95f, 1f)), new Vector3(0f, height + 0.2f, z + 4f));
    }

    /// <summary>A free-standing wall along the track to run on.</summary>
    private static void RunWall(Transform t, float z, float length, float x)
    {
        var wall = Shapes.Block("RunWall", t, new Vector3(1f, 12f, length), new Vector3(x, 6f, z + length / 2f), WallWhite, Layers.Wall);
        wall.AddComponent<AssignMaterial>().materialType = AssignMaterialType.Wall;
        // Its front end is climbable, so steering into it costs a climb and never a dead stop.
        Shapes.Block("RunWallFront", t, new Vector3(1.3f, 12f, 0.6f), new Vector3(x, 6f, z - 0.3f), WallWhite, Layers.Ground);
    }

    private static void Props(Transform t)
    {
        for (int i = 0; i < 4; i++)
        {
            var crate = Shapes.Part("Crate", t, MeshBuilder.Box(new Vector3(2f, 2f, 2f), CrateColor), new Vector3((i % 2 == 0 ? -1f : 1f) * 12.5f, 1f, 25f + i * 35f), euler: new Vector3(0f, i * 17f, 0f));
            crate.AddComponent<ChanceOfDestroy>().ChanceOfDestroying = 0.5f;
        }
    }
}
