using System.Collections;
using System.Globalization;
using Hookstorm.Actions;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.Toolkit;

namespace Hookstorm.Enemies;

/// <summary>
/// The root of a titan group (one titan or several). A character's first touch makes the group's bodies let it
/// pass (<see cref="IgnoreCollision"/>); touching its "Kill" spot runs the kill section once
/// (<see cref="PlayKillSection"/>): every titan of the group counts as killed at once and a copy of
/// <see cref="killAction"/> plays for the hero, then one for each standing teammate, a quarter second apart.
/// The runs live on the shared routine holder, so the chain that cuts the titans apart goes on when the group goes.
/// The pieces cut from its titans (the severed limbs and what stays on the rig) belong to the group: they let
/// through every character the group lets through, before the cut or after it.
/// </summary>
public sealed class EnemyController : Behaviour
{
    /// <summary>The group's deep child that starts its kill section, and that a first touch removes.</summary>
    public const string KillName = "Kill";

    /// <summary>Seconds of game time between the hero's kill section and each teammate slot's.</summary>
    public const float TeammateKillDelay = 0.25f;

    /// <summary>The kill section's chain: a template, copied beside itself for every run.</summary>
    public ActionComponent? killAction;

    /// <summary>The group's trigger volume: never made to ignore a character.</summary>
    public Collider? triggerCollider;

    /// <summary>Runs once at start with the group as root, origin and target.</summary>
    public ActionComponent? StartupAction;

    public bool destroyKillOnCollision = true;

    /// <summary>Set when the kill section has run: later touches start nothing.</summary>
    public bool used;

    /// <summary>Every collider of the group, found at creation when not authored.</summary>
    public Collider[] obstacleColliders = [];

    private static readonly object[] NoData = [];

    // The characters' colliders the group was told to let through, for the pieces its cuts make later.
    private readonly List<Collider> _passing = new(4);
    private CuttableCharacter[] _titanRigs = [];
    private EventHandler<CharacterSlicedEventArgs>? _onSliced;

    protected override void Awake()
    {
        if (obstacleColliders.Length == 0)
        {
            obstacleColliders = gameObject.GetComponentsInChildren<Collider>(true);
        }
        _onSliced = OnTitanSliced;
        _titanRigs = gameObject.GetComponentsInChildren<CuttableCharacter>(true);
        foreach (var rig in _titanRigs)
        {
            rig.Sliced += _onSliced;
        }
    }

    protected override void OnDestroy()
    {
        foreach (var rig in _titanRigs)
        {
            if (rig.IsAlive())
            {
                rig.Sliced -= _onSliced;
            }
        }
        _titanRigs = [];
        _passing.Clear();
        base.OnDestroy();
    }

    protected override void Start() => StartupAction?.Trigger(gameObject, gameObject, gameObject, NoData);

    /// <summary>The group's bodies stop colliding with <paramref name="other"/>; a first touch also removes the "Kill" spot when so set.</summary>
    public void IgnoreCollision(Collider? other)
    {
        if (other.IsAlive() && !_passing.Contains(other!))
        {
            _passing.RemoveAll(static c => !c.IsAlive());
            _passing.Add(other!);
        }
        for (int i = obstacleColliders.Length - 1; i >= 0; i--)
        {
            var c = obstacleColliders[i];
            if (c.IsAlive() && c != triggerCollider && other.IsAlive())
            {
                Physics.IgnoreCollision(c, other!);
            }
        }
        if (destroyKillOnCollision)
        {
            var kill = transform.FindDeepChild(KillName);
            if (kill is not null)
            {
                Destroy(kill.gameObject);
            }
        }
    }

