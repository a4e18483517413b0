using System.Collections;
using Hookstorm.Actions;
using Hookstorm.Cameras;

namespace Hookstorm.Content.Titans;

/// <summary>
/// Fills the close kill view's framing group with the run's target (the flying character) and every titan's
/// nape focus under the run's root, or, with <see cref="FrameKillActionParameters.Clear"/>, empties it again
/// (at once, or after <see cref="FrameKillActionParameters.ClearAfter"/> without holding the chain up).
/// Only the hero's run frames; a teammate's replay of the chain leaves the camera alone.
/// </summary>
public sealed class FrameKillAction : ActionComponent
{
    public FrameKillActionParameters parameters = new();

    // Counts the framings, so that a clear put off past the next kill's framing leaves that one in place.
    private static int s_framings;

    static FrameKillAction() => Runtime.RegisterStaticReset(() => s_framings = 0);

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
        if (p.Clear)
        {
            if (p.ClearAfter > 0f && gameObject.activeInHierarchy)
            {
                StartCoroutine(ClearLater(group, s_framings, p.ClearAfter));
            }
            else
            {
                group.Clear();
            }
            yield break;
        }
        s_framings++;
        group.Clear();
        group.AddMember(target!.transform, 1f, p.CharacterRadius);
        if (root.IsAlive())
        {
            AddFoci(group, root!.transform, p.FocusRadius);
        }
    }

    private static IEnumerator ClearLater(TargetGroup group, int framing, float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        if (framing == s_framings && group.IsAlive())
        {
            group.Clear();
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
