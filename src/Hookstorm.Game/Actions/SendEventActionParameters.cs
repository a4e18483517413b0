namespace Hookstorm.Actions;

public sealed record SendEventActionParameters : IActionParameters
{
    /// <summary>The named channel, for example "CountCombo".</summary>
    public string EventName = "";
    public EventType Type;
    public int IntValue;
    public float FloatValue;
}
