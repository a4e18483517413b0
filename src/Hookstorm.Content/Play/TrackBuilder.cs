using Hookstorm.Content.Titans;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Content.Play;

/// <summary>
/// Level pieces: the long and short start segments, normal segments of every difficulty and the finish.
/// The track is a canyon 30 m wide between walls 28 m high; a segment runs along +Z from its "Start" marker
/// to its "End" marker. Floors and climbable walls are on "Ground", side walls on "Wall".
/// </summary>
public static partial class TrackBuilder
{
    public const float HalfWidth = 15f;
    public const float WallHeight = 28f;

    /// <summary>Pickup radius of a gem on the ground or a ledge, in metres.</summary>
    private const float GemPickupRadius = 1.2f;

    /// <summary>
    /// Pickup radius of a gem on a swing's path: the hero's body (1.8 m tall) takes it from 4.3 m below to 2.5 m
    /// above its feet, so a swing a few metres lower than the path, or a little ahead or behind it, still collects.
    /// </summary>
    private const float ArcPickupRadius = 2.5f;

    /// <summary>Arc gems sit this far above the path of the feet, a little below the body's middle to favour lower swings.</summary>
    private const float ArcGemLift = 0.3f;

    /// <summary>No arc gem lower than this: the wide pickup would hand it to a hero running on the ground (it reaches 4.3 m).</summary>
    private const float ArcFloor = 5f;

    /// <summary>Metres between two gems of an arc: at swing speed (115 m/s) about ten a second.</summary>
    private const float ArcSpacing = 10f;

