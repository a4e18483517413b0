/*
 * Simulates particles on the CPU in a packed array that the renderer reads. Play, Stop and Clear
 * change only state and counts; time passes in Simulate, where Advance moves the cycle clock and
 * emits through EmitSpan and SpawnOne, and then UpdateParticles ages, moves and retires particles.
 * The first _count slots of _particles are the live ones, and SimulationStamp moves when they
 * change. InternalAwake has to run before the first random draw because it seeds _rng. SpawnOne
 * does not check the particle limit itself, so its callers test _count against Max first.
 */
using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.Effects;

/// <summary>
/// A CPU-simulated particle emitter, stepped by the effects module after <c>LateUpdate</c>.
/// <para>States: stopped (nothing alive, not playing); playing (emitting while the cycle runs, or a
/// non-looping system past its duration whose particles still live); stopping (after <see cref="Stop(bool, ParticleSystemStopBehavior)"/>,
/// live particles finishing). A system that was playing and has no live particle left becomes stopped and
/// runs its <see cref="MainModule.stopAction"/>. Particles made by <see cref="Emit(int)"/> outside play simulate too.</para>
/// <para>Deactivating the object clears the system; activating it plays it again when <c>playOnAwake</c> is set.
/// A <see cref="ParticleSystemRenderer"/> is added on first activation when the object has none.</para>
/// </summary>
public sealed partial class ParticleSystem : Component
{
    internal const float StandardGravity = 9.81f;

    private enum PlayState
    {
        Stopped,
        Playing,
        Stopping,
    }

    /// <summary>
    /// Stored by value and changed through refs into the array, so a plain local copy would lose
    /// its writes.
    /// </summary>
    internal struct Particle
    {
        /// <summary>
        /// In the system's own frame for Local simulation and in world axes for World; the renderer
        /// applies the transform to Local particles when it builds the mesh.
        /// </summary>
        public Vector3 position;
        public Vector3 velocity;
        public float lifetime;
        public float age;
        public float startSize;
        public float size;
        /// <summary>
        /// Radians, as the renderer passes it straight to Cos and Sin; set at spawn and not changed
        /// by the simulation.
        /// </summary>
        public float rotation;
        /// <summary>
        /// Drawn once at spawn and passed to the over-lifetime curves, so a particle keeps the same
        /// random choice for its whole life instead of flickering between steps.
        /// </summary>
        public float random;
        public Color startColor;
        public Color color;
    }

    public MainModule main = new();
    public EmissionModule emission = new();
    public ShapeModule shape = new();
    public ColorOverLifetimeModule colorOverLifetime = new();
    public SizeOverLifetimeModule sizeOverLifetime = new();
    public VelocityOverLifetimeModule velocityOverLifetime = new();

    private Particle[] _particles = [];
    /// <summary>
    /// Live particles fill slots 0 to _count - 1; slots beyond hold stale data until SpawnOne
    /// overwrites them.
    /// </summary>
    private int _count;
    private PlayState _state;
    /// <summary>
    /// Kept apart from _state because a non-looping system past its duration is still Playing but
    /// no longer emits.
    /// </summary>
    private bool _emitting;
    private float _time;
    private float _delayLeft;
    /// <summary>
    /// Fraction of a particle still owed by rateOverTime, carried between steps so that low rates
    /// emit at high frame rates.
    /// </summary>
    private float _emitCarry;
    /// <summary>
    /// Repetitions used up in the current cycle, one counter per burst, including those skipped by
    /// probability or already past.
    /// </summary>
    private int[] _burstFired = [];
    private uint _rng;
    private List<ParticleSystem>? _family;

    /// <summary>Grows whenever particles change; the renderer rebuilds its mesh when it moves.</summary>
    internal int SimulationStamp { get; private set; }

    /// <summary>
    /// Valid only up to particleCount. Growing or trimming swaps in a new array, so read this again
    /// rather than holding on to it.
    /// </summary>
    internal Particle[] Particles => _particles;

    public int particleCount => _count;

    /// <summary>True from <c>Play</c> until <c>Stop</c>, or until a non-looping system's last particle dies.</summary>
    public bool isPlaying => _state == PlayState.Playing;

    /// <summary>
    /// Also true during the start delay, since Play sets _emitting before the delay has run out.
    /// </summary>
    public bool isEmitting => _state == PlayState.Playing && _emitting;

