using static Hookstorm.Content.Sandboxes.SandboxSolids;

namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// A runner laps a ring of pillars while a mixing camera blends two views of it: a chase view
/// (transposer behind the runner, composer on it) and a wide view (framing transposer with a group
/// composer on a target group of the runner and the tallest pillar). The mix swings between them, an
/// extension keeps the chase view above a floor height, and a short shake is layered onto the
/// rendering camera's view matrix every few seconds, then the view matrix is reset.
/// </summary>
public static class CameraSandbox
{
    public static void Build(Scene scene)
    {
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = QuaternionUtil.Euler(50f, 30f, 0f);
        RenderSettings.ambientSkyColor = new Color(0.45f, 0.5f, 0.62f, 1f);
        RenderSettings.fog = true;
        RenderSettings.fogDensity = 0.006f;

        var floor = new GameObject("Floor");
        floor.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(120f, 120f, new Color(0.42f, 0.6f, 0.38f, 1f), subdivisions: 8);
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, Color.white) { name = "Floor" };
        Transform? tallest = null;
        for (int i = 0; i < 12; i++)
        {
            float a = i / 12f * MathF.Tau;
            float h = 2f + i % 4 * 1.5f;
            var pillar = Solid("Pillar " + i, MeshBuilder.Box(new Vector3(1.2f, h, 1.2f), Color.white),
                new Vector3(MathF.Sin(a) * 18f, h * 0.5f, MathF.Cos(a) * 18f), Hue(i / 12f));
            if (i == 3)
            {
                tallest = pillar.transform;
            }
        }

        var runner = Solid("Runner", MeshBuilder.Capsule(0.45f, 1.8f, Color.white), new Vector3(0f, 0.9f, 12f), new Color(1f, 0.5f, 0.15f, 1f));
        Solid("Runner Nose", MeshBuilder.Box(new Vector3(0.3f, 0.3f, 0.5f), Color.white), Vector3.Zero, new Color(0.2f, 0.2f, 0.25f, 1f))
            .transform.SetParent(runner.transform, false);
        runner.transform.Find("Runner Nose")!.localPosition = new Vector3(0f, 0.4f, 0.45f);
        runner.AddComponent<Lapper>();

        var groupObject = new GameObject("Target Group");
        var group = groupObject.AddComponent<TargetGroup>();
        group.AddMember(runner.transform, 1f, 2f);
        group.AddMember(tallest!, 1f, 4f);

        var mixer = new GameObject("Mixing Camera").AddComponent<MixingCamera>();
        var chase = new GameObject("Chase View", mixer.transform).AddComponent<VirtualCamera>();
        chase.lens.fieldOfView = 55f;
        chase.Follow = runner.transform;
        chase.LookAt = runner.transform;
        chase.body = new Transposer { followOffset = new Vector3(0f, 2.5f, -7f), xDamping = 0.3f, yDamping = 0.3f, zDamping = 0.3f };
        chase.aim = new Composer { screenY = 0.4f, horizontalDamping = 0.1f, verticalDamping = 0.1f };
        chase.gameObject.AddComponent<KeepAbove>().minYPosition = 1.5f;

