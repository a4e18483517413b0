using Hookstorm.Enemies;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Controls;

/// <summary>
/// How the autopilot goes for titans: it steers toward the next standing titan's "Kill" spot and, once the spot
/// is close enough to judge, chooses between holding and letting go by where each choice would carry the hero's
/// body when it reaches the spot's distance.
/// </summary>
public sealed partial class Autopilot
{
    /// <summary>Seconds ahead within which the autopilot times its swing to a kill spot's height.</summary>
    public float aimHorizon = 2.2f;

    /// <summary>Metres ahead within which it steers toward a kill spot instead of the gems.</summary>
    public float steerReach = 220f;

    /// <summary>A change of hold is made only when it brings the arrival this many metres closer to the spot.</summary>
    public float aimHysteresis = 0.6f;

    /// <summary>The hero's body is aimed with its middle, this far above its feet.</summary>
    private const float BodyMiddle = 0.9f;

    /// <summary>Step of the arrival prediction, in seconds.</summary>
    private const float PredictStep = 0.02f;

    private readonly List<(EnemyController group, Transform spot)> _spots = [];
    private readonly List<EnemyController> _segmentGroups = [];
    private int _knocks;
    private bool _wasKnocked;

    /// <summary>The "Kill" spots of the level's titans, gathered when its menu shows.</summary>
    private void CollectKillSpots()
    {
        _spots.Clear();
        var levels = LevelManager.Instance;
        if (levels is null)
        {
            return;
        }
        foreach (var titan in levels.Titans)
        {
            if (!titan.IsAlive())
            {
                continue;
            }
            titan.GetComponentsInChildren(true, _segmentGroups);
            foreach (var group in _segmentGroups)
            {
                AddSpots(group, group.transform);
            }
        }
    }

    private void AddSpots(EnemyController group, Transform under)
    {
        for (int i = 0; i < under.childCount; i++)
        {
            var child = under.GetChild(i);
            if (child.name == EnemyController.KillName)
            {
                _spots.Add((group, child));
            }
            else
            {
                AddSpots(group, child);
            }
        }
    }

    /// <summary>The nearest standing kill spot ahead of <paramref name="from"/> (of a pair, the one nearer sideways).</summary>
    private Transform? NextKillSpot(Vector3 from)
    {
        Transform? best = null;
        float bestScore = float.MaxValue;
        for (int i = _spots.Count - 1; i >= 0; i--)
        {
            var (group, spot) = _spots[i];
            if (!spot.IsAlive() || !group.IsAlive() || group.used)
            {
                _spots.RemoveAt(i);
                continue;
            }
            var p = spot.position;
            float ahead = p.Z - from.Z;
            if (ahead < 0.5f || ahead > steerReach)
            {
                continue;
            }
            // Spots of one group stand side by side: the one needing less steering wins.
            float score = ahead + 2f * MathF.Abs(p.X - from.X);
            if (score < bestScore)
            {
                bestScore = score;
                best = spot;
            }
        }
        return best;
    }

    /// <summary>
    /// True while <paramref name="spot"/> is within the aim horizon; <paramref name="flip"/> then tells whether
    /// letting go (when <paramref name="holding"/>) or pressing (when not) brings the body closer to it.
    /// </summary>
    private bool Aim(PlayerControllerMain hero, Transform spot, bool holding, out bool flip)
    {
        flip = false;
        var rb = hero.rigidbody;
        if (rb is null)
        {
            return false;
        }
        var p = hero.transform.position;
        var target = spot.position;
        float vz = MathF.Max(rb.velocity.Z, 5f);
        float t = (target.Z - p.Z) / vz;
        if (t > aimHorizon)
        {
            return false;
        }
        float aim = target.Y - BodyMiddle;
        float vy = rb.velocity.Y;
        float keep = holding ? HeldArrival(hero, p.Y, vy, t) : Ballistic(p.Y, vy, t);
        float changed = holding ? Ballistic(p.Y, vy, t) : PressedArrival(hero, p.Y, vy, t);
        flip = MathF.Abs(changed - aim) + aimHysteresis < MathF.Abs(keep - aim);
        return true;
    }

    private void CountKnocks(PlayerControllerMain hero)
    {
        if (hero.isKnocked && !_wasKnocked)
        {
            _knocks++;
        }
        _wasKnocked = hero.isKnocked;
    }

    /// <summary>Feet height after <paramref name="t"/> seconds of free flight, never under the ground.</summary>
    private static float Ballistic(float y, float vy, float t) =>
        MathF.Max(0f, y + vy * t + 0.5f * Physics.gravity.Y * t * t);

    /// <summary>Feet height after <paramref name="t"/> seconds of holding on: the swing under way (or the hooks still flying out), then free flight.</summary>
    private float HeldArrival(PlayerControllerMain hero, float y, float vy, float t)
    {
        if (hero.isSwinging)
        {
            return Swing(hero, y, hero.swingingTime, t, 0f, vy);
        }
        float flying = MathF.Max(0f, 2f * hero.hookTravelTime + 2f * PredictStep - _holdTime);
        return Swing(hero, y, 0f, t, flying, vy);
    }

    /// <summary>Feet height after <paramref name="t"/> seconds when the hold starts now.</summary>
    private static float PressedArrival(PlayerControllerMain hero, float y, float vy, float t)
    {
        float travel = hero.isGrounded ? 2f * hero.hookTravelTime : hero.hookTravelTime;
        float launch = hero.isGrounded ? hero.jumpSpeed : vy;
        return Swing(hero, y, 0f, t, travel + 2f * PredictStep, launch);
    }

    /// <summary>Steps free flight for <paramref name="flying"/> seconds, then the swing from <paramref name="swingTime"/> to its end, then free flight, for <paramref name="t"/> seconds in all.</summary>
    private static float Swing(PlayerControllerMain hero, float y, float swingTime, float t, float flying, float vy)
    {
        float g = Physics.gravity.Y;
        for (float s = 0f; s < t; s += PredictStep)
        {
            if (s >= flying && swingTime < hero.maxSwingTime)
            {
                vy = hero.SwingVerticalSpeed(swingTime);
                swingTime += PredictStep;
            }
            else
            {
                vy += g * PredictStep;
            }
            y += vy * PredictStep;
            if (y < 0f)
            {
                return 0f;
            }
        }
        return y;
    }
}
