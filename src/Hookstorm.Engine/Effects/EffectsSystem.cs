/*
 * Keeps the registered trails and particle systems and advances them once per call of
 * AfterLateUpdate, trails first. Particle systems that report a stop are collected in a second
 * list, and their stop actions run only when all of them have been simulated. That delay keeps
 * disabling, destroying and callbacks out of the simulation loop.
 */
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;

namespace Hookstorm.Engine.Effects;

/// <summary>
/// Steps every live weapon trail and particle system after <c>LateUpdate</c>, on scaled or unscaled time as each asks.
/// Stop actions run after the whole pass, so a callback may play, stop, disable or destroy any system.
/// </summary>
internal sealed class EffectsSystem : EngineModule
{
    private readonly List<ParticleSystem> _systems = new(64);
    /// <summary>
    /// Reused between frames to avoid allocating, and emptied at the end of a pass that filled it.
    /// </summary>
    private readonly List<ParticleSystem> _justStopped = new(8);
    private readonly List<TrailEffect> _trails = new(16);

    public IReadOnlyList<ParticleSystem> Systems => _systems;

    public void Add(ParticleSystem ps) => _systems.Add(ps);

    public void Remove(ParticleSystem ps) => _systems.Remove(ps);

    public void Add(TrailEffect trail) => _trails.Add(trail);

    public void Remove(TrailEffect trail) => _trails.Remove(trail);

    public override void AfterLateUpdate()
    {
        float scaled = Time.deltaTime;
        float unscaled = Time.unscaledDeltaTime;
        for (int i = 0; i < _trails.Count; i++)
        {
            _trails[i].Step();
        }
        for (int i = 0; i < _systems.Count; i++)
        {
            var ps = _systems[i];
            // A true result queues the system for its stop action. The time step is picked per
            // system, so one effect can follow slow motion while another ignores it.
            if (ps.Simulate(ps.main.useUnscaledTime ? unscaled : scaled))
            {
                _justStopped.Add(ps);
            }
        }
        if (_justStopped.Count == 0)
        {
            return;
        }
        for (int i = 0; i < _justStopped.Count; i++)
        {
            RunStopAction(_justStopped[i]);
        }
        _justStopped.Clear();
    }

    private static void RunStopAction(ParticleSystem ps)
    {
        // An earlier stop action in the same pass may have destroyed this system, so this is
        // checked just before acting.
        if (!ps.IsAlive())
        {
            return;
        }
        var go = ps.gameObject;
        switch (ps.main.stopAction)
        {
            case ParticleSystemStopAction.Disable:
                go.SetActive(false);
                break;
            case ParticleSystemStopAction.Destroy:
                EngineObject.Destroy(go);
                break;
            case ParticleSystemStopAction.Callback:
                var components = go.Components;
                for (int i = 0; i < components.Count; i++)
                {
                    // Inactive or disabled behaviours on the object get no callback. The check is
                    // made at each component's turn, so an earlier callback can still switch off a
                    // later one.
                    if (components[i] is Behaviour { isActiveAndEnabled: true } b)
                    {
                        ObjectSystem.Safe(b, static x => ((Behaviour)x).InvokeParticleSystemStopped());
                    }
                }
                break;
        }
    }
}
