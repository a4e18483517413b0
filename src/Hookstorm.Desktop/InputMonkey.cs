namespace Hookstorm.Desktop;

/// <summary>
/// Random but plausible play through the engine's input, in place of the mouse and keyboard: taps (most of them
/// on the controls a press would reach, so that it moves from screen to screen), presses held and steered,
/// straight drags (the strokes of a boss duel), the keys the game uses held or tapped, pauses, and now and then a
/// new window size. <see cref="Step"/> plans the frame before the engine reads it; the same seed gives the same
/// input for the same game, so a headless run can be replayed.
/// </summary>
internal sealed class InputMonkey : IInputSource
{
    private enum Gesture
    {
        Idle,
        Press,
        Hold,
        Drag,
        Key,
    }

    /// <summary>Keys a player uses, with how often the monkey picks each; the held ones are kept down a while.</summary>
    private static readonly (KeyCode key, int weight, bool held)[] Keys =
    [
        (KeyCode.Space, 6, true),
        (KeyCode.A, 4, true),
        (KeyCode.D, 4, true),
        (KeyCode.LeftArrow, 2, true),
        (KeyCode.RightArrow, 2, true),
        (KeyCode.Return, 3, false),
        (KeyCode.Escape, 3, false),
        (KeyCode.M, 1, false),
        (KeyCode.F, 2, false),
        (KeyCode.F1, 1, false),
        (KeyCode.F9, 1, false),
    ];

    private readonly FakeInput _device = new();
    private readonly System.Random _random;
    private readonly MonkeyScreens _screens;
    private readonly Action<int, int>? _resize;
    private readonly List<Vector2> _targets = new(32);
    private readonly int _keyWeights;
    private readonly bool _f9;
    private Gesture _gesture;
    private int _left;
    private int _length;
    private Vector2 _from;
    private Vector2 _to;
    private KeyCode _key;

    /// <param name="seed">Seeds every choice.</param>
    /// <param name="screens">Where the controls are.</param>
    /// <param name="resize">Gives the window a new size in pixels; null keeps it.</param>
    /// <param name="screenshots">Whether F9 is among the keys (it writes a file each time).</param>
    public InputMonkey(int seed, MonkeyScreens screens, Action<int, int>? resize, bool screenshots)
    {
        _random = new System.Random(seed);
        _screens = screens;
        _resize = resize;
        _f9 = screenshots;
        foreach (var (key, weight, _) in Keys)
        {
            _keyWeights += key != KeyCode.F9 || _f9 ? weight : 0;
        }
    }

    private int _aimed, _taps, _holds, _drags, _keys, _resizes;

    /// <summary>Taps aimed at a control, then taps anywhere, presses, drags, keys and resizes made so far.</summary>
    public (int aimed, int taps, int holds, int drags, int keys, int resizes) Counts => (_aimed, _taps, _holds, _drags, _keys, _resizes);

    /// <summary>Plans this frame's input from what <paramref name="showing"/>; call once per frame before the engine's tick.</summary>
    public void Step(MonkeyScreen showing)
    {
        if (_left > 0)
        {
            _left--;
            Continue();
            return;
        }
        End();
        Begin(showing);
    }

    public Vector2? MousePosition => _device.MousePosition;

    public float ScrollDelta => 0f;

    public void ReadPointers(List<(int id, Vector2 position)> pointers) => _device.ReadPointers(pointers);

    public void ReadTaps(List<(int id, Vector2 position)> taps) => _device.ReadTaps(taps);

    /// <summary>The held keys; the pointer counts as the left mouse button while it is down, as on the desktop.</summary>
    public void ReadKeys(HashSet<KeyCode> keys)
    {
        _device.ReadKeys(keys);
        if (_gesture is Gesture.Press or Gesture.Hold or Gesture.Drag)
        {
            keys.Add(KeyCode.Mouse0);
        }
    }

    public void ReadPressedKeys(List<KeyCode> pressed) => _device.ReadPressedKeys(pressed);

    private void Continue()
    {
        switch (_gesture)
        {
            case Gesture.Hold:
                // A held press wanders sideways, as a thumb steering does.
                _from = Clamp(_from + new Vector2(Range(-12f, 12f), Range(-3f, 3f)));
                _device.PointerMove(0, _from);
                break;
            case Gesture.Drag:
                float t = 1f - _left / (float)_length;
                _device.PointerMove(0, Vector2.Lerp(_from, _to, t));
                break;
        }
    }

