/*
 * Builds a demonstration scene entirely in code. Build sets up camera, light, ambient colours and
 * floor, then hands one shared dot texture to five particle effects and places a rope and a blade
 * beside them. Each particle effect supplies only its own settings as a callback to System, which
 * applies them to a template and instantiates it. After that the particle effects need no code
 * here, while the rope and the blade are driven every frame by the private behaviours RopeWave and
 * BladeSwing, which Rope and Blade attach and fill in.
 */
using static Hookstorm.Content.Sandboxes.SandboxSolids;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// Particles, lines and trails side by side on a dark floor: an additive flame fountain (cone, colour and
/// size over life), a burst of sparks every second (sphere, gravity, bursts), an alpha-blended smoke column
/// that drifts in world space, rain from a box, a ground ring (circle) pulsing every two seconds, a rope line waving between two posts, and a spinning blade
/// that leaves a trail and fades it out every few seconds.
/// </summary>
public static class EffectsSandbox
{
    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.07f, 0.08f, 0.13f, 1f);
        cam.transform.position = new Vector3(0f, 5f, -13f);
        cam.transform.LookAt(new Vector3(0f, 2.2f, 3f));

        var sun = new GameObject("Sun");
        sun.AddComponent<Light>().intensity = 0.7f;
        sun.transform.rotation = QuaternionUtil.Euler(50f, -30f, 0f);
        RenderSettings.ambientSkyColor = new Color(0.3f, 0.32f, 0.4f, 1f);
        RenderSettings.ambientGroundColor = new Color(0.15f, 0.14f, 0.13f, 1f);

        Solid("Floor", MeshBuilder.Plane(30f, 30f, new Color(0.22f, 0.24f, 0.3f, 1f)), new Vector3(0f, 0f, 4f));

        // One texture serves all five particle effects. Their materials are separate, so blending
        // or tint can be changed for one effect without touching the others.
        var dot = Play.ParticleLooks.SoftDot();
        Flame(new Vector3(-2.6f, 0f, 3f), dot);
        Sparks(new Vector3(0f, 4f, 6f), dot);
        Smoke(new Vector3(2.4f, 0f, 4f), dot);
        Rain(new Vector3(0f, 8f, 9f), dot);
        Ring(new Vector3(0f, 0.05f, 6f), dot);
        Rope(new Vector3(-4f, 0f, 10f), new Vector3(4f, 0f, 10f));
        Blade(new Vector3(0.4f, 1.6f, 1f));
    }

    /// <summary>
    /// Picks exactly one of two blend modes from a single flag: additive for things that glow
    /// (flame, sparks, ring), alpha-blended for smoke and rain. The material colour stays white so
    /// that the tint comes from the particles' own colours.
    /// </summary>
    private static Material ParticleMaterial(string name, bool additive, Texture2D dot) =>
        new(ShaderKind.Particle, Color.white) { name = name, transparent = !additive, additive = additive, mainTexture = dot };

    /// <summary>
    /// Callers pass their settings as a callback because the order matters: position, renderer and
    /// configuration all go onto the template first, and the copy is made last with everything in
    /// place.
    /// </summary>
    private static ParticleSystem System(string name, Vector3 position, Material material, Action<ParticleSystem> configure)
    {
        var go = GameObject.CreateTemplate(name);
        go.transform.position = position;
        var ps = go.AddComponent<ParticleSystem>();
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = material;
        configure(ps);
        // The returned system belongs to the copy, so later changes to the template object would
        // not reach it.
        return Object.Instantiate(go).GetComponent<ParticleSystem>()!;
    }

    private static void Flame(Vector3 at, Texture2D dot) => System("Flame", at, ParticleMaterial("Flame", additive: true, dot), ps =>
    {
        // A pitch of -90 degrees turns the emitter's forward axis to point straight up, so the
        // cone opens towards the sky.
        ps.transform.rotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        ps.main.startLifetime = new ParticleSystem.MinMaxCurve(0.8f, 1.4f);
        ps.main.startSpeed = new ParticleSystem.MinMaxCurve(2f, 3.5f);
        ps.main.startSize = new ParticleSystem.MinMaxCurve(0.4f, 0.8f);
        ps.main.startRotation = new ParticleSystem.MinMaxCurve(0f, MathF.Tau);
        ps.main.startColor = new ParticleSystem.MinMaxGradient(new Color(1f, 0.85f, 0.3f, 1f), new Color(1f, 0.5f, 0.1f, 1f));
        // With lifetimes of 0.8 to 1.4 seconds, 60 particles a second keeps roughly 66 alive at
        // once, and no more than about 84.
        ps.emission.rateOverTime = 60f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 12f;
        ps.shape.radius = 0.3f;
        ps.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        // The first list holds colours and the second alphas, each paired with a fraction of the
        // particle's life. A particle that lives one second fades in over its first 0.1 seconds,
        // so it doesn't pop into view, and then fades to nothing by the end.
        fade.SetKeys(
            [new(Color.white, 0f), new(new Color(1f, 0.4f, 0.15f, 1f), 0.6f), new(new Color(0.6f, 0.1f, 0.05f, 1f), 1f)],
            [new(0f, 0f), new(1f, 0.1f), new(0f, 1f)]);
        ps.colorOverLifetime.color = fade;
        ps.sizeOverLifetime.enabled = true;
        // The curve scales the start size, so a flame born at 0.8 shrinks to 0.16 by the time it
        // dies.
        ps.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0.2f));
    });

    private static void Sparks(Vector3 at, Texture2D dot) => System("Sparks", at, ParticleMaterial("Sparks", additive: true, dot), ps =>
    {
        // The duration sets the rhythm: the burst sits at time 0 of each one-second cycle. Sparks
        // can live 1.1 seconds, so the last of one burst may still be visible when the next
        // begins.
        ps.main.duration = 1f;
        ps.main.startLifetime = new ParticleSystem.MinMaxCurve(0.6f, 1.1f);
        ps.main.startSpeed = new ParticleSystem.MinMaxCurve(3f, 6f);
        ps.main.startSize = new ParticleSystem.MinMaxCurve(0.08f, 0.16f);
        ps.main.gravityModifier = 0.8f;
        ps.main.startColor = new ParticleSystem.MinMaxGradient(new Color(0.4f, 0.9f, 1f, 1f), new Color(1f, 1f, 1f, 1f));
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // Continuous emission is switched off so that the burst of 60 is the only source of
        // sparks.
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new(0f, 60)]);
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 0.2f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color.white, new Color(0.2f, 0.4f, 1f, 0f));
    });

    private static void Smoke(Vector3 at, Texture2D dot) => System("Smoke", at, ParticleMaterial("Smoke", additive: false, dot), ps =>
    {
        // Points the cone upwards, as for the flame. At 0.8 to 1.4 m/s over 2.5 to 3.5 seconds a
        // puff rises between 2 and 4.9 metres.
        ps.transform.rotation = QuaternionUtil.Euler(-90f, 0f, 0f);
        ps.main.startLifetime = new ParticleSystem.MinMaxCurve(2.5f, 3.5f);
        ps.main.startSpeed = new ParticleSystem.MinMaxCurve(0.8f, 1.4f);
        ps.main.startSize = new ParticleSystem.MinMaxCurve(0.6f, 1f);
        ps.main.startRotation = new ParticleSystem.MinMaxCurve(0f, MathF.Tau);
        ps.main.startColor = new ParticleSystem.MinMaxGradient(new Color(0.55f, 0.57f, 0.62f, 0.7f), new Color(0.75f, 0.76f, 0.8f, 0.7f));
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.emission.rateOverTime = 14f;
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 8f;
        ps.shape.radius = 0.4f;
        ps.velocityOverLifetime.enabled = true;
        // Each puff gets its own sideways speed, which spreads the column as it climbs. The
        // fastest and longest-lived drifts 0.8 x 3.5 = 2.8 metres along world X.
        ps.velocityOverLifetime.x = new ParticleSystem.MinMaxCurve(0.2f, 0.8f);
        ps.velocityOverLifetime.space = ParticleSystemSimulationSpace.World;
        ps.sizeOverLifetime.enabled = true;
        // Smoke grows where the flame shrinks: a puff with start size 1 goes from 0.6 to 2.2 while
        // its alpha falls, so it seems to thin out.
        ps.sizeOverLifetime.size = new ParticleSystem.MinMaxCurve(1f, AnimationCurve.Linear(0f, 0.6f, 1f, 2.2f));
        ps.colorOverLifetime.enabled = true;
        var fade = new Gradient();
        fade.SetKeys([new(Color.white, 0f), new(Color.white, 1f)], [new(0f, 0f), new(1f, 0.15f), new(0f, 1f)]);
        ps.colorOverLifetime.color = fade;
    });

    private static void Ring(Vector3 at, Texture2D dot) => System("Ring", at, ParticleMaterial("Ring", additive: true, dot), ps =>
    {
        // The circle lies in the emitter's XY plane, so a quarter turn about X lays it flat on the
        // ground.
        ps.transform.rotation = QuaternionUtil.Euler(90f, 0f, 0f);
        ps.main.duration = 2f;
        ps.main.startLifetime = 0.9f;
        ps.main.startSpeed = 3f;
        ps.main.startSize = 0.25f;
        ps.main.startColor = new Color(0.5f, 1f, 0.6f, 1f);
        ps.emission.rateOverTime = 0f;
        // Both bursts move at 3 m/s, so the second follows 0.15 x 3 = 0.45 metres behind the first
        // and the pulse reads as two rings.
        ps.emission.SetBursts([new(0f, 48), new(0.15f, 48)]);
        ps.shape.shapeType = ParticleSystemShapeType.Circle;
        ps.shape.radius = 0.3f;
        // Zero thickness emits from the rim alone, which keeps the ring hollow. It starts at
        // radius 0.3 and reaches 0.3 + 3 x 0.9 = 3 metres before it dies.
        ps.shape.radiusThickness = 0f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.color = new Gradient(Color.white, new Color(0.2f, 1f, 0.8f, 0f));
    });

    private static void Rain(Vector3 at, Texture2D dot) => System("Rain", at, ParticleMaterial("Rain", additive: false, dot), ps =>
    {
        // Turns the emitter's forward axis downwards. Speed and lifetime are tied to the height: 6
        // x 1.2 = 7.2 metres of fall from y = 8 ends about 0.8 above the floor, so raising the
        // emitter needs a longer life too.
        ps.transform.rotation = QuaternionUtil.Euler(90f, 0f, 0f);
        ps.main.startLifetime = 1.2f;
        ps.main.startSpeed = 6f;
        ps.main.startSize = 0.06f;
        ps.main.startColor = new Color(0.6f, 0.75f, 1f, 0.8f);
        ps.emission.rateOverTime = 80f;
        ps.shape.shapeType = ParticleSystemShapeType.Box;
        // The scale is in the turned emitter's axes: 9 across world X, 6 along world Z, and 0.1 of
        // height.
        ps.shape.scale = new Vector3(9f, 6f, 0.1f);
    });

    private static void Rope(Vector3 from, Vector3 to)
    {
        var post = MeshBuilder.Box(new Vector3(0.3f, 3f, 0.3f), new Color(0.55f, 0.4f, 0.3f, 1f));
        // The posts are 3 metres tall and placed by their centres, hence the lift of 1.5. The rope
        // ends below use the full 3 to meet the post tops.
        Solid("Post L", post, from + new Vector3(0f, 1.5f, 0f));
        Solid("Post R", post, to + new Vector3(0f, 1.5f, 0f));
        var go = new GameObject("Rope");
        var line = go.AddComponent<LineRenderer>();
        line.sharedMaterial = new Material(ShaderKind.Line, Color.white) { name = "Rope" };
        line.positionCount = 24;
        line.widthCurve = AnimationCurve.EaseInOut(0f, 0.12f, 1f, 0.12f);
        line.widthCurve.AddKey(0.5f, 0.3f);
        line.colorGradient = new Gradient(new Color(1f, 0.85f, 0.2f, 1f), new Color(1f, 0.3f, 0.5f, 1f));
        var wave = go.AddComponent<RopeWave>();
        wave.from = from + new Vector3(0f, 3f, 0f);
        wave.to = to + new Vector3(0f, 3f, 0f);
    }

    private static void Blade(Vector3 at)
    {
        var pivot = new GameObject("Blade Pivot");
        pivot.transform.position = at;
        var blade = Solid("Blade", MeshBuilder.Box(new Vector3(0.12f, 1.6f, 0.04f), new Color(0.85f, 0.88f, 0.95f, 1f)), at + new Vector3(0f, 1.1f, 0f));
        // Keeping the world position turns the 1.1 metre lift into a local offset, so the blade
        // circles the pivot instead of spinning about its own centre.
        blade.transform.SetParent(pivot.transform, true);
        var hilt = new GameObject("Hilt", pivot.transform);
        hilt.transform.localPosition = new Vector3(0f, 0.4f, 0f);
        var tip = new GameObject("Tip", pivot.transform);
        // The blade spans 0.3 to 1.9 metres from the pivot (1.1 plus or minus half of 1.6), so
        // this marker sits at its very end. Move both markers if the blade's length changes.
        tip.transform.localPosition = new Vector3(0f, 1.9f, 0f);
        var trail = new GameObject("Blade Trail").AddComponent<TrailEffect>();
        trail.sharedMaterial = new Material(ShaderKind.Line, Color.white) { name = "Trail", transparent = true };
        trail.startPoint = hilt.transform;
        trail.endPoint = tip.transform;
        // At 400 degrees a second, 0.35 seconds of trail covers an arc of about 140 degrees.
        trail.lifeTime = 0.35f;
        trail.startColor = new Color(0.6f, 0.9f, 1f, 0.9f);
        trail.endColor = new Color(0.3f, 0.4f, 1f, 0f);
        pivot.AddComponent<BladeSwing>().trail = trail;
    }

    /// <summary>Waves the rope's points between its two ends.</summary>
    private sealed class RopeWave : Behaviour
    {
        public Vector3 from;
        public Vector3 to;
        private LineRenderer? _line;

        protected override void Awake() => _line = GetComponent<LineRenderer>();

        protected override void Update()
        {
            var line = _line!;
            int n = line.positionCount;
            float t = Time.time;
            for (int i = 0; i < n; i++)
            {
                // Runs from 0 at the first point to 1 at the last, so the line needs at least two
                // points; a single one would divide zero by zero. Rope sets 24.
                float u = (float)i / (n - 1);
                // Zero at both ends and 1 in the middle. Everything below is multiplied by it,
                // which keeps the ends fixed to the posts.
                float sag = MathF.Sin(u * MathF.PI);
                var p = Vector3.Lerp(from, to, u);
                // The middle hangs between 0.8 and 1.6 metres below the ends, breathing slowly
                // with time.
                p.Y -= sag * (1.2f + 0.4f * MathF.Sin(t * 1.7f));
                // The u * 6 term shifts the phase along the rope by nearly a full cycle, so the
                // sideways swing travels along it rather than moving all points together.
                p.Z += sag * 0.8f * MathF.Sin(t * 2.3f + u * 6f);
                line.SetPosition(i, p);
            }
        }
    }

    /// <summary>Spins the blade and cycles its trail: on, then a half-second fade, then on again.</summary>
    private sealed class BladeSwing : Behaviour
    {
        public TrailEffect? trail;
        private float _clock;

        protected override void Start() => trail?.Activate();

        protected override void Update()
        {
            transform.Rotate(0f, 0f, 400f * Time.deltaTime);
            _clock += Time.deltaTime;
            if (trail is null)
            {
                return;
            }
            // Between 3 and 4 seconds this would hold on every frame; the two state checks keep
            // the fade from being restarted once it is under way or finished.
            if (_clock > 3f && trail.isActive && !trail.isFading)
            {
                trail.StopSmoothly(0.5f);
            }
            // The half-second fade ends near 3.5, leaving about half a second without a trail
            // before the four-second cycle starts over.
            if (_clock > 4f)
            {
                _clock = 0f;
                trail.Activate();
            }
        }
    }
}
