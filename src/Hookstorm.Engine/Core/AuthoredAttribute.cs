namespace Hookstorm.Engine.Core;

/// <summary>
/// Marks a non-public field as authored data: <see cref="EngineObject.Instantiate{T}(T)"/> copies it like a
/// public field. Fields without it (and not public) are runtime state and start at their defaults in a copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false, Inherited = true)]
public sealed class AuthoredAttribute : Attribute
{
}
