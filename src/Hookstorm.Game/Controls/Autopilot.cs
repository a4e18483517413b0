using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.UI;
using Velmora.Internal.DataBank;

namespace Hookstorm.Controls;

/// <summary>
/// Plays the levels through the same values the controls write: it holds the hook flag to launch and swing,
/// lets go when a swing has run its full length (taking the boost) and fires again in the air, and steers
/// the stick toward the middle of the canyon or the next gems; near a titan it steers for its "Kill" spot and
/// times its holds to meet the spot's height, and it flies for the level's key the same way; in a boss duel it
/// slices the boss with strokes across its body.
/// It taps through the menu and the result panels, and quits after
/// <see cref="levelsToPlay"/> won levels (0 = never), logging each level's time, build cost, titans and knock-backs.
/// </summary>
public sealed partial class Autopilot : Behaviour
{
    public BoolData? holdButton;
    public Vector2Data? steerAxis;
    public PlayScreens? screens;
    public int levelsToPlay;

    /// <summary>Seconds between two presses while airborne and not swinging.</summary>
    public float retryDelay = 0.25f;

    /// <summary>Real seconds the end panel stays up before the autopilot presses on: long enough to see it grow in and the unlock step fill.</summary>
    public float panelPause = 2.5f;

    private readonly List<Gem> _gems = [];
    private readonly List<Gem> _segmentGems = [];
    private float _panelTime;
    private int _won;
    private int _swings;
    private float _wallTime;
    private float _climbTime;
    private bool _wasSwinging;
    private float _sinceRelease;
    private float _levelTime;
    private float _holdTime;
    private float _sincePress;
    private float _pressTravel;
    private bool _swungThisHold;
    private PlayPhase _lastPhase = PlayPhase.Menu;

    /// <summary>Levels won so far.</summary>
    public int LevelsWon => _won;

