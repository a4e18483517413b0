namespace Hookstorm.Engine.Platform.DebugPanel;

/// <summary>The range a numeric option is edited in.</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false)]
public sealed class DebugRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;

    public double Max { get; } = max;
}