    /// <summary>The ramp before a climbable wall starts this far above its top: a swing that collects it clears the wall.</summary>
    private const float OverWallClearance = 1.2f;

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
        // A first swing launched where the level starts to run.
        SwingArc(t, 10f, 10f, 90f, 0f);
    });

    public static LevelSegment ShortStart() => Segment("ShortStart", 45f, LevelType.Normal, LevelSegmentDifficulty.Easy, t =>
    {
        Floors(t, -60f, 0f);
        Marker(t, 8f);
        GemLine(t, 20f, 0f, 1.2f, 5, 4f);
    });

    /// <summary>
    /// Every normal segment, three of each difficulty. Ground lines pay the runner; arcs on a swing's path, lines
    /// along the run walls at swing height and humps over the climbable walls pay the hero who swings. Titans stand
    /// in one slot of an easy segment, two of a medium one and three of a hard one, clear of rings and walls, where
    /// a swing passes at nape height.
    /// </summary>
    public static LevelSegment[] Normals() =>
    [
        Segment("EasyRings", 160f, LevelType.Normal, LevelSegmentDifficulty.Easy, t =>
        {
            Ring(t, 40f, 0f, 6f, key: true);
            Ring(t, 120f, 0f, 8f, key: true);
            SwingArc(t, Centred(160f), 5f, 155f, 0f);
            TitanSlot(t, 80f, -5f);
            Props(t);
        }),
        Segment("EasyWallRun", 160f, LevelType.Normal, LevelSegmentDifficulty.Easy, t =>
        {
            RunWall(t, 30f, 90f, -4.5f);
            GemLine(t, 35f, -3.6f, 1.2f, 12, 6f);
            SwingArc(t, Centred(160f), 35f, 115f, -3.3f);
            Ring(t, 135f, 0f, 7f, key: true);
            SwingArc(t, Centred(160f), 125f, 155f, 0f);
            // Past the wall's end, on its side: the wall-run leads to the nape.
            TitanSlot(t, 150f, -6f);
            Props(t);
        }),
        Segment("EasyGems", 150f, LevelType.Normal, LevelSegmentDifficulty.Easy, t =>
        {
            GemLine(t, 20f, -4f, 1.2f, 8, 5f);
            GemLine(t, 20f, 4f, 1.2f, 8, 5f);
            Ring(t, 90f, 0f, 7f, key: true);
            SwingArc(t, Centred(150f), 5f, 145f, 0f);
            TitanSlot(t, 120f, 0f);
            Props(t);
        }),
        Segment("MediumClimb", 170f, LevelType.Normal, LevelSegmentDifficulty.Medium, t =>
        {
            Ring(t, 35f, 0f, 7f, key: true);
            ClimbWall(t, 95f, 7f);
            SwingArc(t, 85f - SwingPath.PeakDistance(), 5f, 80f, 0f);
            OverWall(t, 95f, 7f);
            SwingArc(t, 103f, 103f, 170f, 0f, lift: 7f);
            TitanSlot(t, 60f, 0f);
            TitanSlot(t, 140f, -5f);
            Props(t);
        }),
        Segment("MediumAlley", 170f, LevelType.Normal, LevelSegmentDifficulty.Medium, t =>
        {
            RunWall(t, 40f, 70f, 4.5f);
            RunWall(t, 40f, 70f, -4.5f);
            GemLine(t, 45f, 0f, 1.2f, 10, 6f);
            SwingArc(t, Centred(170f), 45f, 75f, 3.3f);
            SwingArc(t, Centred(170f), 85f, 105f, -3.3f);
            Ring(t, 140f, 0f, 8f, key: true);
            SwingArc(t, Centred(170f), 115f, 165f, 0f);
            TitanSlot(t, 20f, 0f);
            TitanSlot(t, 160f, 0f);
            Props(t);
        }),
        Segment("MediumSteps", 170f, LevelType.Normal, LevelSegmentDifficulty.Medium, t =>
        {
            ClimbWall(t, 45f, 4f);
            ClimbWall(t, 110f, 8f);
            Ring(t, 80f, 0f, 10f, key: true);
            GemLine(t, 60f, 0f, 6f, 6, 4f);
            OverWall(t, 45f, 4f);
            OverWall(t, 110f, 8f);
            SwingArc(t, 118f, 118f, 170f, 0f, lift: 8f);
            TitanSlot(t, 25f, -5f);
            TitanSlot(t, 90f, 6f);
            Props(t);
        }),
        Segment("HardTowers", 180f, LevelType.Normal, LevelSegmentDifficulty.Hard, t =>
        {
            ClimbWall(t, 60f, 12f);
            Ring(t, 30f, 0f, 9f, key: true);
            Ring(t, 130f, 0f, 12f, key: true);
            GemLine(t, 95f, 0f, 14f, 10, 5f);
            OverWall(t, 60f, 12f);
            SwingArc(t, 55f - SwingPath.PeakDistance(), 5f, 50f, 0f);
            TitanSlot(t, 15f, 5f);
            TitanSlot(t, 100f, -6f);
            TitanSlot(t, 165f, 5f);
            Props(t);
        }),
        Segment("HardSlalom", 180f, LevelType.Normal, LevelSegmentDifficulty.Hard, t =>
        {
            RunWall(t, 30f, 45f, -6f);
            RunWall(t, 95f, 45f, 6f);
            GemLine(t, 35f, -5f, 1.2f, 8, 5f);
            GemLine(t, 100f, 5f, 1.2f, 8, 5f);
            SwingArc(t, Centred(150f), 35f, 70f, -4.8f);
            SwingArc(t, Centred(150f), 100f, 135f, 4.8f);
            ClimbWall(t, 155f, 6f);
            OverWall(t, 155f, 6f);
            Ring(t, 80f, 0f, 8f, key: true);
            TitanSlot(t, 50f, 4f);
            TitanSlot(t, 118f, -4f);
            TitanSlot(t, 175f, 0f);
            Props(t);
        }),
        Segment("HardHigh", 180f, LevelType.Normal, LevelSegmentDifficulty.Hard, t =>
        {
            Ring(t, 40f, -4f, 12f, key: true);
            Ring(t, 90f, 4f, 14f, key: true);
            ClimbWall(t, 130f, 10f);
            GemLine(t, 50f, 0f, 12f, 12, 5f);
            OverWall(t, 130f, 10f);
            TitanSlot(t, 20f, 5f);
            TitanSlot(t, 70f, -5f);
            TitanSlot(t, 165f, 0f);
            Props(t);
        }),
    ];

    /// <summary>The launch point (segment space) of a swing whose highest point is over the middle of a stretch of <paramref name="length"/>.</summary>
    private static float Centred(float length) => length / 2f - SwingPath.PeakDistance();

    /// <summary>
    /// The finish: a chequered arch on a run-out floor with walls, so the hero keeps running after the win. The
    /// arch never changes, so it is one mesh; the floor and walls take the world's look.
    /// </summary>
    public static GameObject Finish() => Templates.GetOrBuild("Finish", root =>
    {
        root.AddComponent<SegmentStaticBatch>();
        Floors(root.transform, 0f, 600f);
        var arch = new List<(Mesh, Matrix4x4)>();
        for (int s = -1; s <= 1; s += 2)
        {
            arch.Add(Shapes.Placed(MeshBuilder.Box(new Vector3(1.6f, 14f, 1.6f), BannerA), new Vector3(s * 11f, 7f, 2f)));
        }
        for (int i = 0; i < 12; i++)
        {
            float x = -11f + 1f + i * (20f / 11f);
            arch.Add(Shapes.Placed(MeshBuilder.Box(new Vector3(20f / 11f, 1.2f, 0.6f), i % 2 == 0 ? BannerA : BannerB), new Vector3(x, 13.4f, 2f)));
            arch.Add(Shapes.Placed(MeshBuilder.Box(new Vector3(20f / 11f, 1.2f, 0.6f), i % 2 == 1 ? BannerA : BannerB), new Vector3(x, 12.2f, 2f)));
        }
        Shapes.Part("Arch", root.transform, MeshBuilder.Merge(arch), Vector3.Zero);
        // Painted on the floor, like it: never faded, so not part of the arch's mesh either.
        var line = Shapes.Part("Line", root.transform, MeshBuilder.Box(new Vector3(30f, 0.05f, 1.5f), BannerA), new Vector3(0f, 0.03f, 0f));
        line.GetComponent<MeshRenderer>()!.fadeNearCamera = false;
    });

    private static LevelSegment Segment(string name, float length, LevelType type, LevelSegmentDifficulty difficulty, Action<Transform> dress)
    {
        var root = Templates.GetOrBuild("Segment" + name, go =>
        {
            var segment = go.AddComponent<LevelSegment>();
            segment.type = type;
            segment.difficulty = difficulty;
            go.AddComponent<SegmentStaticBatch>();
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
        // The camera always stands a metre or two above the floor: it must never fade.
        floor.GetComponent<MeshRenderer>()!.fadeNearCamera = false;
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
        burst.AddComponent<ParticleSystemRenderer>().sharedMaterial = ParticleLooks.Material("Ring Burst", transparent: true, additive: true);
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
        // The line's ends are marked for level design; the gems themselves stay children of the segment.
        var line = new GameObject("GemLine", t).AddComponent<Line>();
        line.p0 = new Vector3(x, y, z);
        line.p1 = new Vector3(x, y, z + (count - 1) * spacing);
        for (int i = 0; i < count; i++)
        {
            Gem(t, new Vector3(x, y, z + i * spacing), GemPickupRadius);
        }
    }

    /// <summary>
    /// Gems on the path of a full swing launched at <paramref name="launch"/>, every <paramref name="spacing"/> m
    /// from <paramref name="from"/> to <paramref name="to"/> (all along the segment), lifted by <paramref name="lift"/>
    /// (a launch from a ledge) and only where the path is out of a runner's reach. Their wide pickup forgives a
    /// swing started a little earlier or later, or lower; a runner on the ground never reaches them.
    /// </summary>
    private static void SwingArc(Transform t, float launch, float from, float to, float x, float lift = 0f, float spacing = ArcSpacing)
    {
        for (float z = from; z <= to; z += spacing)
        {
            float y = SwingPath.Height(z - launch) + ArcGemLift;
            if (y >= ArcFloor)
            {
                Gem(t, new Vector3(x, y + lift, z), ArcPickupRadius);
            }
        }
    }

    /// <summary>
    /// A ramp of gems up to the top of a climbable wall of <paramref name="height"/> whose face is at
    /// <paramref name="z"/>: collected by a hero who swings over the wall, out of reach of one who climbs it
    /// (the climb goes straight up the face, more than 1.55 m behind the last gem).
    /// </summary>
    private static void OverWall(Transform t, float z, float height)
    {
        for (int i = 0; i < 5; i++)
        {
            Gem(t, new Vector3(0f, height + OverWallClearance + 0.4f * i, z - 22f + i * 4f), GemPickupRadius);
        }
    }

    private static void Gem(Transform t, Vector3 position, float radius)
    {
        var gem = new GameObject("Gem", t) { tag = Tags.Gem };
        gem.layer = Layers.Pickup;
        gem.transform.localPosition = position;
        var trigger = gem.AddComponent<SphereCollider>();
        trigger.radius = radius;
        trigger.isTrigger = true;
        // The gem shows its own mesh (turned a quarter facet, baked in), so a gem is one object: the hidden model
        // is the gem itself, which goes at the end of the frame anyway.
        Shapes.Dress(gem, MeshBuilder.Merge([Shapes.Placed(MeshBuilder.Sphere(0.45f, GemColor, 4, 2), Vector3.Zero, new Vector3(0f, 45f, 0f))]));
        var pickup = gem.AddComponent<Gem>();
        pickup.model = gem;
        pickup.collectFx = FeedbackEffects.GemPop();
        pickup.pickedUpEvent = PlayAssets.Vector3Event(PlayAssets.GemPickedUp);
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

    /// <summary>
    /// A titan slot at (<paramref name="x"/>, <paramref name="z"/>): the group the pool draws stands there facing
    /// along the track, so the hero comes at its back and the glowing nape.
    /// </summary>
    private static void TitanSlot(Transform t, float z, float x)
    {
        var slot = new GameObject("TitanSlot", t);
        slot.transform.localPosition = new Vector3(x, 0f, z);
        slot.AddComponent<RandomEnemySpawner>();
    }

    /// <summary>Crates along the walls, and one prop that breaks when the hero smashes into it, its kind varying by segment.</summary>
    private static void Props(Transform t)
    {
        var kinds = Enum.GetValues<PropKind>();
        var kind = kinds[t.gameObject.name.Length % kinds.Length];
        var prop = Object.Instantiate(PropCatalog.Looks(kind).Intact, t);
        prop.transform.localPosition = new Vector3(t.gameObject.name.Length % 2 == 0 ? -11f : 11f, 0f, 145f);
        foreach (var c in prop.GetComponentsInChildren<Collider>(true))
        {
            c.isTrigger = true;
        }
        prop.AddComponent<BreakOnHero>();

        for (int i = 0; i < 4; i++)
        {
            var crate = Shapes.Part("Crate", t, MeshBuilder.Box(new Vector3(2f, 2f, 2f), CrateColor), new Vector3((i % 2 == 0 ? -1f : 1f) * 12.5f, 1f, 25f + i * 35f), euler: new Vector3(0f, i * 17f, 0f));
            crate.AddComponent<ChanceOfDestroy>().ChanceOfDestroying = 0.5f;
        }
    }
}
