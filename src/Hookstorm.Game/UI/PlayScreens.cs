using Hookstorm.Controls;
using Hookstorm.Data;
using Hookstorm.Economy;
using Hookstorm.Levels;
using Hookstorm.Player;

namespace Hookstorm.UI;

/// <summary>
/// The small screens of the level loop, drawn into the overlay: the main menu's "tap to play" that raises the
/// level-start event, the in-level bar (level numbers, progress by distance, gems, keys), the level-complete
/// panel that continues with <see cref="LevelManager.GoToNextLevel"/>, and the game-over panel that retries
/// with <see cref="LevelManager.RetryLevel"/>. Texts are rebuilt only when their numbers change.
/// </summary>
public sealed class PlayScreens : Behaviour
{
    public PointerControls? controls;

    /// <summary>Seconds a result panel ignores taps, so the tap that ended the swing does not skip it.</summary>
    public float panelGuard = 0.6f;

    private static readonly Color Shade = new(0.05f, 0.06f, 0.12f, 0.55f);
    private static readonly Color Accent = new(1f, 0.78f, 0.2f, 1f);
    private static readonly Color Track = new(1f, 1f, 1f, 0.25f);
    private static readonly Color GemColor = new(0.35f, 0.9f, 1f, 1f);

    private PlayPhase _phase = PlayPhase.Menu;
    private float _phaseTime;
    private LevelManager? _levels;
    private OverlayFrame? _frame;
    private int _shownLevel = int.MinValue;
    private int _shownGems = int.MinValue;
    private int _shownKeys = int.MinValue;
    private string _levelText = "";
    private string _nextText = "";
    private string _gemText = "";
    private string _keyText = "";
    private string _menuLevelText = "";

    public PlayPhase Phase => _phase;

    protected override void Awake()
    {
        _frame = Runtime.Current.GetModule<OverlayFrame>();
        _frame.Add(this);
        PlayerControllerMain.GameOverRequested += OnGameOver;
    }

    protected override void Start()
    {
        _levels = LevelManager.Instance;
        if (_levels is not null)
        {
            _levels.levelEndEvent.OnInvoked += OnLevelEnd;
            if (_levels.SpawnedLevelEvent is { } spawned)
            {
                spawned.OnInvoked += OnLevelSpawned;
            }
        }
        SetPhase(_levels is not null && _levels.spawnedBlocks.Count > 0 ? PlayPhase.Menu : PlayPhase.Loading);
    }

    protected override void OnDestroy()
    {
        PlayerControllerMain.GameOverRequested -= OnGameOver;
        _frame?.Remove(this);
        if (_levels.IsAlive())
        {
            _levels!.levelEndEvent.OnInvoked -= OnLevelEnd;
            if (_levels.SpawnedLevelEvent is { } spawned)
            {
                spawned.OnInvoked -= OnLevelSpawned;
            }
        }
    }

    private void SetPhase(PlayPhase phase)
    {
        _phase = phase;
        _phaseTime = 0f;
        if (controls is not null)
        {
            controls.acceptPointer = phase == PlayPhase.Playing;
        }
        if (phase != PlayPhase.Playing && controls?.joystick is { touching: true } stick)
        {
            stick.ResetJoystick();
        }
    }

    private void OnLevelSpawned()
    {
        GlobalDate.gameState = GlobalDate.GameState.MENU;
        SetPhase(PlayPhase.Menu);
    }

    private void OnLevelEnd() => SetPhase(PlayPhase.Complete);

    private void OnGameOver() => SetPhase(PlayPhase.GameOver);

    private static bool Covered => UILevelTransition.Instance is { alpha: > 0.5f };

    /// <summary>The menu's tap: play begins.</summary>
    public void StartLevel()
    {
        if (_phase != PlayPhase.Menu || _levels is null || Covered)
        {
            return;
        }
        GlobalDate.gameState = GlobalDate.GameState.PLAY;
        SetPhase(PlayPhase.Playing);
        _levels.levelStartEvent.Invoke();
    }

    /// <summary>The level-complete panel's continue.</summary>
    public void Continue()
    {
        if (_phase != PlayPhase.Complete || _levels is null)
        {
            return;
        }
        SetPhase(PlayPhase.Loading);
        _levels.GoToNextLevel();
    }

    /// <summary>The game-over panel's retry.</summary>
    public void Retry()
    {
        if (_phase != PlayPhase.GameOver || _levels is null)
        {
            return;
        }
        var currency = CurrencyManager.Instance;
        if (currency is not null)
        {
            currency.CurrentLevelGems.Value = 0;
        }
        SetPhase(PlayPhase.Loading);
        _levels.RetryLevel();
    }

    protected override void Update()
    {
        _phaseTime += Time.unscaledDeltaTime;
        bool tap = Tapped();
        switch (_phase)
        {
            case PlayPhase.Menu when tap && _phaseTime > 0.3f:
                StartLevel();
                break;
            case PlayPhase.Complete when tap && _phaseTime > panelGuard:
                Continue();
                break;
            case PlayPhase.GameOver when tap && _phaseTime > panelGuard:
                Retry();
                break;
        }
    }

