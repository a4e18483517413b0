namespace Hookstorm.Engine.Platform.DebugPanel;

/// <summary>Marks a parameterless public method as a button of the debug panel.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class DebugActionAttribute : Attribute
{
    /// <summary>The button's caption; without one the button reads "Run".</summary>
    public string? Label { get; set; }
}
