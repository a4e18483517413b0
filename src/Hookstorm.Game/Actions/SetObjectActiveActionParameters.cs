namespace Hookstorm.Actions;

public sealed record SetObjectActiveActionParameters : IActionParameters
{
    /// <summary>Switch the trigger's target instead of <see cref="SceneObject"/>.</summary>
    public bool UseTarget;
    public GameObject? SceneObject;

    /// <summary>Seconds of game time before the switch; the run itself never waits for it.</summary>
    public float Delay;
    public bool ActiveState;
    public bool OnlyPlayer = true;
}