    private void End()
    {
        switch (_gesture)
        {
            case Gesture.Press or Gesture.Hold or Gesture.Drag:
                _device.PointerUp(0);
                break;
            case Gesture.Key:
                _device.KeyUp(_key);
                break;
        }
        _gesture = Gesture.Idle;
    }

    private void Begin(MonkeyScreen showing)
    {
        bool playing = (showing & (MonkeyScreen.Level | MonkeyScreen.BossDuel)) != 0
            && (showing & (MonkeyScreen.Pause | MonkeyScreen.DebugPanel | MonkeyScreen.AdCard)) == 0;
        bool duel = (showing & MonkeyScreen.BossDuel) != 0;
        // In play most of the input steers and swings; on the other screens most of it presses their controls.
        double aimed = playing ? 0.08 : 0.55, anywhere = aimed + (playing ? 0.12 : 0.12), hold = anywhere + (playing ? (duel ? 0.12 : 0.35) : 0.08);
        double drag = hold + (duel ? 0.45 : playing ? 0.12 : 0.07), keys = drag + (playing ? 0.2 : 0.1), resize = keys + 0.004;
        double roll = _random.NextDouble();
        if (roll < aimed && Aim(out var target))
        {
            _aimed++;
            Press(target);
        }
        else if (roll < anywhere)
        {
            var at = Anywhere();
            if (!_screens.WouldQuit(at))
            {
                _taps++;
                Press(at);
            }
        }
        else if (roll < hold)
        {
            _from = Anywhere();
            if (!_screens.WouldQuit(_from))
            {
                _holds++;
                Start(Gesture.Hold, _random.Next(10, 150));
                _device.PointerDown(0, _from);
            }
        }
        else if (roll < drag)
        {
            _from = Anywhere();
            _to = Clamp(_from + new Vector2(Range(-0.8f, 0.8f) * Screen.width, Range(-0.5f, 0.5f) * Screen.height));
            if (!_screens.WouldQuit(_from) && !_screens.WouldQuit(_to))
            {
                _drags++;
                Start(Gesture.Drag, _random.Next(6, 30));
                _device.PointerDown(0, _from);
            }
        }
        else if (roll < keys)
        {
            PressKey();
        }
        else if (roll < resize && _resize is not null)
        {
            _resizes++;
            _resize(_random.Next(180, 1281), _random.Next(320, 1281));
        }
        else
        {
            Start(Gesture.Idle, _random.Next(2, 40));
        }
    }

    /// <summary>A click: down now, up after a frame or two, or within this very frame (a tap quicker than a frame).</summary>
    private void Press(Vector2 at)
    {
        _device.PointerDown(0, at);
        if (_random.Next(4) == 0)
        {
            _device.PointerUp(0);
            Start(Gesture.Idle, _random.Next(1, 6));
            return;
        }
        Start(Gesture.Press, _random.Next(1, 4));
    }

    private void PressKey()
    {
        int pick = _random.Next(_keyWeights);
        foreach (var (key, weight, held) in Keys)
        {
            if (key == KeyCode.F9 && !_f9)
            {
                continue;
            }
            if (pick >= weight)
            {
                pick -= weight;
                continue;
            }
            _keys++;
            if (held)
            {
                _key = key;
                _device.KeyDown(key);
                Start(Gesture.Key, _random.Next(5, 120));
            }
            else
            {
                _device.Tap(key);
                Start(Gesture.Idle, _random.Next(1, 10));
            }
            return;
        }
    }

    private bool Aim(out Vector2 target)
    {
        _screens.FindTargets(_targets);
        if (_targets.Count == 0)
        {
            target = default;
            return false;
        }
        target = _targets[_random.Next(_targets.Count)] + new Vector2(Range(-4f, 4f), Range(-4f, 4f));
        return true;
    }

    private void Start(Gesture gesture, int frames)
    {
        _gesture = gesture;
        _left = _length = frames;
    }

    private Vector2 Anywhere() => new(Range(0f, Screen.width - 1), Range(0f, Screen.height - 1));

    private static Vector2 Clamp(Vector2 p) => Vector2.Clamp(p, Vector2.Zero, new Vector2(Screen.width - 1, Screen.height - 1));

    private float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
}
