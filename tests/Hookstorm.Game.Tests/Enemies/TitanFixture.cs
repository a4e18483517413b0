using System.Collections;
using Hookstorm.Actions;
using Hookstorm.Enemies;
using Hookstorm.Player;

namespace Hookstorm.Game.Tests.Enemies;

/// <summary>A kill chain for tests: records when each run started, its arguments and whether the target was killing then; lasts <see cref="Seconds"/>.</summary>
internal sealed class KillProbe : ActionComponent
{
    public float Seconds = 0.5f;

    /// <summary>Turns the target about y by this many degrees when a run starts, as a flight around a titan may.</summary>
    public float Turn;
    public readonly List<(float time, GameObject? root, GameObject? origin, GameObject? target, bool killing)> Runs = [];
    public int Finished;

    public override IAction[]? NestedActions => null;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        bool killing = target is not null && target.GetComponent<PlayerControllerMain>() is { isKilling: true };
        Runs.Add((Time.time, root, origin, target, killing));
        if (Turn != 0f && target is not null)
        {
            target.transform.rotation = QuaternionUtil.Euler(0f, Turn, 0f);
        }
        yield return new WaitForSeconds(Seconds);
        Finished++;
    }
}

/// <summary>
/// A titan group built by hand: titans 2 m wide and 6 m tall on the "Enemy" layer, each with a "PlayerHolder" hand,
/// a solid "Kill" spot with a glow, a trigger volume and a <see cref="KillProbe"/> as the kill chain.
/// </summary>
internal sealed class TitanFixture
{
    public readonly EnemyController Group;
    public readonly List<EnemyAnimator> Titans = [];
    public readonly List<BoxCollider> Bodies = [];
    public readonly BoxCollider Kill;
    public readonly ParticleSystem Glow;
    public readonly BoxCollider Trigger;
    public readonly KillProbe Chain;

    /// <summary>
    /// <paramref name="titans"/> titans, the first one's body standing at <paramref name="bodyAt"/> and each later one
    /// 6 m to its right; the 1 m kill spot and the trigger volume at <paramref name="killAt"/>. With
    /// <paramref name="killIsTrigger"/> the kill spot is a trigger volume, as the authored titans have it.
    /// </summary>
    public TitanFixture(int titans, Vector3 bodyAt, Vector3 killAt, Action<EnemyController>? author = null, bool killIsTrigger = false)
    {
        var root = new GameObject("Group");
        root.SetActive(false);
        for (int i = 0; i < titans; i++)
        {
            var titan = new GameObject("Titan" + i, root.transform);
            titan.transform.position = bodyAt + new Vector3(6f * i, 0f, 0f);
            var body = new GameObject("Body", titan.transform) { layer = Layers.Enemy };
            var box = body.AddComponent<BoxCollider>();
            box.size = new Vector3(2f, 6f, 2f);
            box.center = new Vector3(0f, 3f, 0f);
            Bodies.Add(box);
            new GameObject(EnemyAnimator.PlayerHolderName, titan.transform).transform.localPosition = new Vector3(1.5f, 4f, 0f);
            Titans.Add(titan.AddComponent<EnemyAnimator>());
        }
        var kill = new GameObject(EnemyController.KillName, root.transform) { layer = Layers.Enemy };
        kill.transform.position = killAt;
        Kill = kill.AddComponent<BoxCollider>();
        Kill.isTrigger = killIsTrigger;
        Glow = new GameObject("Glow", kill.transform).AddComponent<ParticleSystem>();
        var volume = new GameObject("Volume", root.transform) { layer = Layers.Enemy };
        volume.transform.position = killAt;
        Trigger = volume.AddComponent<BoxCollider>();
        Trigger.isTrigger = true;
        Trigger.size = new Vector3(0.5f, 0.5f, 0.5f);
        Chain = new GameObject("KillChain", root.transform).AddComponent<KillProbe>();
        Group = root.AddComponent<EnemyController>();
        Group.killAction = Chain;
        Group.triggerCollider = Trigger;
        author?.Invoke(Group);
        root.SetActive(true);
    }

    /// <summary>The chain's copies (the template itself never runs).</summary>
    public KillProbe[] Copies => Group.GetComponentsInChildren<KillProbe>(true).Where(p => p != Chain).ToArray();
}
