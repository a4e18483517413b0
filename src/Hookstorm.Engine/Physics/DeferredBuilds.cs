namespace Hookstorm.Engine.Physics;

/// <summary>The scope of <see cref="PhysicsWorld.DeferBuilds"/>: disposing it builds what waited.</summary>
internal readonly struct DeferredBuilds(PhysicsWorld world) : IDisposable
{
    public void Dispose() => world.EndDeferredBuilds();
}