        var wide = new GameObject("Wide View", mixer.transform).AddComponent<VirtualCamera>();
        wide.transform.rotation = QuaternionUtil.Euler(35f, 0f, 0f);
        wide.lens.fieldOfView = 50f;
        wide.Follow = groupObject.transform;
        wide.LookAt = groupObject.transform;
        wide.body = new FramingTransposer { cameraDistance = 30f, screenY = 0.45f, xDamping = 0.6f, yDamping = 0.6f, zDamping = 0.6f };
        wide.aim = new GroupComposer { groupFramingSize = 0.9f, adjustmentMode = GroupAdjustmentMode.DollyThenZoom, maxDollyIn = 10f, maxDollyOut = 40f, minimumFOV = 20f, maximumFOV = 65f };
        mixer.SetWeight(0, 1f);
        mixer.SetWeight(1, 0f);
        mixer.gameObject.AddComponent<MixSwing>();

        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        cam.AddComponent<Camera>().farClipPlane = 300f;
        var brain = cam.AddComponent<CameraBrain>();
        cam.AddComponent<ViewShake>().brain = brain;
    }

    private static Color Hue(float h)
    {
        float r = Math.Clamp(MathF.Abs(h * 6f - 3f) - 1f, 0f, 1f);
        float g = Math.Clamp(2f - MathF.Abs(h * 6f - 2f), 0f, 1f);
        float b = Math.Clamp(2f - MathF.Abs(h * 6f - 4f), 0f, 1f);
        return new Color(0.3f + 0.6f * r, 0.3f + 0.6f * g, 0.3f + 0.6f * b, 1f);
    }

    /// <summary>Runs the object round a circle of 12 m, facing along its path.</summary>
    private sealed class Lapper : Behaviour
    {
        public float radius = 12f;
        public float speed = 6f;

        protected override void Update()
        {
            float a = Time.time * speed / radius;
            transform.position = new Vector3(MathF.Sin(a) * radius, 0.9f + MathF.Abs(MathF.Sin(Time.time * 5f)) * 0.3f, MathF.Cos(a) * radius);
            transform.rotation = QuaternionUtil.LookRotation(new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)));
        }
    }

    /// <summary>Swings the mix weights between the two views: four seconds on each, two to cross.</summary>
    private sealed class MixSwing : Behaviour
    {
        protected override void Update()
        {
            float phase = Time.time % 12f;
            float w = phase < 4f ? 0f : phase < 6f ? (phase - 4f) / 2f : phase < 10f ? 1f : 1f - (phase - 10f) / 2f;
            w = w * w * (3f - 2f * w);
            var mixer = GetComponent<MixingCamera>()!;
            mixer.SetWeight(0, 1f - w);
            mixer.SetWeight(1, w);
        }
    }

    /// <summary>After the body stage, raises the raw camera height to at least <see cref="minYPosition"/>.</summary>
    private sealed class KeepAbove : CameraExtension
    {
        public float minYPosition = 1f;

        protected override void PostPipelineStageCallback(VirtualCameraBase vcam, CameraStage stage, ref CameraState state, float deltaTime)
        {
            if (stage == CameraStage.Body && state.rawPosition.Y < minYPosition)
            {
                state.rawPosition.Y = minYPosition;
            }
        }
    }

    /// <summary>
    /// Every three seconds, shakes the view for half a second with Perlin noise fading out, by
    /// overriding the camera's view matrix once the brain has placed it; resets it when done.
    /// </summary>
    private sealed class ViewShake : Behaviour
    {
        public CameraBrain? brain;
        public float interval = 3f;
        public float duration = 0.5f;
        public Vector3 moveExtents = new(0.25f, 0.25f, 0f);
        public Vector3 rotateExtents = new(1.5f, 1.5f, 3f);

        private Action<CameraBrain>? _handler;

        protected override void OnEnable()
        {
            _handler ??= Apply;
            if (brain is not null)
            {
                brain.cameraUpdated += _handler;
            }
        }

        protected override void OnDisable()
        {
            if (brain is not null && _handler is not null)
            {
                brain.cameraUpdated -= _handler;
            }
        }

        private void Apply(CameraBrain b)
        {
            var cam = b.OutputCamera;
            if (cam is null)
            {
                return;
            }
            float since = Time.time % interval;
            if (Time.time < interval || since > duration)
            {
                if (cam.hasWorldToCameraOverride)
                {
                    cam.ResetWorldToCameraMatrix();
                }
                return;
            }
            float fade = 1f - since / duration;
            float n = Time.time * 18f;
            var move = new Vector3(Noise(n, 0f) * moveExtents.X, Noise(n, 37f) * moveExtents.Y, 0f) * fade;
            var turn = QuaternionUtil.Euler(Noise(n, 71f) * rotateExtents.X * fade, Noise(n, 113f) * rotateExtents.Y * fade, Noise(n, 151f) * rotateExtents.Z * fade);
            var shake = Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(move);
            cam.ResetWorldToCameraMatrix();
            cam.worldToCameraMatrix = cam.worldToCameraMatrix * shake;
        }

        private static float Noise(float t, float seed) => 2f * (Mathf.PerlinNoise(t + seed, t + seed) - 0.5f);
    }
}
