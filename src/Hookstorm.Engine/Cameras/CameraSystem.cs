using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;

namespace Hookstorm.Engine.Cameras;

/// <summary>The camera phase: target groups move to their centres, then every brain films its active virtual camera.</summary>
public sealed class CameraSystem : EngineModule
{
    private readonly List<VirtualCameraBase> _cameras = [];
    private readonly List<CameraBrain> _brains = [];
    private readonly List<TargetGroup> _groups = [];
    private int _liveCounter;
    private bool _subscribed;

    /// <summary>Grows on every reparenting and whenever a virtual camera goes live or stops; mixers find their children again when it moves.</summary>
    internal static int HierarchyVersion { get; private set; }

    public IReadOnlyList<VirtualCameraBase> VirtualCameras => _cameras;

    internal void Add(VirtualCameraBase c)
    {
        if (!_subscribed)
        {
            _subscribed = true;
            Runtime.Current.Objects.HierarchyChanged += OnHierarchyChanged;
        }
        c.LiveOrder = ++_liveCounter;
        _cameras.Add(c);
        HierarchyVersion++;
    }

    internal void Remove(VirtualCameraBase c)
    {
        _cameras.Remove(c);
        HierarchyVersion++;
    }

    private static void OnHierarchyChanged(Transform t) => HierarchyVersion++;

    internal void Add(CameraBrain b) => _brains.Add(b);

    internal void Remove(CameraBrain b) => _brains.Remove(b);

    internal void Add(TargetGroup g) => _groups.Add(g);

    internal void Remove(TargetGroup g) => _groups.Remove(g);

    /// <summary>The live camera of highest priority that no mixer owns; the latest to go live wins a tie.</summary>
    internal VirtualCameraBase? PickActive()
    {
        // Mixers claim their children before the choice.
        foreach (var c in _cameras)
        {
            if (c is MixingCamera m)
            {
                _ = m.ChildCameras;
            }
        }
        VirtualCameraBase? best = null;
        foreach (var c in _cameras)
        {
            if (c.ParentMixer is { } p && p.IsAlive() && p.isActiveAndEnabled)
            {
                continue;
            }
            if (best is null || c.Priority > best.Priority || (c.Priority == best.Priority && c.LiveOrder > best.LiveOrder))
            {
                best = c;
            }
        }
        return best;
    }

    public override void Cameras()
    {
        for (int i = 0; i < _groups.Count; i++)
        {
            _groups[i].DoUpdate();
        }
        for (int i = 0; i < _brains.Count; i++)
        {
            try
            {
                _brains[i].DoUpdate(this);
            }
            catch (Exception e)
            {
                Diagnostics.Debug.LogException(e, _brains[i]);
            }
        }
    }

    public override void Dispose()
    {
        if (_subscribed && Runtime.HasCurrent)
        {
            Runtime.Current.Objects.HierarchyChanged -= OnHierarchyChanged;
        }
        base.Dispose();
    }
}
