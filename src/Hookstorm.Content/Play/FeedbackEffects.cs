using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.Toolkit;
using Hookstorm.UI;

namespace Hookstorm.Content.Play;

/// <summary>
/// The small effects that answer a player's actions: the hero's blob shadow, the ropes' snap and flash on
/// release, the gem pop and its icon's flight to the bar's counter, and the burst and slow beat at the finish.
/// </summary>
public static class FeedbackEffects
{
    private static readonly Color GemCyan = new(0.35f, 0.9f, 1f, 1f);
    private static readonly Color Spark = new(1f, 0.95f, 0.75f, 1f);

    private static Material? _gemPop;
    private static Sprite? _gemIcon;

    static FeedbackEffects() => Runtime.RegisterStaticReset(() => (_gemPop, _gemIcon) = (null, null));

    /// <summary>A dark disc under <paramref name="root"/> that a <see cref="BlobShadow"/> lays on the ground.</summary>
    public static void AddBlobShadow(GameObject root)
    {
        var disc = new GameObject("BlobShadow", root.transform) { layer = Layers.IgnoreRaycast };
        disc.AddComponent<MeshFilter>().sharedMesh = Disc();
        var renderer = disc.AddComponent<MeshRenderer>();
        renderer.sharedMaterial = new Material(ShaderKind.Unlit, Color.black) { name = "BlobShadow", transparent = true };
        var shadow = root.AddComponent<BlobShadow>();
        shadow.shadow = disc.transform;
        shadow.shadowRenderer = renderer;
        shadow.groundMask = LayerMask.GetMask("Ground");
    }

    /// <summary>A stand-in rope and a flash at each launcher of <paramref name="gear"/>, shown when the ropes let go.</summary>
    public static void AddRopeRelease(ODMController gear)
    {
        var release = gear.gameObject.AddComponent<RopeRelease>();
        release.gear = gear;
        var lines = new LineRenderer[gear.hooks.Length];
        var flashes = new ParticleSystem[gear.hooks.Length];
        for (int i = 0; i < gear.hooks.Length; i++)
        {
            var launcher = gear.hooks[i].transform;
            var snap = new GameObject("SnapRope", launcher);
            var line = snap.AddComponent<LineRenderer>();
            line.positionCount = 10;
            line.sharedMaterial = new Material(ShaderKind.Line, Color.white) { name = "Rope" };
            line.enabled = false;
            lines[i] = line;
            flashes[i] = Burst("ReleaseFlash", launcher, Spark, ps =>
            {
                ps.main.startLifetime = new ParticleSystem.MinMaxCurve(0.12f, 0.22f);
                ps.main.startSpeed = new ParticleSystem.MinMaxCurve(2f, 5f);
                ps.main.startSize = new ParticleSystem.MinMaxCurve(0.08f, 0.18f);
                ps.main.simulationSpace = ParticleSystemSimulationSpace.Local;
                ps.emission.SetBursts([new ParticleSystem.Burst(0f, 10)]);
                ps.shape.shapeType = ParticleSystemShapeType.Sphere;
                ps.shape.radius = 0.05f;
            });
        }
        release.snapLines = lines;
        release.flashes = flashes;
    }

    /// <summary>
    /// The template of a gem's pickup burst, a small cyan pop: one for every gem, whose copies come from the
    /// pool and go back to it when their particles are gone.
    /// </summary>
    public static ParticleSystem GemPop() => Templates.GetOrBuild("GemPop", root =>
    {
        root.AddComponent<PoolableParticleSystem>();
        var ps = Burst(root, GemCyan, p =>
        {
            p.main.startLifetime = new ParticleSystem.MinMaxCurve(0.3f, 0.5f);
            p.main.startSpeed = new ParticleSystem.MinMaxCurve(4f, 8f);
            p.main.startSize = new ParticleSystem.MinMaxCurve(0.3f, 0.6f);
            p.main.startColor = new ParticleSystem.MinMaxGradient(GemCyan, Color.white);
            p.main.simulationSpace = ParticleSystemSimulationSpace.World;
            p.emission.SetBursts([new ParticleSystem.Burst(0f, 16)]);
            p.shape.shapeType = ParticleSystemShapeType.Sphere;
            p.shape.radius = 0.3f;
        }, _gemPop ??= ParticleMaterial("GemPop", additive: false));
    }).GetComponent<ParticleSystem>()!;

