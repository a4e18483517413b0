/*
 * Holds tag names as compile-time constants, usable in attributes and case labels; assemblies that
 * use them must be rebuilt when a value changes.
 */
namespace Hookstorm.Engine.Core;

/// <summary>The project's tag names.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
    public const string Gem = "Gem";
    public const string Finish = "Finish";
    public const string Respawn = "Respawn";
    public const string EditorOnly = "EditorOnly";
    public const string GameController = "GameController";
}
