using Hookstorm.Controls;
using Hookstorm.Player;

namespace Hookstorm.Content.Play;

/// <summary>
/// What the hero carries for the boss duel: the swipe controller fed by the pointer's finger reports and by the
/// gamepad's stick flicks (switched on only while a boss can be sliced), the stroke's trail, the slash sparks of each stroke and the duel's
/// framing of the hero and the boss.
/// </summary>
internal static class BossDuelKit
{
    /// <summary>The hero's child holding the swipe controller and its finger reports.</summary>
    public const string SwipeName = "BossSwipe";

    private static readonly Color Slash = new(1f, 0.95f, 0.8f, 1f);

    public static void Dress(PlayerControllerMain hero, Transform root)
    {
        var go = new GameObject(SwipeName, root);
        var swipe = go.AddComponent<SwipeController>();
        swipe.enabled = false;
        var trail = go.AddComponent<SwipeTrail>();
        trail.controller = swipe;
        var line = new GameObject("StrokeTrail", go.transform).AddComponent<LineRenderer>();
        line.sharedMaterial = new Material(ShaderKind.Line, Color.white) { name = "Stroke Trail", transparent = true };
        line.startWidth = 0.006f;
        line.endWidth = 0.022f;
        line.startColor = new Color(1f, 1f, 1f, 0.15f);
        line.endColor = new Color(1f, 1f, 1f, 0.95f);
        line.positionCount = 0;
        trail.line = line;
        var fingers = go.AddComponent<FingerEvents>();
        fingers.onFingerDown.Bind(swipe, (s, f) => s.OnFingerDown(f)).Bind(trail, (t, f) => t.TrailStart(f));
        fingers.onFingerUpdate.Bind(swipe, (s, f) => s.OnFingerUpdate(f)).Bind(trail, (t, f) => t.TrailAdd(f));
        fingers.onFingerUp.Bind(swipe, (s, f) => s.OnFingerUp(f)).Bind(trail, (t, f) => t.TrailEnd(f));
        var stick = go.AddComponent<StickStrokes>();
        stick.fingers = fingers;
        stick.controller = swipe;
        stick.hero = hero;
        hero.swipeController = swipe;
        hero.sliceParticles = Sparks(root);
        hero.sliceTimer = DataAssets.Get<Velmora.Internal.DataBank.FloatData>(DataAssets.SliceTimer);
        hero.reactionSpeed = DataAssets.Get<Velmora.Internal.DataBank.FloatData>(DataAssets.IncremetalReactionSpeedValue);
        // Filmed from behind the hero and a little to its side, far enough back for the boss's whole height; the
        // framing radii fit our titans, about half the size the first radii were set for.
        hero.duelHeroFramingRadius = 4f;
        hero.duelPivotFramingRadius = 12f;
        hero.duelCameraDistance = 42f;
        hero.duelCameraEuler = new Vector3(8f, -12f, 0f);
        // Each cut sends its pieces apart at a few metres a second, which the slow motion turns into a slow drift.
        hero.duelPieceForce = 12f;
        hero.duelPieceForceMode = ForceMode.VelocityChange;
    }

    /// <summary>One bright flash per stroke where it crossed the boss, on real time so that it shows in the frozen world.</summary>
    private static ParticleSystem Sparks(Transform root)
    {
        var go = new GameObject("SliceParticles", root);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.playOnAwake = false;
        ps.main.loop = false;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.main.useUnscaledTime = true;
        ps.main.startLifetime = 0.35f;
        ps.main.startSpeed = 0f;
        ps.main.startSize = 2.2f;
        ps.main.startColor = new ParticleSystem.MinMaxGradient(Slash * new Color(1f, 1f, 1f, 0.7f));
        ps.emission.rateOverTime = 0f;
        go.AddComponent<ParticleSystemRenderer>().sharedMaterial = ParticleLooks.Material("Slice Slash", transparent: true, additive: true);
        return ps;
    }
}
