namespace Hookstorm.Upgrades;

/// <summary>How an incremental's value grows per step.</summary>
public enum ValueStepType
{
    /// <summary>A fixed amount is added per step.</summary>
    Add = 0,

    /// <summary>The value is multiplied by a factor per step.</summary>
    Multiply = 1,
}
