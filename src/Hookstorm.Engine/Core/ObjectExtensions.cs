namespace Hookstorm.Engine.Core;

public static class ObjectExtensions
{
    /// <summary>False for null and for objects that were destroyed: the game's "if it still exists".</summary>
    public static bool IsAlive(this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
