namespace Hookstorm.Engine.Core;

/// <summary>Marks a public field as runtime state: copies start it at its default.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class RuntimeOnlyAttribute : Attribute
{
}
