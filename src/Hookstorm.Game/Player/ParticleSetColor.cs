/*
 * Collects the particle systems below it at creation, inactive ones included, and recolours them
 * on request.
 */
namespace Hookstorm.Player;

/// <summary>Recolours every particle system below it at once.</summary>
public sealed class ParticleSetColor : Behaviour
{
    public ParticleSystem[] particles = [];

    /// <summary>
    /// Systems added below later are not picked up.
    /// </summary>
    protected override void Awake() => particles = gameObject.GetComponentsInChildren<ParticleSystem>(true);

    public void SetColor(Color colour)
    {
        foreach (var ps in particles)
        {
            ps.main.startColor = new ParticleSystem.MinMaxGradient(colour);
        }
    }
}
