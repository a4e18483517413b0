using Hookstorm.Enemies;
using Hookstorm.Player;
using Hookstorm.Toolkit;

namespace Hookstorm.Controls;

/// <summary>
/// The boss duel: once the hero's swipe controller takes strokes, the pilot drags a finger straight across the
/// boss's body, through points near its "CameraPivot" and at angles that turn by the golden angle from stroke to
/// stroke, so that every stroke crosses the copy (or its pieces) somewhere new. The finger reports go through the
/// hero's own finger events, as the mouse's would: the stroke's trail draws too.
/// </summary>
public sealed partial class Autopilot
{
    /// <summary>Frames one stroke takes from press to lift, and the frames waited before the next.</summary>
    public int strokeFrames = 6;
    public int strokePause = 3;

    /// <summary>Half a stroke's length, as a fraction of the screen's shorter side.</summary>
    public float strokeReach = 0.3f;

    /// <summary>
    /// Strokes in a row that may leave the boss whole (no point taken, no piece cut) before the pilot warns of
    /// a stalled duel; the first boss has no countdown, so a duel whose strokes miss would otherwise go on for
    /// ever in silence. The warning repeats after as many more.
    /// </summary>
    public int stalledStrokes = 40;

    private const float GoldenAngle = 2.39996323f;

    private readonly Finger _finger = new() { index = 0 };
    private int _strokeFrame = -1;
    private int _pauseLeft;
    private int _strokes;
    private Vector2 _strokeFrom;
    private Vector2 _strokeTo;
    private bool _inDuel;
    private int _duelStrokes;
    private float _duelStart;
    private int _uncutStrokes;
    private int _lastCutMark = -1;

    /// <summary>Drives the duel's strokes for this frame; true while the hero is in a duel.</summary>
    private bool SliceBoss(PlayerControllerMain hero)
    {
        if (!hero.InBossDuel)
        {
            if (_inDuel)
            {
                _inDuel = false;
                Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Autopilot: boss duel {0} after {1} strokes in {2:F1} real seconds (frame {3})",
                    hero.isKnocked ? "lost" : "won", _strokes - _duelStrokes, Time.unscaledTime - _duelStart, Time.frameCount));
            }
            _strokeFrame = -1;
            return false;
        }
        if (!_inDuel)
        {
            _inDuel = true;
            _duelStrokes = _strokes;
            _duelStart = Time.unscaledTime;
            _uncutStrokes = 0;
            _lastCutMark = -1;
            Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Autopilot: boss duel started (frame {0})", Time.frameCount));
        }
        Release();
        var swipe = hero.swipeController;
        var fingers = swipe?.GetComponent<FingerEvents>();
        var cam = Camera.main;
        if (swipe is null || fingers is null || cam is null || !swipe.isActiveAndEnabled || !hero.currentKillingEnemy.IsAlive())
        {
            if (_strokeFrame >= 0 && fingers is not null)
            {
                fingers.onFingerUp.Invoke(_finger);
            }
            _strokeFrame = -1;
            return true;
        }
        if (_strokeFrame < 0)
        {
            if (_pauseLeft-- > 0)
            {
                return true;
            }
            PlanStroke(hero.currentKillingEnemy!, cam);
            _finger.screenPosition = _finger.startScreenPosition = _finger.lastScreenPosition = _strokeFrom;
            _strokeFrame = 0;
            fingers.onFingerDown.Invoke(_finger);
            return true;
        }
        _strokeFrame++;
        _finger.lastScreenPosition = _finger.screenPosition;
        _finger.screenPosition = Vector2.Lerp(_strokeFrom, _strokeTo, Math.Min(1f, _strokeFrame / (float)strokeFrames));
        if (_strokeFrame <= strokeFrames)
        {
            fingers.onFingerUpdate.Invoke(_finger);
        }
        else
        {
            fingers.onFingerUp.Invoke(_finger);
            _strokeFrame = -1;
            _pauseLeft = strokePause;
            _strokes++;
            WatchForStall(hero, swipe, cam);
        }
        return true;
    }

    /// <summary>Counts the strokes since the boss last lost a point or a piece, and warns when they run long.</summary>
    private void WatchForStall(PlayerControllerMain hero, SwipeController swipe, Camera cam)
    {
        var boss = hero.currentKillingEnemy!;
        int mark = swipe.generatedParts.Count + swipe.pendingSlices.Count + (boss.GetComponent<BossLife>()?.currentHitPoints ?? 0) * 1000;
        if (mark != _lastCutMark)
        {
            _lastCutMark = mark;
            _uncutStrokes = 0;
            return;
        }
        if (++_uncutStrokes % Math.Max(1, stalledStrokes) != 0)
        {
            return;
        }
        var pivot = boss.transform.FindDeepChild(EnemyAnimator.CameraPivotName) ?? boss.transform;
        var onScreen = cam.WorldToScreenPoint(pivot.position);
        string hit = Physics.Raycast(cam.ScreenPointToRay(new Vector2(onScreen.X, onScreen.Y)), out var found)
            ? found.collider.gameObject.name + (found.collider.GetComponent<Sliceable>() is null ? " (not sliceable)" : " (sliceable)")
            : "nothing";
        Debug.LogWarning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Autopilot: boss duel stalled, {0} strokes cut nothing (frame {1}); the boss's pivot {2} shows at screen {3} on a {4}x{5} screen, "
            + "the camera stands at {6} looking {7}, the ray through the pivot meets {8}; {9} pieces, time scale {10}, countdown {11}",
            _uncutStrokes, Time.frameCount, pivot.position, onScreen, Screen.width, Screen.height, cam.transform.position, cam.transform.forward,
            hit, swipe.generatedParts.Count, Time.timeScale, hero.BossDuelMaxTime < 0f ? "none" : hero.BossDuelMaxTime.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s"));
    }

    /// <summary>A straight stroke through a point near the boss's pivot on screen, at this stroke's angle.</summary>
    private void PlanStroke(EnemyAnimator boss, Camera cam)
    {
        var pivot = boss.transform.FindDeepChild(EnemyAnimator.CameraPivotName) ?? boss.transform;
        var centre = cam.WorldToScreenPoint(pivot.position);
        float reach = strokeReach * Math.Min(Screen.width, Screen.height);
        float angle = _strokes * GoldenAngle;
        var along = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var across = new Vector2(-along.Y, along.X);
        // Through the middle and up to a fifth of the reach to either side of it, in turn.
        float offset = ((_strokes % 5) - 2) * 0.1f * reach;
        var mid = new Vector2(centre.X, centre.Y) + across * offset;
        _strokeFrom = mid - along * reach;
        _strokeTo = mid + along * reach;
    }
}
