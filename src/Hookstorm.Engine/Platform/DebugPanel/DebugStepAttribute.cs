namespace Hookstorm.Engine.Platform.DebugPanel;

/// <summary>How far one press of - or + moves a numeric option (1 for whole numbers, 0.1 otherwise, when absent).</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false)]
public sealed class DebugStepAttribute(double step) : Attribute
{
    public double Step { get; } = step;
}