    /// <summary>
    /// A titan of the group lost a limb: the limb and the pieces left on the rig join the group's bodies, and let
    /// through whoever the group already lets through (a teammate's run into the corpse must not knock it out).
    /// </summary>
    private void OnTitanSliced(object? sender, CharacterSlicedEventArgs e)
    {
        var bodies = new List<Collider>(obstacleColliders.Length + 8);
        foreach (var c in obstacleColliders)
        {
            if (c.IsAlive())
            {
                bodies.Add(c);
            }
        }
        int known = bodies.Count;
        foreach (var piece in e.pieces)
        {
            if (!piece.IsAlive())
            {
                continue;
            }
            foreach (var c in piece.GetComponentsInChildren<Collider>(true))
            {
                if (!c.isTrigger && !bodies.Contains(c))
                {
                    bodies.Add(c);
                }
            }
        }
        obstacleColliders = [.. bodies];
        for (int i = known; i < bodies.Count; i++)
        {
            foreach (var passer in _passing)
            {
                if (passer.IsAlive())
                {
                    Physics.IgnoreCollision(bodies[i], passer);
                }
            }
        }
    }

    /// <summary>Once per group: counts its titans as killed and plays the kill section for <paramref name="player"/> and its teammates.</summary>
    public void PlayKillSection(PlayerControllerMain player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (used)
        {
            return;
        }
        used = true;
        var killed = LevelManager.Instance?.KilledTitansData;
        foreach (var titan in gameObject.GetComponentsInChildren<EnemyAnimator>(true))
        {
            titan.PlayKilling();
            if (killed is not null)
            {
                killed.Value++;
            }
        }
        RoutineHolder.Instance.StartCoroutine(PlayKillSectionRoutine(player));
    }

    private IEnumerator PlayKillSectionRoutine(PlayerControllerMain player)
    {
        Debug.Log("PlayKillSectionRoutine " + player.name);
        var mates = player.attachedPlayers;
        for (int i = 0; i < mates.Count; i++)
        {
            // A knocked teammate keeps its slot in the timing: the ones after it do not move up.
            if (mates[i].IsAlive() && !mates[i].isKnocked)
            {
                RoutineHolder.Instance.StartCoroutine(PlayKillSectionAttachedRoutine(mates[i], (i + 1) * TeammateKillDelay));
            }
        }
        foreach (var titan in gameObject.GetComponentsInChildren<EnemyAnimator>(true))
        {
            titan.killed = true;
            titan.ReleaseCivilian();
        }
        player.SetKilling(true);
        var copy = CopyKillAction();
        if (copy is not null)
        {
            yield return RunKillCopy(copy, player.gameObject);
        }
        if (player.IsAlive())
        {
            player.SetKilling(false);
        }
    }

    private IEnumerator PlayKillSectionAttachedRoutine(PlayerControllerMain teammate, float delay)
    {
        if (delay > 0f)
        {
            yield return new WaitForSeconds(delay);
        }
        if (!teammate.IsAlive())
        {
            yield break;
        }
        Debug.Log(string.Format(CultureInfo.InvariantCulture, "PlayKillSectionAttachedRoutine {0}, {1}", teammate.name, delay));
        var copy = CopyKillAction();
        teammate.SetKilling(true);
        if (copy is not null)
        {
            yield return RunKillCopy(copy, teammate.gameObject);
        }
        if (teammate.IsAlive())
        {
            teammate.SetKilling(false);
        }
    }

    /// <summary>A copy of the chain beside its template; none when the template or the group is gone.</summary>
    private ActionComponent? CopyKillAction()
    {
        if (!killAction.IsAlive() || !this.IsAlive())
        {
            return null;
        }
        return Instantiate(killAction!.gameObject, killAction.transform.parent).GetComponent(killAction.GetType()) as ActionComponent;
    }

    /// <summary>Runs <paramref name="copy"/> with the group as root and origin; nothing once the group is gone.</summary>
    private IEnumerator RunKillCopy(ActionComponent copy, GameObject target)
    {
        if (!this.IsAlive())
        {
            yield break;
        }
        var group = gameObject;
        yield return copy.TriggerAsync(group, group, target, NoData);
    }
}
