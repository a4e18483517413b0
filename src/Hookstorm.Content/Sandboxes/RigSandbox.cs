/*
 * Puts together a small animated scene in code: a boxy humanoid, its run and jump clips, a skinned
 * scarf and a state caption. Controller makes the clips and the two-state machine, and BuildRig
 * makes the bones those clips address by name, so the two must agree on names and on the hips'
 * rest height of 1. At run time Jumper sets the trigger that leaves the run, HeadLook moves the
 * marker and aims the head when the animator calls back, and Sway moves the scarf bones.
 * StateCaption reads the animator in LateUpdate and queues its text for that frame.
 */
namespace Hookstorm.Content.Sandboxes;

/// <summary>
/// A character rig of bones carrying box parts runs on the spot and cross-fades to a jump every few
/// seconds (a trigger; the jump returns to the run at its end), its head following a marker through
/// the look-at pass, with a skinned scarf on its neck. A caption shows the animator's state.
/// <see cref="BuildRig"/> and <see cref="Controller"/> are shared with the animation benchmark.
/// </summary>
public static class RigSandbox
{
    public const string RunState = "Run";
    public const string JumpState = "Jump";
    /// <summary>
    /// Names a parameter, not a state; it shares its text with JumpState, but the two are looked up
    /// separately.
    /// </summary>
    public const string JumpTrigger = "Jump";

    public static void Build(Scene scene)
    {
        var cam = new GameObject("Main Camera") { tag = Tags.MainCamera };
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        cam.transform.position = new Vector3(4.5f, 2.6f, 5.5f);
        cam.transform.LookAt(new Vector3(0f, 1.1f, 0f));

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = QuaternionUtil.Euler(45f, -40f, 0f);
        RenderSettings.ambientSkyColor = new Color(0.45f, 0.5f, 0.6f, 1f);

        var floor = new GameObject("Floor");
        floor.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Plane(30f, 30f, new Color(0.45f, 0.62f, 0.4f, 1f), subdivisions: 6);
        floor.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Lit, Color.white) { name = "Floor" };

        var controller = Controller();
        var rig = BuildRig("Hero", controller, new Color(0.95f, 0.55f, 0.2f, 1f));
        // The path must match the bone names and nesting in BuildRig; a renamed bone makes Find
        // return null here.
        AddScarf(rig.transform.Find("Hips/Spine/Chest/Neck")!);

