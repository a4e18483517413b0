namespace Hookstorm.Engine.Platform.DebugPanel;

/// <summary>The panel section an option is listed under.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Method, AllowMultiple = false)]
public sealed class DebugCategoryAttribute(string category) : Attribute
{
    public string Category { get; } = category;
}
