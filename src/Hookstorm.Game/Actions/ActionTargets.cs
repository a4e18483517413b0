using Hookstorm.Levels;

namespace Hookstorm.Actions;

/// <summary>Checks shared by the catalogue's actions.</summary>
internal static class ActionTargets
{
    /// <summary>Whether <paramref name="target"/> is the hero the player spawner holds now (false without a spawner).</summary>
    public static bool IsHero(GameObject? target) =>
        target.IsAlive() && PlayerSpawner.HasInstance && PlayerSpawner.Instance!.playerInstance == target;

    /// <summary>The <c>OnlyPlayer</c> filter: a run passes unless it is set and the target is not the hero.</summary>
    public static bool Passes(bool onlyPlayer, GameObject? target) => !onlyPlayer || IsHero(target);

    public static Vector3 Point(object[] extraData) => (Vector3)extraData[0];

    public static Vector3 Normal(object[] extraData) => (Vector3)extraData[1];
}
