using Hookstorm.Content;
using Hookstorm.Content.Scenes;
using Hookstorm.Controls;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.Player;
using Hookstorm.UI;

namespace Hookstorm.Benchmarks;

/// <summary>
/// A way of pressing the hold button, the same every time: never, once for the whole level, or a rhythm of
/// <see cref="Hold"/> seconds pressed and <see cref="Release"/> seconds released. The autopilot pattern lets
/// the game's autopilot play instead. None of them steers.
/// </summary>
internal sealed record InputPattern(string Name, float Hold, float Release, bool Autopilot = false)
{
    public static readonly InputPattern None = new("no input", 0f, 0f);
    public static readonly InputPattern HoldAll = new("holding", float.PositiveInfinity, 0f);

    /// <summary>Short presses, as a player who has not yet found the swing's length.</summary>
    public static readonly InputPattern Taps = new("tapping 1.0/0.5 s", 1f, 0.5f);

    /// <summary>Each swing held to its end (the hooks' flight and the whole swing), then a short beat in the air.</summary>
    public static readonly InputPattern FullSwings = new("full swings 2.6/0.3 s", 2.6f, 0.3f);

    public static readonly InputPattern Pilot = new("autopilot", 0f, 0f, Autopilot: true);

    public static readonly InputPattern[] All = [None, HoldAll, Taps, FullSwings, Pilot];

    /// <summary>Whether the button is down <paramref name="time"/> seconds into the level.</summary>
    public bool Pressed(float time)
    {
        if (Hold <= 0f)
        {
            return false;
        }
        if (float.IsPositiveInfinity(Hold) || Release <= 0f)
        {
            return true;
        }
        return time % (Hold + Release) < Hold;
    }
}

/// <summary>What one level played with one pattern gave: gems picked up on the way, the time, whether it was won.</summary>
internal readonly record struct PatternResult(int Gems, float Seconds, bool Won, int Swings, float TopHeight);

/// <summary>
/// Plays one level of the real game headless with an input pattern, at a fixed frame of 1/60 s on a seeded
/// runtime, from the tap on the menu to the level-complete panel.
/// </summary>
internal static class PatternPlay
{
    private const float Frame = 1f / 60f;
    private const float TimeLimit = 90f;

    /// <summary>Plays level <paramref name="level"/> (0-based); <paramref name="observe"/> sees the hero every frame of play.</summary>
    public static PatternResult Play(int level, InputPattern pattern, int seed, Action<PlayerControllerMain, float>? observe = null)
    {
        using var rt = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = seed });
        Screen.SetSize(540, 960);
        ContentCatalog.Install(rt, new ContentOptions { Autoplay = pattern.Autopilot });
        SceneManager.LoadScene(GameScene.Name);
        var screens = UntilMenu(rt);
        if (level > 0)
        {
            LevelManager.Instance!.IncreaseLevel(level);
            screens = UntilMenu(rt);
        }
        var hold = Object.FindFirstObjectByType<PointerControls>()!.holdButton!;
        var pilot = Object.FindFirstObjectByType<Autopilot>();
        if (pilot is not null)
        {
            pilot.enabled = true;
        }
        else
        {
            screens.StartLevel();
        }
        float time = 0f, top = 0f;
        int swings = 0;
        bool wasSwinging = false;
        while (screens.Phase is not (PlayPhase.Complete or PlayPhase.GameOver) && time < TimeLimit)
        {
            if (!pattern.Autopilot && screens.Phase == PlayPhase.Playing)
            {
                bool down = pattern.Pressed(time);
                if (hold.Value != down)
                {
                    hold.Value = down;
                }
            }
            rt.Loop.Tick(Frame);
            if (screens.Phase != PlayPhase.Playing)
            {
                continue;
            }
            time += Frame;
            if (PlayerSpawner.Instance?.currentPlayer is PlayerControllerMain hero)
            {
                top = MathF.Max(top, hero.transform.position.Y);
                swings += hero.isSwinging && !wasSwinging ? 1 : 0;
                wasSwinging = hero.isSwinging;
                observe?.Invoke(hero, time);
            }
        }
        return new PatternResult(CurrencyManager.Instance!.GemsCollected.Value, time, screens.Phase == PlayPhase.Complete, swings, top);
    }

    private static PlayScreens UntilMenu(Runtime rt)
    {
        for (int frames = 0; frames < 900; frames++)
        {
            // The autopilot taps "play" as soon as a menu shows: it waits until the chosen level's menu is up.
            if (Object.FindFirstObjectByType<Autopilot>() is { enabled: true } pilot)
            {
                pilot.enabled = false;
            }
            rt.Loop.Tick(Frame);
            var screens = Object.FindFirstObjectByType<PlayScreens>();
            if (screens is { Phase: PlayPhase.Menu } && UILevelTransition.Instance is { State: UILevelTransition.HiddenState, alpha: 0f })
            {
                return screens;
            }
        }
        throw new InvalidOperationException("the menu never showed");
    }
}
