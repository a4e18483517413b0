using System.Collections;
using Hookstorm.Actions;
using Hookstorm.Cameras;

namespace Hookstorm.Content.Titans;

/// <summary>
/// Fills the close kill view's framing group with the run's target (the flying character) and every titan's
/// nape focus under the run's root, or, with <see cref="FrameKillActionParameters.Clear"/>, empties it again.
/// Only the hero's run frames; a teammate's replay of the chain leaves the camera alone.
/// </summary>
public sealed class FrameKillAction : ActionComponent
{
    public FrameKillActionParameters parameters = new();

    public override IAction[]? NestedActions => null;

    public override void Trigger(GameObject? root, GameObject? origin, GameObject? target, object[] extraData) =>
        StartCoroutine(TriggerAsync(root, origin, target, extraData));

    public override IEnumerator TriggerAsync(GameObject? root, GameObject? origin, GameObject? target, object[] extraData)
    {
        var p = parameters;
        var group = CameraController.HasInstance ? CameraController.Instance!.targetGroup : null;
        if (group is null || !group.IsAlive() || !IsHero(target))
        {
            yield break;
        }
        group.Clear();
        if (p.Clear)
        {
            yield break;
        }
        group.AddMember(target!.transform, 1f, p.CharacterRadius);
        if (root.IsAlive())
        {
            AddFoci(group, root!.transform, p.FocusRadius);
        }
    }

    private static bool IsHero(GameObject? target) =>
        target.IsAlive() && Hookstorm.Levels.PlayerSpawner.HasInstance && Hookstorm.Levels.PlayerSpawner.Instance!.playerInstance == target;

    private static void AddFoci(TargetGroup group, Transform under, float radius)
    {
        for (int i = 0; i < under.childCount; i++)
        {
            var child = under.GetChild(i);
            if (child.name == TitanParts.FocusName)
            {
                group.AddMember(child, 1f, radius);
            }
            AddFoci(group, child, radius);
        }
    }
}