        var marker = new GameObject("Look Target");
        marker.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Sphere(0.15f, new Color(1f, 0.95f, 0.3f, 1f));
        marker.AddComponent<MeshRenderer>().sharedMaterial = new Material(ShaderKind.Unlit, Color.white) { name = "Marker" };
        var look = rig.AddComponent<HeadLook>();
        look.target = marker.transform;
        rig.AddComponent<Jumper>();
        new GameObject("Caption").AddComponent<StateCaption>().animator = rig.GetComponent<Animator>();
    }

    /// <summary>The run and jump controller: "Run" loops; trigger "Jump" fades to "Jump", which fades back at its end.</summary>
    public static AnimatorController Controller()
    {
        // Opposite limbs run half a cycle apart, and an arm shares its phase with the leg on the
        // other side: left leg and right arm at 0, right leg and left arm at 0.5. The hips bob
        // twice per loop, once for each step, about the same height of 1 that BuildRig gives them.
        var run = new AnimationClipBuilder("Run", 0.7f, loop: true)
            .Swing("LeftUpperLeg", Vector3.UnitX, 38f)
            .Swing("RightUpperLeg", Vector3.UnitX, 38f, phase: 0.5f)
            .Swing("LeftLowerLeg", Vector3.UnitX, 25f, phase: 0.25f, baseEuler: new Vector3(25f, 0f, 0f))
            .Swing("RightLowerLeg", Vector3.UnitX, 25f, phase: 0.75f, baseEuler: new Vector3(25f, 0f, 0f))
            .Swing("LeftUpperArm", Vector3.UnitX, 40f, phase: 0.5f)
            .Swing("RightUpperArm", Vector3.UnitX, 40f)
            .Swing("LeftLowerArm", Vector3.UnitX, 10f, baseEuler: new Vector3(-50f, 0f, 0f))
            .Swing("RightLowerArm", Vector3.UnitX, 10f, phase: 0.5f, baseEuler: new Vector3(-50f, 0f, 0f))
            .Swing("Spine", Vector3.UnitY, 8f)
            .Bob("Hips", new Vector3(0f, 1f, 0f), 0.08f, cycles: 2f)
            .Build();
        // Keys are pairs of time and value, the last one at the clip's length of 0.9. The hips dip
        // from 1 to 0.85 for the take-off, peak at 2.1 and land at 1 again, so the fades to and
        // from the run don't shift the body's base height.
        var jump = new AnimationClipBuilder("Jump", 0.9f)
            .Rotations("LeftUpperLeg", (0f, new Vector3(-20f, 0f, 0f)), (0.35f, new Vector3(-80f, 0f, 0f)), (0.9f, new Vector3(-10f, 0f, 0f)))
            .Rotations("RightUpperLeg", (0f, new Vector3(10f, 0f, 0f)), (0.35f, new Vector3(-60f, 0f, 0f)), (0.9f, new Vector3(-5f, 0f, 0f)))
            .Rotations("LeftLowerLeg", (0f, new Vector3(20f, 0f, 0f)), (0.35f, new Vector3(100f, 0f, 0f)), (0.9f, new Vector3(15f, 0f, 0f)))
            .Rotations("RightLowerLeg", (0f, new Vector3(20f, 0f, 0f)), (0.35f, new Vector3(90f, 0f, 0f)), (0.9f, new Vector3(15f, 0f, 0f)))
            .Rotations("LeftUpperArm", (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, -150f)), (0.9f, new Vector3(0f, 0f, -20f)))
            .Rotations("RightUpperArm", (0f, Vector3.Zero), (0.3f, new Vector3(0f, 0f, 150f)), (0.9f, new Vector3(0f, 0f, 20f)))
            .Positions("Hips", (0f, new Vector3(0f, 1f, 0f)), (0.1f, new Vector3(0f, 0.85f, 0f)), (0.4f, new Vector3(0f, 2.1f, 0f)),
                (0.75f, new Vector3(0f, 1.1f, 0f)), (0.9f, new Vector3(0f, 1f, 0f)))
            .Build();

        var c = Assets.Create<AnimatorController>("Rig Sandbox");
        c.AddParameter(JumpTrigger, AnimatorControllerParameterType.Trigger);
        var layer = c.AddLayer("Base");
        // Without this pass the layer doesn't call OnAnimatorIK, and HeadLook would have no
        // effect.
        layer.iKPass = true;
        layer.AddState(RunState, run).AddTransition(JumpState).When(JumpTrigger).WithDuration(0.15f);
        // This transition has no condition, just an exit time, so the jump goes back to the run
        // without a second trigger.
        layer.AddState(JumpState, jump).AddTransition(RunState).WithExitTime(0.95f).WithDuration(0.2f);
        return c;
    }

    /// <summary>
    /// A humanoid rig of 15 bones named after <see cref="HumanBodyBones"/>, each carrying one box part,
    /// with an <see cref="Animator"/> on the root playing <paramref name="controller"/>.
    /// </summary>
    public static GameObject BuildRig(string name, RuntimeAnimatorController controller, Color color)
    {
        var root = new GameObject(name);
        var skin = new Material(ShaderKind.Lit, color) { name = name + " Body" };
        // The scaling also lowers alpha, so 0.4 is added back: an opaque colour gives 1 * 0.6 +
        // 0.4 = 1, while a red of 0.95 darkens to 0.57.
        var dark = new Material(ShaderKind.Lit, color * 0.6f + new Color(0f, 0f, 0f, 0.4f)) { name = name + " Limbs" };

        // Offsets are relative to the parent bone, so heights add up: hips 1, spine 1.12, chest
        // 1.37, neck 1.69, head 1.77.
        var hips = Bone("Hips", root.transform, new Vector3(0f, 1f, 0f));
        Part(hips, new Vector3(0.42f, 0.22f, 0.24f), Vector3.Zero, skin);
        var spine = Bone("Spine", hips, new Vector3(0f, 0.12f, 0f));
        Part(spine, new Vector3(0.38f, 0.25f, 0.22f), new Vector3(0f, 0.12f, 0f), skin);
        var chest = Bone("Chest", spine, new Vector3(0f, 0.25f, 0f));
        Part(chest, new Vector3(0.5f, 0.3f, 0.26f), new Vector3(0f, 0.15f, 0f), skin);
        var neck = Bone("Neck", chest, new Vector3(0f, 0.32f, 0f));
        var head = Bone("Head", neck, new Vector3(0f, 0.08f, 0f));
        Part(head, new Vector3(0.26f, 0.28f, 0.26f), new Vector3(0f, 0.14f, 0f), skin);
        Part(head, new Vector3(0.2f, 0.06f, 0.04f), new Vector3(0f, 0.18f, 0.14f), dark);

        // The sign mirrors the sideways offsets of shoulders and hips; the lower bones hang
        // straight down and need none.
        foreach (var (side, x) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            var upperArm = Bone(side + "UpperArm", chest, new Vector3(0.31f * x, 0.27f, 0f));
            Part(upperArm, new Vector3(0.11f, 0.3f, 0.11f), new Vector3(0f, -0.15f, 0f), dark);
            var lowerArm = Bone(side + "LowerArm", upperArm, new Vector3(0f, -0.3f, 0f));
            Part(lowerArm, new Vector3(0.1f, 0.28f, 0.1f), new Vector3(0f, -0.14f, 0f), skin);
            var hand = Bone(side + "Hand", lowerArm, new Vector3(0f, -0.28f, 0f));
            Part(hand, new Vector3(0.09f, 0.09f, 0.09f), new Vector3(0f, -0.05f, 0f), dark);

            var upperLeg = Bone(side + "UpperLeg", hips, new Vector3(0.12f * x, -0.1f, 0f));
            Part(upperLeg, new Vector3(0.15f, 0.42f, 0.15f), new Vector3(0f, -0.21f, 0f), dark);
            var lowerLeg = Bone(side + "LowerLeg", upperLeg, new Vector3(0f, -0.42f, 0f));
            Part(lowerLeg, new Vector3(0.13f, 0.4f, 0.13f), new Vector3(0f, -0.2f, 0f), skin);
            // The leg's offsets bring the ankle to 1 - 0.1 - 0.42 - 0.42 = 0.06. The foot box is
            // centred 0.02 below that and is 0.07 high, so its sole sits at 0.005, just above the
            // floor. Changing a leg length means changing the hip height here and in both clips.
            var foot = Bone(side + "Foot", lowerLeg, new Vector3(0f, -0.42f, 0f));
            Part(foot, new Vector3(0.13f, 0.07f, 0.24f), new Vector3(0f, -0.02f, 0.05f), dark);
        }

        root.AddComponent<Animator>().runtimeAnimatorController = controller;
        return root;
    }

    /// <summary>
    /// Makes an empty joint; the name matters, since clips and Find address it by that name.
    /// </summary>
    private static Transform Bone(string name, Transform parent, Vector3 localPosition)
    {
        var t = new GameObject(name, parent).transform;
        t.localPosition = localPosition;
        return t;
    }

    /// <summary>
    /// The box goes on a child object so that the bone's origin stays at the joint. An upper arm
    /// 0.3 long with an offset of -0.15 reaches from 0 to -0.3, where the lower arm starts, and so
    /// turns about the shoulder.
    /// </summary>
    private static void Part(Transform bone, Vector3 size, Vector3 offset, Material material)
    {
        var part = new GameObject(bone.gameObject.name + " Part", bone);
        part.transform.localPosition = offset;
        part.AddComponent<MeshFilter>().sharedMesh = MeshBuilder.Box(size, Color.white);
        part.AddComponent<MeshRenderer>().sharedMaterial = material;
    }

    /// <summary>A strip hanging behind the neck, skinned to two bones that sway.</summary>
    private static void AddScarf(Transform neck)
    {
        var top = Bone("ScarfTop", neck, new Vector3(0f, 0.02f, -0.15f));
        // Half the strip's length of 0.7 below the top bone, so the second joint lies in the
        // middle of the scarf.
        var bottom = Bone("ScarfEnd", top, new Vector3(0f, -0.35f, 0f));
        var mesh = MeshBuilder.Box(new Vector3(0.18f, 0.7f, 0.03f), new Color(0.85f, 0.1f, 0.15f, 1f));
        var v = mesh.vertices;
        var weights = new BoneWeight[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            // Mesh space is the top bone's rest space shifted down half a strip.
            v[i] += new Vector3(0f, -0.35f, 0f);
            // The weight moves from the top bone to the end bone along the strip: y = 0 gives 0,
            // -0.35 gives 0.5 and -0.7 gives 1. The two weights add up to 1, and the clamp keeps
            // rounding at the ends from making one negative.
            float tip = Math.Clamp(-v[i].Y / 0.7f, 0f, 1f);
            weights[i] = new BoneWeight { boneIndex0 = 0, weight0 = 1f - tip, boneIndex1 = 1, weight1 = tip };
        }
        mesh.vertices = v;
        mesh.boneWeights = weights;
        // One matrix per bone, in the order of smr.bones and of the bone indices above. The top
        // bone's rest space is mesh space itself; the end bone rests at y = -0.35, so moving up by
        // 0.35 brings that point to its origin.
        mesh.bindposes = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, 0.35f, 0f)];
        var holder = new GameObject("Scarf", neck);
        // The holder sits where the top bone rests but is its sibling, so it doesn't sway itself.
        holder.transform.localPosition = top.localPosition;
        var smr = holder.AddComponent<SkinnedMeshRenderer>();
        smr.sharedMesh = mesh;
        smr.bones = [top, bottom];
        smr.rootBone = top;
        smr.sharedMaterial = new Material(ShaderKind.Lit, Color.white) { name = "Scarf" };
        top.gameObject.AddComponent<Sway>().amplitude = 20f;
        // The end bone is a child of the top one, so their angles add up, to 20 + 35 = 55 degrees
        // at the most.
        bottom.gameObject.AddComponent<Sway>().amplitude = 35f;
    }

    /// <summary>Sets the jump trigger every few seconds.</summary>
    private sealed class Jumper : Behaviour
    {
        public float interval = 2.5f;

        /// <summary>
        /// Time of the next jump on the Time.time clock. The first is due at 1.5 s, the next about
        /// 2.5 s after the frame that fired it, so a late frame delays the later jumps instead of
        /// bunching them.
        /// </summary>
        [Authored] private float _next = 1.5f;

        protected override void Update()
        {
            if (Time.time < _next)
            {
                return;
            }
            _next = Time.time + interval;
            GetComponent<Animator>()?.SetTrigger(JumpTrigger);
        }
    }

    /// <summary>Circles the marker around the rig and turns the head to it in the look-at pass.</summary>
    private sealed class HeadLook : Behaviour, IAnimatorIK
    {
        public Transform? target;

        protected override void Update()
        {
            if (target is not null)
            {
                // Radians, at 0.8 per second: one round takes about 7.9 s. The path is an ellipse
                // in front of the rig, with z between 1.2 and 2.4 and the height between 1.6 and
                // 2.2, so the head is never asked to look behind itself.
                float a = Time.time * 0.8f;
                target.position = new Vector3(MathF.Sin(a) * 2.2f, 1.9f + MathF.Sin(a * 1.7f) * 0.3f, 1.8f + MathF.Cos(a) * 0.6f);
            }
        }

        /// <summary>
        /// The animator calls this during its look-at pass. The layer index can be ignored because
        /// the controller has a single layer.
        /// </summary>
        public void OnAnimatorIK(int layerIndex)
        {
            var animator = GetComponent<Animator>();
            if (animator is null || target is null)
            {
                return;
            }
            animator.SetLookAtWeight(1f, 0.3f);
            animator.SetLookAtPosition(target.position);
        }
    }

    /// <summary>Swings its bone about X (the scarf in the wind); the animator does not drive these bones.</summary>
    private sealed class Sway : Behaviour
    {
        public float amplitude = 20f;

        /// <summary>
        /// The factor runs from 0.2 to 1, so the bone swings between a fifth of its amplitude and
        /// all of it (4 to 20 degrees for 20) and never to the other side. The rotation is set
        /// outright, so nothing builds up over frames.
        /// </summary>
        protected override void Update() =>
            transform.localRotation = QuaternionUtil.Euler(amplitude * (0.6f + 0.4f * MathF.Sin(Time.time * 7f)), 0f, 0f);
    }

    /// <summary>Writes the animator's state (and the cross-fade under way) into the overlay.</summary>
    private sealed class StateCaption : Behaviour
    {
        public Animator? animator;

        /// <summary>
        /// Indexed by state, plus 2 during a cross-fade: the run is 0 and the jump 1, so a jump
        /// fading out is 1 + 2 = 3, "Jump -&gt; Run". The order must stay in step with LateUpdate.
        /// </summary>
        private static readonly string[] Texts = [RunState, JumpState, RunState + " -> " + JumpState, JumpState + " -> " + RunState];

        private RenderRegistry? _registry;

        protected override void Awake()
        {
                _registry = Runtime.Current.GetModule<RenderRegistry>();
        }

        protected override void LateUpdate()
        {
            if (animator is null || _registry is null)
            {
                return;
            }
            var info = animator.GetCurrentAnimatorStateInfo(0);
            int state = info.IsName(JumpState) ? 1 : 0;
            if (animator.IsInTransition(0))
            {
                state += 2;
            }
            // A twentieth of the width of the largest 9:16 area that fits the window: 54 at 1080 x
            // 1920, about 30.4 at 1920 x 1080.
            float unit = Math.Min(Screen.width, Screen.height * 9f / 16f) / 20f;
            _registry.Overlay.Add(new DrawCommand
            {
                Kind = DrawCommandKind.Text,
                Rect = new Vector4(unit, unit, Screen.width - 2f * unit, unit * 2f),
                Color = Color.white,
                Text = Texts[state],
                FontSize = unit * 1.3f,
                Alignment = TextAnchor.MiddleCenter,
            });
        }
    }
}
