namespace Hookstorm.Actions;

public sealed record SpawnPrefabActionParameters : IActionParameters
{
    public GameObject? Prefab;

    /// <summary>Spawn at this action's object; otherwise at the run's contact point, facing along its normal.</summary>
    public bool FixedPosition;
}
