using Hookstorm.Cameras;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.Toolkit;
using Velmora.Internal.DataBank;

namespace Hookstorm.Actions;

/// <summary>
/// Severs a rigged character at a joint: the named one, or the one nearest the point the trigger's target cuts
/// from (the start of its blade's trail, else its position). When the sever is done it pays for it: a cut burst
/// tinted like the character, a heavy pulse when the hero cut, a camera shake, a count on the combo channel,
/// <see cref="GemsPerCut"/> gems to the level, and a throw of the severed limb. The run completes at once; the
/// payment comes when the character reports the sever, a few frames later.
/// </summary>
public sealed class CutByPointAction : ActionComponent
{

    /// <summary>Resource path of the pooled burst shown where the cut falls.</summary>
    public const string CutParticlePath = "FX/CutParticle";

    /// <summary>Gems added to the level's account per cut.</summary>
    public const int GemsPerCut = 3;

    /// <summary>Camera shake preset played per cut.</summary>
    public const int ShakePreset = 0;

    public CutByPointActionParameters parameters = new();

    /// <summary>Kept for the editor; a cut runs none of them.</summary>
    public ActionComponent[] NestedActionComponents = [];

    /// <summary>The burst template, loaded when the action wakes; none means no burst.</summary>
    public GameObject? cutParticle;

    /// <summary>The character being cut by the latest run.</summary>
    public CuttableCharacter? cutComponent;
    public string jointName = "";
    public GameObject? currentTarget;

    private EventHandler<CharacterSlicedEventArgs>? _onSliced;

    public override IAction[]? NestedActions => NestedActionComponents;

    protected override void Awake()
    {
        cutParticle ??= Resources.Load<GameObject>(CutParticlePath);
        _onSliced = OnSliced;
    }

    protected override void OnDestroy()
    {
        if (cutComponent.IsAlive() && _onSliced is not null)
        {
            cutComponent!.Sliced -= _onSliced;
        }
    }

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) => Cut(root, target);

    /// <summary>Starts the sever; false when nothing was cut (not the hero, no character, no such joint).</summary>
    public bool Cut(GameObject? root, GameObject? target)
    {
        var p = parameters;
        Debug.Log($"CutByPointAction: {(root.IsAlive() ? root!.name : "nothing")} cut by {(target.IsAlive() ? target!.name : "nothing")}");
        if (p.OnlyPlayer && !IsHero(target))
        {
            return false;
        }
        currentTarget = target;
        var subject = p.Target.IsAlive() ? p.Target : root.IsAlive() ? root!.GetComponentInChildren<CuttableCharacter>()?.gameObject : null;
        jointName = p.JointName;
        float progression = p.RootTipProgression;
        var cut = subject?.GetComponentInChildren<CuttableCharacter>();
        if (cut is null)
        {
            return false;
        }
        if (p.SetAllowRagdoll)
        {
            cut.ragdollDecision.allowRagdoll = p.AllowRagdoll;
        }
        Listen(cut);
        if (string.IsNullOrEmpty(jointName))
        {
            if (!target.IsAlive() || !cut.TryGetNearestJoint(CutFrom(target!), out jointName, out progression))
            {
                Release();
                return false;
            }
        }
        if (!cut.Sever(jointName, progression))
        {
            // Nothing will report back (no such joint, the root, or that joint is being cut already): a later
            // sever by someone else must not be paid as this one.
            Release();
            return false;
        }
        return true;
    }

    /// <summary>The start of the blade's trail under <paramref name="target"/>, else its position.</summary>
    public static Vector3 CutFrom(GameObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var trail = target.GetComponentInChildren<TrailEffect>(true);
        var from = trail is null ? null : trail.startPoint is { } start && start.IsAlive() ? start : trail.transform;
        return (from ?? target.transform).position;
    }

    private static bool IsHero(GameObject? target) =>
        target.IsAlive() && PlayerSpawner.HasInstance && PlayerSpawner.Instance!.playerInstance == target;

    private void Listen(CuttableCharacter cut)
    {
        Release();
        cutComponent = cut;
        cut.Sliced += _onSliced;
    }

    private void Release()
    {
        if (cutComponent.IsAlive())
        {
            cutComponent!.Sliced -= _onSliced;
        }
    }

    private void OnSliced(object? sender, CharacterSlicedEventArgs e)
    {
        var cut = sender as CuttableCharacter ?? cutComponent;
        if (cutParticle is not null)
        {
            var normal = e.plane.normal;
            var up = MathF.Abs(Vector3.Dot(normal, Vector3.UnitY)) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
            var burst = GlobalPool.GetElement(cutParticle, e.focalPoint, QuaternionUtil.LookRotation(normal, up));
            var colour = cut?.GetComponentInChildren<Renderer>()?.sharedMaterial?.color;
            if (burst is not null && colour is { } c)
            {
                burst.GetComponent<ParticleSetColor>()?.SetColor(c);
            }
        }
        if (IsHero(currentTarget))
        {
            Taptic.Heavy();
        }
        CameraShakeManager.Instance?.Play(ShakePreset);
        EventProvider.Invoke(ComboCounter.CountComboEvent);
        if (CurrencyManager.HasInstance)
        {
            CurrencyManager.Instance!.CurrentLevelGems.Value += GemsPerCut;
        }
        if (cut is not null)
        {
            cut.Sliced -= _onSliced;
        }
        if (e.pieces.Length > 0 && e.pieces[0].IsAlive())
        {
            foreach (var body in e.pieces[0].GetComponentsInChildren<Rigidbody>(true))
            {
                body.AddForce(parameters.ForceOnCut, ForceMode.VelocityChange);
                body.AddTorque(parameters.TorqueOnCut, ForceMode.VelocityChange);
            }
        }
    }
}
