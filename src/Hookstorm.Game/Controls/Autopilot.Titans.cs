using Hookstorm.Enemies;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.Controls;

/// <summary>
/// How the autopilot goes for titans: it steers toward the next standing titan's "Kill" spot once it is near and,
/// from further out, chooses between holding and letting go by where each choice would carry the hero's body
/// when it reaches the spot's distance.
/// </summary>
public sealed partial class Autopilot
{
    /// <summary>Seconds ahead within which the autopilot times its holds to a kill spot's height.</summary>
    public float aimHorizon = 3.5f;

    /// <summary>Metres ahead within which it looks for the next kill spot to aim at.</summary>
    public float aimReach = 420f;

    /// <summary>Metres ahead within which it steers toward the kill spot instead of the gems.</summary>
    public float steerReach = 150f;

    /// <summary>A change of hold is made only when it brings the arrival this many metres closer to the spot.</summary>
    public float aimHysteresis = 0.3f;

    /// <summary>The hero's body is aimed with its middle, this far above its feet.</summary>
    private const float BodyMiddle = 0.9f;

    /// <summary>Step of the arrival prediction, in seconds.</summary>
    private const float PredictStep = 0.02f;

    /// <summary>Moments before the arrival at which a later change of hold is tried.</summary>
    private const int AimSamples = 10;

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
            if (ahead < 0.5f || ahead > aimReach)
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
    /// True while <paramref name="spot"/> is within <see cref="aimHorizon"/> seconds; <paramref name="flip"/> then
    /// tells whether letting go (when <paramref name="holding"/>) or pressing (when not) now brings the body closer
    /// to it than keeping the hold as it is. Each choice is judged by its best follow-up: one later change of hold
    /// at any of a few moments before the arrival, or none. (A let-go keeps the swing's lift as upward speed; a
    /// swing held to its end sinks faster than a fall, so both directions take judging ahead.)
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
        float keep = float.MaxValue, change = float.MaxValue;
        for (int i = 0; i <= AimSamples; i++)
        {
            // The last sample makes no later change at all.
            float later = i == AimSamples ? float.MaxValue : t * (i + 1) / AimSamples;
            keep = MathF.Min(keep, MathF.Abs(Arrival(hero, p.Y, vy, t, holding, later, true) - aim));
            change = MathF.Min(change, MathF.Abs(Arrival(hero, p.Y, vy, t, !holding, later, false) - aim));
        }
        flip = change + aimHysteresis < keep;
        return true;
    }

    /// <summary>
    /// Feet height after <paramref name="t"/> seconds when the hold is <paramref name="holdFirst"/> until
    /// <paramref name="switchAt"/> and the other way after. <paramref name="current"/> says whether the first part
    /// continues the hold the hero has now (a swing under way, hooks flying out) or changes it at once. A let-go
    /// does not call back hooks still flying out: they attach all the same, and the swing they start lifts the
    /// body for one step before the open hand ends it.
    /// </summary>
    private float Arrival(PlayerControllerMain hero, float y, float vy, float t, bool holdFirst, float switchAt, bool current)
    {
        float g = Physics.gravity.Y;
        bool holding = holdFirst;
        // Seconds until hooks flying out attach (none flying: 0 or less), and seconds swung of this hold's swing
        // (a spent hold, or none, swings no more).
        float attachIn = hero.isSwinging ? 0f : HooksAttachIn(hero);
        float swung = hero.maxSwingTime;
        if (holding && current)
        {
            swung = hero.isSwinging ? hero.swingingTime : _swungThisHold ? hero.maxSwingTime : 0f;
        }
        else if (holding)
        {
            (attachIn, swung) = PredictPress(hero, y, ref vy);
        }
        for (float s = 0f; s < t; s += PredictStep)
        {
            if (s >= switchAt && holding == holdFirst)
            {
                holding = !holding;
                if (holding)
                {
                    (attachIn, swung) = PredictPress(hero, y, ref vy);
                }
                else
                {
                    swung = hero.maxSwingTime;
                }
            }
            if (attachIn > 0f)
            {
                attachIn -= PredictStep;
                vy = attachIn <= 0f && !holding ? hero.SwingVerticalSpeed(PredictStep) : vy + g * PredictStep;
            }
            else if (holding && swung < hero.maxSwingTime)
            {
                vy = hero.SwingVerticalSpeed(swung);
                swung += PredictStep;
            }
            else
            {
                vy += g * PredictStep;
            }
            y += vy * PredictStep;
            if (y <= 0f)
            {
                // Back on the ground: the run goes on at ground level.
                y = 0f;
                vy = 0f;
            }
        }
        return y;
    }

    /// <summary>Seconds until the hooks of the last press attach; 0 when none are flying out.</summary>
    private float HooksAttachIn(PlayerControllerMain hero) =>
        hero.odmController is { attached: false, AnyHookOut: true } ? MathF.Max(PredictStep, _pressTravel - _sincePress) : 0f;

    /// <summary>What a press gives: the hooks' flight time (from the ground twice as long) and a fresh swing; a press on the ground also jumps.</summary>
    private static (float flying, float swung) PredictPress(PlayerControllerMain hero, float y, ref float vy)
    {
        bool grounded = y <= hero.minGroundedDistance;
        if (grounded)
        {
            vy = hero.jumpSpeed;
        }
        return (HookFlight(hero, grounded), 0f);
    }

    private static float HookFlight(PlayerControllerMain hero, bool grounded) => (grounded ? 2f : 1f) * hero.hookTravelTime + 2f * PredictStep;

    private void CountKnocks(PlayerControllerMain hero)
    {
        if (hero.isKnocked && !_wasKnocked)
        {
            _knocks++;
        }
        _wasKnocked = hero.isKnocked;
    }
}