    /// <summary>True when not playing and no particle is alive.</summary>
    public bool isStopped => _state == PlayState.Stopped && _count == 0;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    internal override void InternalAwake()
    {
        // The low bit is forced on because the xorshift generator in NextFloat would return zero
        // forever from a zero state.
        _rng = (uint)InstanceId * 2654435761u | 1u;
        if (GetComponent<ParticleSystemRenderer>() is null)
        {
            gameObject.AddComponent<ParticleSystemRenderer>();
        }
    }

    internal override void InternalEnable()
    {
        Runtime.Current.GetModule<EffectsSystem>().Add(this);
        if (main.playOnAwake)
        {
            Play(false);
        }
    }

    /// <summary>
    /// Going straight to Stopped with no particles means Simulate has no stop left to report, and a
    /// later Play starts a fresh cycle.
    /// </summary>
    internal override void InternalDisable()
    {
        Runtime.Current.GetModule<EffectsSystem>().Remove(this);
        _count = 0;
        _state = PlayState.Stopped;
        _emitting = false;
        SimulationStamp++;
    }

    /// <summary>Starts (or keeps) playing; a stopped or stopping system restarts its cycle.</summary>
    public void Play(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var ps in Family())
            {
                ps.Play(false);
            }
            return;
        }
        if (_state == PlayState.Playing)
        {
            return;
        }
        // Particles left over from a stopping system stay alive through a restart, unless a
        // lowered maximum trims them here.
        EnsureCapacity();
        _state = PlayState.Playing;
        _emitting = true;
        _time = 0f;
        _emitCarry = 0f;
        // Drawn once per Play; looping does not reset it, so the delay comes before the first
        // cycle only.
        _delayLeft = main.startDelay.Evaluate(0f, NextFloat());
        ResetBursts();
    }

    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        if (withChildren)
        {
            foreach (var ps in Family())
            {
                ps.Stop(false, stopBehavior);
            }
            return;
        }
        if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear)
        {
            ClearParticles();
        }
        // The state becomes Stopping even when the particles were just cleared, so the next
        // Simulate with a positive step finds none alive and reports the stop.
        if (_state == PlayState.Playing)
        {
            _state = PlayState.Stopping;
            _emitting = false;
        }
    }

    /// <summary>Removes every live particle; playing goes on.</summary>
    public void Clear(bool withChildren = true)
    {
        if (withChildren)
        {
            foreach (var ps in Family())
            {
                ps.ClearParticles();
            }
            return;
        }
        ClearParticles();
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (up to <see cref="MainModule.maxParticles"/>).</summary>
    public void Emit(int count)
    {
        EnsureCapacity();
        var m = transform.localToWorldMatrix;
        var rot = transform.rotation;
        // Start values are read at the current point of the cycle, or at 0 when the duration is
        // not positive, which avoids a division by zero.
        float normTime = main.duration > 0f ? _time / main.duration : 0f;
        for (int i = 0; i < count && _count < Max; i++)
        {
            SpawnOne(normTime, m, rot);
        }
        SimulationStamp++;
    }

    private void ClearParticles()
    {
        _count = 0;
        SimulationStamp++;
    }

    private List<ParticleSystem> Family()
    {
        // The list is reused between calls. Each system owns its own, and the loops over it call
        // only non-recursive work, so it is not refilled while being walked.
        _family ??= new List<ParticleSystem>(4);
        gameObject.GetComponentsInChildren(true, _family);
        return _family;
    }

    private void ResetBursts()
    {
        int n = emission.Bursts.Length;
        if (_burstFired.Length != n)
        {
            _burstFired = new int[n];
        }
        Array.Clear(_burstFired);
    }

    /// <summary>The most particles alive at once.</summary>
    private int Max => Math.Max(0, main.maxParticles);

    /// <summary>Drops storage (and particles) above a lowered maximum; storage itself grows on demand in <see cref="SpawnOne"/>.</summary>
    private void EnsureCapacity()
    {
        // Runs on Play and Emit. Between those calls a lowered maximum blocks new spawns but
        // leaves live particles alone. With 64 slots and a maximum of 20, the particles from index
        // 20 up are dropped.
        int max = Max;
        if (_particles.Length > max)
        {
            var kept = new Particle[max];
            _count = Math.Min(_count, max);
            Array.Copy(_particles, kept, _count);
            _particles = kept;
        }
    }

    /// <summary>Doubles the storage (at least 16, at most the maximum), so a system pays only for the particles it really has.</summary>
    private void Grow()
    {
        // With a maximum of 40 the storage goes 0, 16, 32, 40. The result is larger than before
        // only while _count is below Max, which callers of SpawnOne ensure.
        int size = Math.Min(Max, Math.Max(16, _particles.Length * 2));
        var grown = new Particle[size];
        Array.Copy(_particles, grown, _count);
        _particles = grown;
    }

    /// <summary>One step of <paramref name="dt"/> seconds (already scaled); true when the system has just stopped.</summary>
    internal bool Simulate(float dt)
    {
        if (_state == PlayState.Stopped && _count == 0)
        {
            return false;
        }
        dt *= main.simulationSpeed;
        // A simulationSpeed of 0 freezes the system: clock, particles and stamp all stay as they
        // are.
        if (dt <= 0f)
        {
            return false;
        }
        if (_state == PlayState.Playing && _emitting)
        {
            float emitDt = dt;
            if (_delayLeft > 0f)
            {
                _delayLeft -= dt;
                // The part of the step left after the delay ends still emits: with 0.1 s of delay
                // left and a 0.25 s step, _delayLeft becomes -0.15 and emission covers 0.15 s.
                emitDt = _delayLeft < 0f ? -_delayLeft : 0f;
            }
            if (emitDt > 0f)
            {
                Advance(emitDt);
            }
        }
        // Runs after emission and with the full step, so particles spawned in this step are
        // already aged and moved once.
        UpdateParticles(dt);
        SimulationStamp++;
        // Particles emitted by Emit while Stopped die without reporting a stop, because the state
        // never left Stopped.
        if (_state != PlayState.Stopped && !_emitting && _count == 0)
        {
            _state = PlayState.Stopped;
            return true;
        }
        return false;
    }

    private void Advance(float dt)
    {
        // The floor keeps the loop below finite, since each pass takes one duration off t1.
        float duration = main.duration > 1e-4f ? main.duration : 1e-4f;
        var m = transform.localToWorldMatrix;
        var rot = transform.rotation;
        float t0 = _time;
        float t1 = t0 + dt;
        while (true)
        {
            // Splits the step at cycle ends. With a duration of 5, _time 4.9 and a step of 0.3, it
            // emits for [4.9, 5), resets the bursts, emits for [0, 0.2) and leaves _time at 0.2.
            float end = MathF.Min(t1, duration);
            EmitSpan(t0, end, duration, m, rot);
            if (t1 < duration)
            {
                _time = t1;
                return;
            }
            if (!main.loop)
            {
                _time = duration;
                _emitting = false;
                return;
            }
            t1 -= duration;
            t0 = 0f;
            ResetBursts();
            if (t1 <= 0f)
            {
                _time = 0f;
                return;
            }
        }
    }

    /// <summary>Emission for the cycle time span [t0, t1).</summary>
    private void EmitSpan(float t0, float t1, float duration, in Matrix4x4 m, Quaternion rot)
    {
        if (!emission.enabled)
        {
            return;
        }
        float norm = t0 / duration;
        float rate = emission.rateOverTime.Evaluate(norm, NextFloat());
        _emitCarry += MathF.Max(0f, rate) * (t1 - t0);
        // At 10 per second and 0.016 s steps the carry grows by 0.16, so the seventh step reaches
        // 1.12, emits one and keeps 0.12. Particles refused at the limit are not owed later.
        int n = (int)_emitCarry;
        _emitCarry -= n;
        for (int i = 0; i < n && _count < Max; i++)
        {
            SpawnOne(norm, m, rot);
        }
        var bursts = emission.Bursts;
        if (_burstFired.Length != bursts.Length)
        {
            ResetBursts();
        }
        for (int b = 0; b < bursts.Length; b++)
        {
            ref readonly var burst = ref bursts[b];
            float interval = MathF.Max(burst.repeatInterval, 1e-4f);
            // A cycleCount of 0 or less repeats until the cycle ends; the floor on interval makes
            // sure the repeat time keeps advancing.
            while (burst.cycleCount <= 0 || _burstFired[b] < burst.cycleCount)
            {
                // A burst at time 0 with interval 0.5 and 3 cycles falls due at 0, 0.5 and 1. One
                // due exactly at t1 waits for the next span, so it cannot fire twice.
                float at = burst.time + _burstFired[b] * interval;
                if (at >= t1 || at >= duration)
                {
                    break;
                }
                // Counted before the checks below, so a failed probability roll uses up its
                // repetition.
                _burstFired[b]++;
                // Repetitions that passed unseen, for example while emission was disabled, are
                // counted off without spawning instead of firing late together.
                if (at < t0)
                {
                    continue;
                }
                if (burst.probability < 1f && NextFloat() >= burst.probability)
                {
                    continue;
                }
                // Round takes halves to the even number, so 2.5 gives 2 and 3.5 gives 4.
                int count = (int)MathF.Round(burst.count.Evaluate(at / duration, NextFloat()));
                for (int i = 0; i < count && _count < Max; i++)
                {
                    SpawnOne(at / duration, m, rot);
                }
            }
        }
    }

    private void SpawnOne(float normTime, in Matrix4x4 localToWorld, Quaternion worldRotation)
    {
        SampleShape(out var pos, out var dir);
        float speed = main.startSpeed.Evaluate(normTime, NextFloat());
        if (_count == _particles.Length)
        {
            Grow();
        }
        // Taken after Grow, which replaces the array. The slot may hold a dead particle's data, so
        // every field has to be written below.
        ref var p = ref _particles[_count++];
        p.random = NextFloat();
        if (main.simulationSpace == ParticleSystemSimulationSpace.World)
        {
            p.position = Vector3.Transform(pos, localToWorld);
            // The direction gets rotation only, so the object's scale moves the spawn point but
            // does not change the speed.
            p.velocity = Vector3.Transform(dir, worldRotation) * speed;
        }
        else
        {
            p.position = pos;
            p.velocity = dir * speed;
        }
        // The lower bound keeps the age / lifetime division in UpdateParticles well defined.
        p.lifetime = MathF.Max(1e-3f, main.startLifetime.Evaluate(normTime, NextFloat()));
        p.age = 0f;
        p.startSize = main.startSize.Evaluate(normTime, NextFloat());
        p.size = p.startSize;
        p.rotation = main.startRotation.Evaluate(normTime, NextFloat());
        p.startColor = main.startColor.Evaluate(normTime, NextFloat());
        p.color = p.startColor;
    }

    private void UpdateParticles(float dt)
    {
        bool world = main.simulationSpace == ParticleSystemSimulationSpace.World;
        var gravity = new Vector3(0f, -StandardGravity * main.gravityModifier.Evaluate(0f), 0f);
        var toLocal = Quaternion.Identity;
        var toWorld = Quaternion.Identity;
        if (!world)
        {
            toWorld = transform.rotation;
            toLocal = Quaternion.Inverse(toWorld);
            // Particles kept in the local frame need gravity turned into it, so that they still
            // fall along world -Y when the object is tilted.
            gravity = Vector3.Transform(gravity, toLocal);
        }
        bool vol = velocityOverLifetime.enabled;
        bool volNeedsTurn = vol && (velocityOverLifetime.space == ParticleSystemSimulationSpace.World) != world;
        var volTurn = velocityOverLifetime.space == ParticleSystemSimulationSpace.World ? toLocal : toWorld;
        bool col = colorOverLifetime.enabled;
        bool sol = sizeOverLifetime.enabled;
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // The last live particle fills the gap and i stays put, so the moved one is still
                // updated in this step. Removal is cheap but does not preserve order.
                _particles[i] = _particles[--_count];
                continue;
            }
            float life = p.age / p.lifetime;
            p.velocity += gravity * dt;
            var v = p.velocity;
            if (vol)
            {
                var extra = new Vector3(
                    velocityOverLifetime.x.Evaluate(life, p.random),
                    velocityOverLifetime.y.Evaluate(life, p.random),
                    velocityOverLifetime.z.Evaluate(life, p.random));
                // Added to the local v and not to p.velocity, so the curve value applies for this
                // step and does not build up.
                v += volNeedsTurn ? Vector3.Transform(extra, volTurn) : extra;
            }
            p.position += v * dt;
            // Worked out from startSize each step, so the multiplier does not compound.
            p.size = sol ? p.startSize * sizeOverLifetime.size.Evaluate(life, p.random) : p.startSize;
            p.color = col ? p.startColor * colorOverLifetime.color.Evaluate(life, p.random) : p.startColor;
            i++;
        }
    }

    private void SampleShape(out Vector3 position, out Vector3 direction)
    {
        var s = shape;
        if (!s.enabled)
        {
            // A disabled shape also skips the module's own offset, rotation and random direction.
            position = Vector3.Zero;
            direction = Vector3.UnitZ;
            return;
        }
        float radius = MathF.Max(0f, s.radius);
        float thickness = Mathf.Clamp01(s.radiusThickness);
        switch (s.shapeType)
        {
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
                {
                    direction = UnitSphere();
                    if (s.shapeType == ParticleSystemShapeType.Hemisphere)
                    {
                        // Folds the lower half of the sphere upward, keeping the spread even.
                        direction.Z = MathF.Abs(direction.Z);
                    }
                    // The cube root fills the volume evenly at full thickness, as volume grows
                    // with the cube of the radius: a draw of 0.125 lands at half the radius.
                    position = direction * radius * (1f - thickness + thickness * MathF.Cbrt(NextFloat()));
                    break;
                }
            case ParticleSystemShapeType.Box:
                position = new Vector3(NextFloat() - 0.5f, NextFloat() - 0.5f, NextFloat() - 0.5f) * s.scale;
                direction = Vector3.UnitZ;
                break;
            case ParticleSystemShapeType.Circle:
                {
                    float phi = NextFloat() * s.arc * Mathf.Deg2Rad;
                    // The square root does the same for an area: at full thickness a draw of 0.25
                    // lands at half the radius.
                    float f = 1f - thickness + thickness * MathF.Sqrt(NextFloat());
                    var radial = new Vector3(MathF.Cos(phi), MathF.Sin(phi), 0f);
                    position = radial * radius * f;
                    direction = radial;
                    break;
                }
            case ParticleSystemShapeType.Edge:
                position = new Vector3((NextFloat() * 2f - 1f) * radius, 0f, 0f);
                direction = Vector3.UnitY;
                break;
            default:
                {
                    float phi = NextFloat() * s.arc * Mathf.Deg2Rad;
                    float f = 1f - thickness + thickness * MathF.Sqrt(NextFloat());
                    // Tilt grows with distance from the axis. At an angle of 25, a particle at
                    // half the radius leans 12.5 degrees and one at the centre goes straight along
                    // +Z.
                    float tilt = Mathf.Clamp(s.angle, 0f, 90f) * Mathf.Deg2Rad * f;
                    float c = MathF.Cos(phi), sn = MathF.Sin(phi);
                    position = new Vector3(c, sn, 0f) * radius * f;
                    direction = new Vector3(c * MathF.Sin(tilt), sn * MathF.Sin(tilt), MathF.Cos(tilt));
                    break;
                }
        }
        if (s.randomDirectionAmount > 0f)
        {
            var mixed = Vector3.Lerp(direction, UnitSphere(), Mathf.Clamp01(s.randomDirectionAmount));
            // Nearly opposite directions can cancel out in the mix, and normalizing a zero vector
            // would give NaN, so the shape's direction is kept then.
            direction = mixed.LengthSquared() > 1e-8f ? Vector3.Normalize(mixed) : direction;
        }
        if (s.rotation != Vector3.Zero)
        {
            var q = QuaternionUtil.Euler(s.rotation);
            position = Vector3.Transform(position, q);
            direction = Vector3.Transform(direction, q);
        }
        // Added after the rotation, so the offset itself is not rotated.
        position += s.position;
    }

    private Vector3 UnitSphere()
    {
        // A uniform z with a uniform angle covers the sphere evenly. For z = 0.6 the ring radius r
        // is 0.8.
        float z = NextFloat() * 2f - 1f;
        float phi = NextFloat() * MathF.Tau;
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    /// <summary>A uniform float in [0, 1) from the system's own generator, so effects never consume the game's random numbers.</summary>
    private float NextFloat()
    {
        uint x = _rng;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _rng = x;
        // Keeps the top 24 bits, which a float holds exactly, so the largest result is 16777215 /
        // 16777216 and 1 is not reached.
        return (x >> 8) * (1f / 16777216f);
    }
}