    protected override void Update()
    {
        if (screens is null || PlayChests())
        {
            return;
        }
        var phase = screens.Phase;
        if (phase != _lastPhase)
        {
            if (phase == PlayPhase.Complete)
            {
                _won++;
                var levels = LevelManager.Instance;
                Debug.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "Autopilot: level {0} won in {1:F1} s (build {2:F2} ms; {3} swings, {4:F1} s on walls, {5:F1} s climbing, {6} gems; titans {7}/{8} killed, {9} knock-backs)",
                    (levels?.CurrentLevel ?? 0) + 1, _levelTime, LevelManager.LastBuildMilliseconds, _swings, _wallTime, _climbTime,
                    Hookstorm.Economy.CurrencyManager.Instance?.GemsCollected.Value ?? 0,
                    levels?.KilledTitansData?.Value ?? 0, levels?.SpawnedTitansData?.Value ?? 0, _knocks));
                LogGiantLevel();
                LogTeam();
                if (levelsToPlay > 0 && _won >= levelsToPlay)
                {
                    Application.Quit();
                }
            }
            CheckProgressDisplays(phase);
            _lastPhase = phase;
            _panelTime = 0f;
            Release();
        }
        switch (phase)
        {
            case PlayPhase.Menu:
                if (MenuChores())
                {
                    break;
                }
                _levelTime = 0f;
                _swings = 0;
                _wallTime = 0f;
                _climbTime = 0f;
                _knocks = 0;
                CollectGems();
                CollectKillSpots();
                CollectGiantTargets();
                CollectKeys();
                if (BuyTeammates())
                {
                    break;
                }
                screens.StartLevel();
                break;
            case PlayPhase.Complete:
            case PlayPhase.GameOver:
                _panelTime += Time.unscaledDeltaTime;
                if (_panelTime >= panelPause)
                {
                    PressEndPanel(phase == PlayPhase.Complete);
                }
                break;
            case PlayPhase.Playing:
                _levelTime += Time.deltaTime;
                NoteTakenKeys();
                Fly();
                break;
            default:
                // Loading: the next level is being built; like a player, the pilot waits for its menu.
                break;
        }
    }

    private void Fly()
    {
        if (PlayerSpawner.Instance?.currentPlayer is GiantPlayerController giant)
        {
            FlyGiant(giant);
            return;
        }
        var hero = PlayerSpawner.Instance?.currentPlayer as PlayerControllerMain;
        if (hero is null || holdButton is null)
        {
            return;
        }
        float dt = Time.deltaTime;
        if (hero.sideWall != 0f)
        {
            _wallTime += dt;
        }
        if (hero.isClimbing)
        {
            _climbTime += dt;
        }
        if (hero.isSwinging && !_wasSwinging)
        {
            _swings++;
        }
        _wasSwinging = hero.isSwinging;
        CountKnocks(hero);
        if (SliceBoss(hero))
        {
            return;
        }
        if (hero.isKilling)
        {
            // The kill section flies the hero; the pilot holds nothing until it gives the hero back.
            Release();
            return;
        }
        var p = hero.transform.position;
        var spot = NextTarget(p);
        if (steerAxis is not null)
        {
            bool found = spot is not null && spot.position.Z - p.Z <= steerReach;
            float targetX = found ? spot!.position.X : NextGemX(p, out found);
            float steer = Math.Clamp((found ? targetX - p.X : -p.X) / 3f, -1f, 1f);
            if (MathF.Abs(steer - steerAxis.Value.X) > 0.05f)
            {
                steerAxis.Value = new Vector2(steer, 0f);
            }
        }
        if (holdButton.Value)
        {
            _holdTime += dt;
        }
        _sincePress += dt;
        bool canPress = !hero.isClimbing && !hero.isKnocked && hero.rigidbody is { isKinematic: false };
        _swungThisHold |= holdButton.Value && hero.isSwinging;
        if (spot is not null && Aim(hero, spot, holdButton.Value, out bool flip))
        {
            // A hold whose swing has ended does nothing more: it is let go, so the next press can start another.
            bool spent = _swungThisHold && !hero.isSwinging;
            if (holdButton.Value && (flip || spent || hero.isClimbing || hero.isKnocked))
            {
                Release();
            }
            else if (!holdButton.Value && flip && canPress)
            {
                PressHold(hero);
            }
            return;
        }
        if (holdButton.Value)
        {
            // The swing ends itself at full length; a shot that never attached is let go after a while.
            bool swingOver = _swungThisHold && !hero.isSwinging;
            bool stale = !_swungThisHold && _holdTime > 4f * hero.hookTravelTime + 0.3f;
            if (swingOver || stale || hero.isClimbing || hero.isKnocked)
            {
                Release();
            }
        }
        else
        {
            _sinceRelease += dt;
            if (_sinceRelease >= retryDelay && canPress)
            {
                PressHold(hero);
            }
        }
    }

    /// <summary>Lateral position of the nearest gem ahead within reach, so the run collects gem lines.</summary>
    private float NextGemX(Vector3 from, out bool found)
    {
        found = false;
        float best = 80f, x = 0f;
        for (int i = _gems.Count - 1; i >= 0; i--)
        {
            var gem = _gems[i];
            if (!gem.IsAlive())
            {
                _gems.RemoveAt(i);
                continue;
            }
            var g = gem.transform.position;
            float ahead = g.Z - from.Z;
            if (ahead > 2f && ahead < best && MathF.Abs(g.Y - from.Y) < 6f)
            {
                best = ahead;
                x = g.X;
                found = true;
            }
        }
        return x;
    }

    private void CollectGems()
    {
        _gems.Clear();
        var levels = LevelManager.Instance;
        if (levels is null)
        {
            return;
        }
        foreach (var segment in levels.spawnedBlocks)
        {
            segment.gameObject.GetComponentsInChildren(false, _segmentGems);
            _gems.AddRange(_segmentGems);
        }
    }

    /// <summary>Presses the hold, noting when its hooks will attach.</summary>
    private void PressHold(PlayerControllerMain hero)
    {
        _holdTime = 0f;
        _sincePress = 0f;
        _swungThisHold = false;
        _pressTravel = HookFlight(hero, hero.isGrounded);
        holdButton!.Value = true;
    }

    private void Release()
    {
        _sinceRelease = 0f;
        _holdTime = 0f;
        _swungThisHold = false;
        if (holdButton is { Value: true })
        {
            holdButton.Value = false;
        }
    }
}