    private static bool Tapped()
    {
        var touches = Hookstorm.Engine.Input.Input.touches;
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].phase == TouchPhase.Began)
            {
                return true;
            }
        }
        return Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.Space) || Hookstorm.Engine.Input.Input.GetKeyDown(KeyCode.Return);
    }

    /// <summary>Fills the overlay with the current screen (called after the canvases are drawn).</summary>
    internal void Draw(DrawList2D o)
    {
        if (_levels is null)
        {
            return;
        }
        Refresh();
        float w = Screen.width, h = Screen.height;
        float u = MathF.Min(w / 20f, h * 9f / 16f / 20f);
        DrawBar(o, w, u);
        switch (_phase)
        {
            case PlayPhase.Menu:
                Text(o, new Vector4(0f, h * 0.12f, w, u * 3f), _menuLevelText, u * 2.2f, Color.white);
                float pulse = 0.75f + 0.25f * MathF.Sin(Time.unscaledTime * 5f);
                Panel(o, new Vector4(w * 0.2f, h * 0.72f, w * 0.6f, u * 3f), new Color(0f, 0f, 0f, 0.35f));
                Text(o, new Vector4(0f, h * 0.72f, w, u * 3f), "Tap to play", u * 1.6f * pulse + u * 0.3f, Accent);
                Text(o, new Vector4(0f, h * 0.8f, w, u * 2f), "Hold to swing, drag or A/D to steer", u * 0.8f, Color.white);
                break;
            case PlayPhase.Complete:
                Panel(o, new Vector4(0f, 0f, w, h), Shade);
                Text(o, new Vector4(0f, h * 0.3f, w, u * 3f), "Level complete!", u * 2f, Accent);
                Text(o, new Vector4(0f, h * 0.42f, w, u * 2f), _gemText, u * 1.5f, GemColor);
                Button(o, new Vector4(w * 0.25f, h * 0.62f, w * 0.5f, u * 3f), "Continue", u);
                break;
            case PlayPhase.GameOver:
                Panel(o, new Vector4(0f, 0f, w, h), Shade);
                Text(o, new Vector4(0f, h * 0.32f, w, u * 3f), "Game over", u * 2f, new Color(1f, 0.45f, 0.4f, 1f));
                Button(o, new Vector4(w * 0.25f, h * 0.62f, w * 0.5f, u * 3f), "Try again", u);
                break;
        }
        var transition = UILevelTransition.Instance;
        if (transition is not null && transition.alpha > 0f)
        {
            var c = transition.coverColor;
            Panel(o, new Vector4(0f, 0f, w, h), new Color(c.r, c.g, c.b, c.a * transition.alpha));
        }
    }

    private void Refresh()
    {
        int level = _levels!.CurrentLevel;
        if (level != _shownLevel)
        {
            _shownLevel = level;
            var inv = System.Globalization.CultureInfo.InvariantCulture;
            _levelText = (level + 1).ToString(inv);
            _nextText = (level + 2).ToString(inv);
            _menuLevelText = "Level " + _levelText;
        }
        var currency = CurrencyManager.Instance;
        int gems = currency?.CurrentLevelGems.Value ?? 0;
        if (gems != _shownGems)
        {
            _shownGems = gems;
            _gemText = "+" + gems.ToString(System.Globalization.CultureInfo.InvariantCulture) + " gems";
        }
        int keys = currency?.currentLevelKeys.Value ?? 0;
        if (keys != _shownKeys)
        {
            _shownKeys = keys;
            _keyText = "Keys " + keys.ToString(System.Globalization.CultureInfo.InvariantCulture) + "/3";
        }
    }

    private void DrawBar(DrawList2D o, float w, float u)
    {
        float top = u * 1.2f;
        float barX = w * 0.22f, barW = w * 0.56f, barH = u * 0.7f;
        Circle(o, new Vector4(barX - u * 2.2f, top - u * 0.45f, u * 1.6f, u * 1.6f), Accent, _levelText, u);
        Circle(o, new Vector4(barX + barW + u * 0.6f, top - u * 0.45f, u * 1.6f, u * 1.6f), Track, _nextText, u);
        Panel(o, new Vector4(barX, top, barW, barH), Track);
        float p = _levels!.LevelProgressionData?.Value ?? 0f;
        Panel(o, new Vector4(barX, top, barW * Mathf.Clamp01(p), barH), Accent);
        Text(o, new Vector4(w * 0.62f, top + u * 1.4f, w * 0.34f, u * 1.4f), _gemText, u * 0.9f, GemColor, TextAnchor.MiddleRight);
        Text(o, new Vector4(w * 0.04f, top + u * 1.4f, w * 0.34f, u * 1.4f), _keyText, u * 0.9f, Accent, TextAnchor.MiddleLeft);
    }

    private static void Panel(DrawList2D o, Vector4 rect, Color color) =>
        o.Add(new DrawCommand { Kind = DrawCommandKind.Rect, Rect = rect, Color = color });

    private static void Circle(DrawList2D o, Vector4 rect, Color color, string text, float u)
    {
        o.Add(new DrawCommand { Kind = DrawCommandKind.RadialRect, Rect = rect, Color = color, Fill = 1f });
        Text(o, rect, text, u * 0.9f, Color.white);
    }

    private static void Button(DrawList2D o, Vector4 rect, string label, float u)
    {
        Panel(o, rect, Accent);
        Text(o, rect, label, u * 1.3f, new Color(0.15f, 0.1f, 0.05f, 1f));
    }

    private static void Text(DrawList2D o, Vector4 rect, string text, float size, Color color, TextAnchor anchor = TextAnchor.MiddleCenter) =>
        o.Add(new DrawCommand { Kind = DrawCommandKind.Text, Rect = rect, Text = text, FontSize = size, Color = color, Alignment = anchor });
}
