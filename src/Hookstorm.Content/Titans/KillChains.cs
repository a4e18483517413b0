using Hookstorm.Actions;
using Hookstorm.Cameras;
using Hookstorm.Content.Play;
using Hookstorm.Player;

namespace Hookstorm.Content.Titans;

/// <summary>
/// The kill sections, authored from the action catalogue. Every chain runs with the titan group as root and the
/// flying character as target: it keeps the character's velocity, slows time, frames character and titans in
/// the close view (2), flies the character along the chain's own spline around the necks, cuts (each cut
/// pays its gems, shakes the camera and counts the combo), throws the gems' show, lets the bodies fall in
/// slow motion, brings time back to 1, turns back to the run view and, as its last step, gives the character its
/// velocity again: the run goes on from there while the camera is still on its way back.
/// </summary>
public static class KillChains
{
    public const string FlightName = "KillFlight";

    /// <summary>The variant a group of <paramref name="kinds"/> gets unless one is asked for.</summary>
    public static KillChainVariant For(IReadOnlyList<TitanKind> kinds)
    {
        ArgumentNullException.ThrowIfNull(kinds);
        return kinds.Count > 1 ? KillChainVariant.Orbit : kinds[0] switch
        {
            TitanKind.Beanpole or TitanKind.Elder => KillChainVariant.Spiral,
            TitanKind.Bruiser => KillChainVariant.Dive,
            _ => KillChainVariant.Orbit,
        };
    }

    /// <summary>
    /// Builds the chain of <paramref name="variant"/> under <paramref name="group"/> (a group whose titans are
    /// already built), named <see cref="TitanGroupParts.KillActionName"/>, with its spline as data beside it.
    /// </summary>
    public static SequentialAction Build(KillChainVariant variant, GameObject group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var titans = new List<(GameObject root, Vector3 focus, float height)>();
        for (int i = 0; i < group.transform.childCount; i++)
        {
            var child = group.transform.GetChild(i).gameObject;
            if (child.GetComponent<CuttableCharacter>() is not null)
            {
                var focus = TitanParts.Deep(child.transform, TitanParts.FocusName)!;
                var local = group.transform.InverseTransformPoint(focus.position);
                // The nape sits at about four fifths of a titan's height.
                titans.Add((child, local, local.Y * 1.25f));
            }
        }
        if (titans.Count == 0)
        {
            throw new ArgumentException($"{group.name} holds no titan to kill.", nameof(group));
        }

        var chain = new GameObject(TitanGroupParts.KillActionName, group.transform).AddComponent<SequentialAction>();
        var spline = new GameObject(FlightName, group.transform).AddComponent<BezierSpline>();
        KillFlights.Author(spline, variant, titans.ConvertAll(t => (t.focus, t.height)));

        var (slow, flightTime) = variant switch
        {
            KillChainVariant.Dive => (0.22f, 0.5f),
            KillChainVariant.Spiral => (0.18f, 0.5f),
            _ => (0.3f, 0.5f),
        };
        var t = chain.transform;
        var steps = new List<ActionComponent>
        {
            Step<FrameKillAction>(t, "Frame"),
            Velocity(t, "HoldVelocity", store: true),
            Parallel(t, "SlowDown", TimeScale(t, "SlowCurve", 0.25f, 1f, slow)),
            Camera(t),
            Flight(t, spline, flightTime * titans.Count),
        };
        foreach (var (root, focus, _) in titans)
        {
            switch (variant)
            {
                case KillChainVariant.Dive:
                    steps.Add(Cut(t, root, TitanParts.RightArmJoint, 0.3f, ragdoll: false, new Vector3(0f, 6f, 0f)));
                    steps.Add(Delay(t, 0.06f));
                    steps.Add(Cut(t, root, TitanParts.NeckJoint, 0.45f, ragdoll: true, new Vector3(0f, 10f, -4f)));
                    break;
                case KillChainVariant.Spiral:
                    steps.Add(Cut(t, root, TitanParts.NeckJoint, 0.45f, ragdoll: true, new Vector3(0f, 8f, 5f)));
                    steps.Add(Delay(t, 0.06f));
                    steps.Add(Cut(t, root, TitanParts.LeftArmJoint, 0.3f, ragdoll: true, new Vector3(-4f, 4f, 0f)));
                    break;
                default:
                    steps.Add(Cut(t, root, TitanParts.NeckJoint, 0.45f, ragdoll: true, new Vector3(0f, 9f, -6f)));
                    break;
            }
            steps.Add(Gems(t, focus));
        }
        steps.Add(Delay(t, 0.3f));
        steps.Add(TimeScale(t, "SpeedUp", 0.5f, slow, 1f));
        // The camera's way back, and the close view's framing kept until it is out of sight, go on beside the run.
        steps.Add(Step<ReturnToPreviousCameraAction>(t, "BackToRun", a => a.parameters = new ReturnToPreviousCameraActionParameters { Time = 0.6f, WaitFinish = false }));
        steps.Add(Step<FrameKillAction>(t, "Unframe", a => a.parameters = new FrameKillActionParameters { Clear = true, ClearAfter = 0.6f }));
        // Last, so that the run takes the velocity over at once: a character given it while the chain still held
        // it would fly on unsteered and bounce off the titans and walls ahead, which its kill state does not answer.
        steps.Add(Velocity(t, "GiveVelocityBack", store: false));
        chain.NestedActionComponents = [.. steps];
        return chain;
    }

