using Hookstorm.Actions;
using Hookstorm.Enemies;

namespace Hookstorm.Content.Titans;

/// <summary>
/// The nodes of a built titan group: its root with the group's <see cref="EnemyController"/>, the trigger volume
/// that never ignores the hero, the kill-section chain (a template the controller copies per run) and each
/// titan's parts.
/// </summary>
public sealed record TitanGroupParts(GameObject Root, EnemyController Controller, BoxCollider Trigger, ActionComponent KillAction, IReadOnlyList<TitanParts> Titans)
{
    public const string TriggerName = "Trigger";
    public const string KillActionName = "KillSection";

    /// <summary>The parts of the group rooted at <paramref name="group"/>, in the order its titans were built.</summary>
    public static TitanGroupParts Of(GameObject group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var trigger = group.transform.Find(TriggerName)?.GetComponent<BoxCollider>()
            ?? throw new ArgumentException($"{group.name} is not a titan group.", nameof(group));
        var chain = group.transform.Find(KillActionName)?.GetComponent<ActionComponent>()
            ?? throw new ArgumentException($"{group.name} has no kill section.", nameof(group));
        var titans = new List<TitanParts>();
        for (int i = 0; i < group.transform.childCount; i++)
        {
            var child = group.transform.GetChild(i).gameObject;
            if (child.GetComponent<CuttableCharacter>() is not null)
            {
                titans.Add(TitanParts.Of(child));
            }
        }
        return new TitanGroupParts(group, group.GetComponent<EnemyController>()!, trigger, chain, titans);
    }
}
