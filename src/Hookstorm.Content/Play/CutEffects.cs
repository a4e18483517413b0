using Hookstorm.Actions;
using Hookstorm.Player;
using Hookstorm.Toolkit;

namespace Hookstorm.Content.Play;

/// <summary>
/// The burst where a blade severs a character: a quick spray of chunks out along the cut (the action turns the
/// copy to face the cut plane's normal) and tints it like the character. Pooled; back in the pool once the spray
/// has settled.
/// </summary>
public static class CutEffects
{
    /// <summary>Registers the burst under the path the cut action loads it from.</summary>
    public static void Register() => Resources.Register(CutByPointAction.CutParticlePath, CutParticle());

    public static GameObject CutParticle()
    {
        var go = GameObject.CreateTemplate("CutParticle");
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.loop = false;
        ps.main.duration = 0.2f;
        ps.main.startLifetime = new ParticleSystem.MinMaxCurve(0.45f, 0.8f);
        ps.main.startSpeed = new ParticleSystem.MinMaxCurve(6f, 12f);
        ps.main.startSize = new ParticleSystem.MinMaxCurve(0.25f, 0.6f);
        ps.main.gravityModifier = 1.5f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.startColor = new ParticleSystem.MinMaxGradient(new Color(0.9f, 0.25f, 0.2f, 1f));
        ps.emission.rateOverTime = 0f;
        ps.emission.SetBursts([new ParticleSystem.Burst(0f, 28)]);
        ps.shape.shapeType = ParticleSystemShapeType.Cone;
        ps.shape.angle = 40f;
        ps.shape.radius = 0.3f;
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = ParticleLooks.Material("CutParticle", transparent: true, additive: false);
        go.AddComponent<PoolableParticleSystem>();
        go.AddComponent<ParticleSetColor>();
        return go;
    }
}