    private static T Step<T>(Transform chain, string name, Action<T>? author = null) where T : ActionComponent, new()
    {
        var step = new GameObject(name, chain).AddComponent<T>();
        author?.Invoke(step);
        return step;
    }

    private static SetVelocityAction Velocity(Transform chain, string name, bool store) => Step<SetVelocityAction>(chain, name, a =>
        a.parameters = store
            ? new SetVelocityActionParameters { StorePrevious = true, Velocity = Vector3.Zero }
            : new SetVelocityActionParameters { RestoreLast = true });

    /// <summary>Time eases from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/> of real time.</summary>
    private static PlayTimescaleAction TimeScale(Transform chain, string name, float seconds, float from, float to) => Step<PlayTimescaleAction>(chain, name, a =>
        a.parameters = new PlayTimescaleActionParameters
        {
            RealTimeDuration = seconds,
            TimescaleCurve = new AnimationCurve(new Keyframe(0f, from, 0f, (to - from) * 2f), new Keyframe(1f, to, 0f, 0f)),
        });

    /// <summary>Starts <paramref name="child"/> and goes on at once: the flight starts while time is still slowing.</summary>
    private static ParallelAction Parallel(Transform chain, string name, ActionComponent child)
    {
        var parallel = Step<ParallelAction>(chain, name, a => a.parameters = new ParallelActionParameters { WaitForFinish = false });
        child.transform.SetParent(parallel.transform, false);
        parallel.NestedActionComponents = [child];
        return parallel;
    }

    private static SetCameraAction Camera(Transform chain) => Step<SetCameraAction>(chain, "CloseView", a =>
        a.parameters = new SetCameraActionParameters { CameraIndex = CameraController.KillView, Time = 0.35f, WaitFinish = false, Ease = Ease.OutQuad });

    private static MovePlayerSplineAction Flight(Transform chain, BezierSpline spline, float seconds) => Step<MovePlayerSplineAction>(chain, "Fly", a =>
        a.parameters = new MovePlayerSplineActionParameters { Spline = spline, Time = seconds, AdjustTime = 0.12f, LookAt = true });

    private static CutByPointAction Cut(Transform chain, GameObject titan, string joint, float along, bool ragdoll, Vector3 throwLimb) =>
        Step<CutByPointAction>(chain, "Cut" + joint, a => a.parameters = new CutByPointActionParameters
        {
            Target = titan,
            JointName = joint,
            RootTipProgression = along,
            ForceOnCut = throwLimb,
            TorqueOnCut = new Vector3(60f, 25f, 0f),
            SetAllowRagdoll = true,
            AllowRagdoll = ragdoll,
        });

    private static DelayAction Delay(Transform chain, float seconds, bool realTime = false) => Step<DelayAction>(chain, "Wait", a =>
        a.parameters = new DelayActionParameters { Delay = seconds, RealTime = realTime });

    private static SpawnPrefabAction Gems(Transform chain, Vector3 at)
    {
        var spawn = Step<SpawnPrefabAction>(chain, "Gems", a => a.parameters = new SpawnPrefabActionParameters { Prefab = GemBurstTemplate(), FixedPosition = true });
        spawn.transform.localPosition = at;
        return spawn;
    }

    /// <summary>The kill's gem show: cyan shards bursting from the neck and icons flying to the counter.</summary>
    public static GameObject GemBurstTemplate() => Templates.GetOrBuild("TitanGemBurst", root =>
    {
        var ps = root.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.3f;
        ps.main.startLifetime = new ParticleSystem.MinMaxCurve(0.8f, 1.3f);
        ps.main.startSpeed = new ParticleSystem.MinMaxCurve(8f, 16f);
        ps.main.startSize = new ParticleSystem.MinMaxCurve(0.3f, 0.6f);
        ps.main.gravityModifier = 1.2f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startColor = new ParticleSystem.MinMaxGradient(new Color(0.35f, 0.9f, 1f, 1f), new Color(0.1f, 0.55f, 0.95f, 1f));
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, 40)]);
        ps.shape.shapeType = ParticleSystemShapeType.Sphere;
        ps.shape.radius = 1f;
        root.AddComponent<ParticleSystemRenderer>().sharedMaterial = ParticleLooks.Material("TitanGems", transparent: true, additive: false, ParticleLooks.Gem());
        var shower = root.AddComponent<GemShower>();
        shower.pickedUpEvent = PlayAssets.Vector3Event(PlayAssets.GemPickedUp);
    });
}
