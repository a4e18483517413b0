namespace Hookstorm.Engine.Effects;

/// <summary>What a particle system does once it has stopped and its last particle has died.</summary>
public enum ParticleSystemStopAction
{
    None,

    /// <summary>Deactivates the system's object.</summary>
    Disable,

    /// <summary>Destroys the system's object.</summary>
    Destroy,

    /// <summary>Calls <c>OnParticleSystemStopped</c> on the live behaviours of the system's object.</summary>
    Callback,
}
