namespace Hookstorm.Engine.Effects;

public sealed partial class ParticleSystem
{
    /// <summary>The system's timing and every new particle's starting values. Changes apply to particles emitted afterwards.</summary>
    public sealed class MainModule
    {
        /// <summary>Seconds of one cycle; emission curves read time as a fraction of it.</summary>
        public float duration = 5f;
        public bool loop = true;

        /// <summary>Seconds between <c>Play</c> and the first emission.</summary>
        public MinMaxCurve startDelay = 0f;
        public MinMaxCurve startLifetime = 5f;
        public MinMaxCurve startSpeed = 5f;
        public MinMaxCurve startSize = 1f;

        /// <summary>Billboard roll in radians.</summary>
        public MinMaxCurve startRotation = 0f;
        public MinMaxGradient startColor = new(Mathematics.Color.white);

        /// <summary>Multiplies the standard gravity of 9.81 m/s² downward.</summary>
        public MinMaxCurve gravityModifier = 0f;
        public ParticleSystemSimulationSpace simulationSpace = ParticleSystemSimulationSpace.Local;

        /// <summary>Multiplies the time step.</summary>
        public float simulationSpeed = 1f;

        /// <summary>Simulate on unscaled time, so the effect keeps its pace in slow motion.</summary>
        public bool useUnscaledTime;
        public bool playOnAwake = true;
        public int maxParticles = 1000;
        public ParticleSystemStopAction stopAction = ParticleSystemStopAction.None;

        public float startLifetimeMultiplier
        {
            get => startLifetime.multiplier;
            set => startLifetime.multiplier = value;
        }

        public float startSpeedMultiplier
        {
            get => startSpeed.multiplier;
            set => startSpeed.multiplier = value;
        }

        public float startSizeMultiplier
        {
            get => startSize.multiplier;
            set => startSize.multiplier = value;
        }

        public float gravityModifierMultiplier
        {
            get => gravityModifier.multiplier;
            set => gravityModifier.multiplier = value;
        }
    }
}