    /// <summary>
    /// The icons that fly from a picked-up gem to <paramref name="counter"/>: a layer over the bar on
    /// <paramref name="canvasRoot"/>, listening to the gem pickup channel.
    /// </summary>
    public static GemFlight AddGemFlight(RectTransform canvasRoot, RectTransform counter)
    {
        var layer = new GameObject("GemFlights", canvasRoot.transform).AddComponent<RectTransform>();
        layer.anchorMin = Vector2.Zero;
        layer.anchorMax = Vector2.One;
        layer.sizeDelta = Vector2.Zero;
        var icons = new Image[12];
        for (int i = 0; i < icons.Length; i++)
        {
            var rt = new GameObject("GemIcon", layer.transform).AddComponent<RectTransform>();
            rt.sizeDelta = new Vector2(84f, 84f);
            var image = rt.gameObject.AddComponent<Image>();
            image.sprite = _gemIcon ??= Sprite.Create("GemIcon", ParticleLooks.Gem());
            image.raycastTarget = false;
            icons[i] = image;
        }
        var flight = layer.gameObject.AddComponent<GemFlight>();
        flight.pickedUpEvent = PlayAssets.Vector3Event(PlayAssets.GemPickedUp);
        flight.counter = counter;
        // The counter's text is right-aligned: land on its middle rather than the rectangle's.
        flight.counterPoint = new Vector2(0.78f, 0.5f);
        flight.icons = icons;
        return flight;
    }

    /// <summary>The finish's beat: a burst of confetti by the hero and a short dip of the time scale.</summary>
    public static FinishCelebration AddFinishCelebration(GameObject host)
    {
        var celebration = host.AddComponent<FinishCelebration>();
        celebration.levelEndEvent = PlayAssets.Event(PlayAssets.LevelEnd);
        celebration.spawnedLevelEvent = PlayAssets.Event(PlayAssets.SpawnedLevel);
        celebration.levelStartEvent = PlayAssets.Event(PlayAssets.LevelStart);
        celebration.burst = Burst("FinishBurst", host.transform, Color.white, ps =>
        {
            ps.main.startLifetime = new ParticleSystem.MinMaxCurve(1.2f, 2f);
            ps.main.startSpeed = new ParticleSystem.MinMaxCurve(9f, 16f);
            ps.main.startSize = new ParticleSystem.MinMaxCurve(0.4f, 0.8f);
            ps.main.startColor = new ParticleSystem.MinMaxGradient(new Color(1f, 0.78f, 0.2f, 1f), new Color(0.35f, 0.9f, 1f, 1f));
            ps.main.gravityModifier = 1.2f;
            ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
            ps.emission.SetBursts([new ParticleSystem.Burst(0f, 90)]);
            ps.shape.shapeType = ParticleSystemShapeType.Hemisphere;
            ps.shape.radius = 0.6f;
            // The hemisphere opens along +z: turned to open upward.
            ps.transform.rotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        }, ParticleMaterial("FinishBurst", additive: false));
        return celebration;
    }

    private static ParticleSystem Burst(string name, Transform parent, Color color, Action<ParticleSystem> author, Material? material = null) =>
        Burst(new GameObject(name, parent), color, author, material ?? ParticleMaterial(name));

    private static ParticleSystem Burst(GameObject go, Color color, Action<ParticleSystem> author, Material material)
    {
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.duration = 0.2f;
        ps.main.startColor = new ParticleSystem.MinMaxGradient(color);
        ps.emission.rateOverTime = 0f;
        ps.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        fade.SetKeys([new(Color.white, 0f), new(Color.white, 1f)], [new(1f, 0f), new(1f, 0.5f), new(0f, 1f)]);
        ps.colorOverLifetime.color = fade;
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.3f));
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = material;
        author(ps);
        return ps;
    }

    /// <summary>Additive sparks glow; blended ones keep their colour on a bright ground.</summary>
    private static Material ParticleMaterial(string name, bool additive = true) =>
        new(ShaderKind.Particle, Color.white) { name = name, additive = additive, transparent = !additive, mainTexture = ParticleLooks.SoftDot() };

    /// <summary>A flat disc one metre across in the x-z plane, opaque at the centre and clear at the rim, seen from both sides.</summary>
    private static Mesh Disc()
    {
        const int segments = 24;
        var vertices = new Vector3[1 + 2 * segments];
        var colors = new Color[vertices.Length];
        var normals = new Vector3[vertices.Length];
        vertices[0] = Vector3.Zero;
        colors[0] = new Color(0f, 0f, 0f, 1f);
        for (int i = 0; i < segments; i++)
        {
            float a = i * MathF.Tau / segments;
            var dir = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            vertices[1 + i] = dir * 0.3f;
            colors[1 + i] = new Color(0f, 0f, 0f, 0.8f);
            vertices[1 + segments + i] = dir * 0.5f;
            colors[1 + segments + i] = new Color(0f, 0f, 0f, 0f);
        }
        Array.Fill(normals, Vector3.UnitY);
        var triangles = new List<int>(segments * 9 * 2);
        for (int i = 0; i < segments; i++)
        {
            int j = (i + 1) % segments;
            int innerA = 1 + i, innerB = 1 + j, outerA = 1 + segments + i, outerB = 1 + segments + j;
            triangles.AddRange([0, innerA, innerB, innerA, outerA, outerB, innerA, outerB, innerB]);
        }
        int oneSide = triangles.Count;
        for (int t = 0; t < oneSide; t += 3)
        {
            triangles.AddRange([triangles[t], triangles[t + 2], triangles[t + 1]]);
        }
        return new Mesh { name = "BlobShadow", vertices = vertices, normals = normals, colors = colors, triangles = [.. triangles] };
    }
}
