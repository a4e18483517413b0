using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;

namespace Hookstorm.Engine.Physics;

/// <summary>
/// The runtime's physics: created when the first collider, body or query needs it. Each fixed step it
/// advances the world and then delivers the contact and trigger callbacks.
/// </summary>
internal sealed class PhysicsModule : EngineModule
{
    private readonly ObjectSystem _objects;
    private readonly Action<GameObject> _onLayerChanged;
    private readonly Action<Transform> _onHierarchyChanged;
    private readonly Action<Component> _onComponentDestroying;

    public PhysicsModule()
    {
        World = new PhysicsWorld(Settings);
        _objects = Runtime.Current.Objects;
        _onLayerChanged = go => World.RemoveForbiddenContacts(go);
        _onHierarchyChanged = t => World.OnHierarchyChanged(t);
        // A destroyed collider leaves no ignored pair behind.
        _onComponentDestroying = c =>
        {
            if (c is Collider { IgnoredPartners: not null } gone)
            {
                Settings.Forget(gone);
            }
        };
        _objects.LayerChanged += _onLayerChanged;
        _objects.HierarchyChanged += _onHierarchyChanged;
        _objects.ComponentDestroying += _onComponentDestroying;
    }

    public PhysicsSettings Settings { get; } = new();

    /// <summary>The world colliders and bodies join when they go live (swapped only while warming up).</summary>
    public PhysicsWorld World { get; set; }

    public override void FixedStep(float dt) => World.FixedStep(dt);

    public override void Dispose()
    {
        _objects.LayerChanged -= _onLayerChanged;
        _objects.HierarchyChanged -= _onHierarchyChanged;
        _objects.ComponentDestroying -= _onComponentDestroying;
        World.Dispose();
        base.Dispose();
    }
}
