using Hookstorm.Enemies;
using Hookstorm.Player;
using Hookstorm.Toolkit;

namespace Hookstorm.Controls;

/// <summary>
/// Slicing with a gamepad: while <see cref="controller"/> takes strokes, a flick of a stick (either one; the one
/// leaning further wins) from rest past <see cref="FlickLean"/> draws one straight stroke across the screen through
/// the boss's "CameraPivot" (the screen's middle without a boss), in the stick's direction. The stroke goes through
/// <see cref="fingers"/>' own reports, as the mouse's does, so that its trail, cut, hit and countdown are the
/// mouse's. The stick must come back under <see cref="RestLean"/> before it flicks again: a held stick makes one
/// stroke, not one a frame.
/// </summary>
public sealed class StickStrokes : Behaviour
{
    /// <summary>The lean (0 to 1, after the dead zone) that makes a flick.</summary>
    public const float FlickLean = 0.7f;

    /// <summary>The lean under which the stick counts as back at rest, ready for the next flick.</summary>
    public const float RestLean = 0.3f;

    /// <summary>The finger id of stick strokes: no pointer of the device has it.</summary>
    public const int FingerIndex = -1;

    /// <summary>Pixels between the stroke's reported points.</summary>
    public const float SampleSpacing = 6f;

    public FingerEvents? fingers;
    public SwipeController? controller;

    /// <summary>Whose duel it is: the stroke crosses the middle of the boss it fights.</summary>
    public PlayerControllerMain? hero;

    /// <summary>Frames a stroke takes from press to lift; each frame's point is tested against the boss.</summary>
    public int strokeFrames = 8;

    /// <summary>Half a stroke's length, as a fraction of the screen's shorter side.</summary>
    public float strokeReach = 0.35f;

    private readonly Finger _finger = new() { index = FingerIndex };
    private int _strokeFrame = -1;
    private bool _armed;
    private Vector2 _from;
    private Vector2 _to;

    /// <summary>Whether a stroke is being drawn.</summary>
    public bool Stroking => _strokeFrame >= 0;

    protected override void Update()
    {
        var stick = Lean();
        float lean = stick.Length();
        bool taking = fingers is not null && controller is not null && controller.isActiveAndEnabled;
        if (!taking)
        {
            EndStroke();
            // A stick already leaning as strokes open is no flick.
            _armed = false;
        }
        if (lean < RestLean)
        {
            _armed = true;
        }
        if (!taking)
        {
            return;
        }
        if (Stroking)
        {
            Advance();
            return;
        }
        if (_armed && lean >= FlickLean)
        {
            _armed = false;
            Plan(stick / lean);
            _finger.screenPosition = _finger.startScreenPosition = _finger.lastScreenPosition = _from;
            _strokeFrame = 0;
            fingers!.onFingerDown.Invoke(_finger);
        }
    }

    protected override void OnDisable() => EndStroke();

    private static Vector2 Lean()
    {
        var left = Hookstorm.Engine.Input.Input.gamepadStick;
        var right = Hookstorm.Engine.Input.Input.gamepadRightStick;
        return right.LengthSquared() > left.LengthSquared() ? right : left;
    }

    /// <summary>
    /// One frame of the stroke. The way covered in a frame is reported in steps of at most
    /// <see cref="SampleSpacing"/> pixels: the controller tests only the reported points against the boss, and
    /// frame-sized steps could pass either side of a narrow piece (or straight through the gap of an earlier cut).
    /// </summary>
    private void Advance()
    {
        _strokeFrame++;
        if (_strokeFrame > strokeFrames)
        {
            _strokeFrame = -1;
            _finger.lastScreenPosition = _finger.screenPosition;
            fingers!.onFingerUp.Invoke(_finger);
            return;
        }
        var from = _finger.screenPosition;
        var to = Vector2.Lerp(_from, _to, _strokeFrame / (float)Math.Max(1, strokeFrames));
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / SampleSpacing));
        for (int i = 1; i <= steps; i++)
        {
            _finger.lastScreenPosition = _finger.screenPosition;
            _finger.screenPosition = Vector2.Lerp(from, to, i / (float)steps);
            fingers!.onFingerUpdate.Invoke(_finger);
        }
    }

    /// <summary>A stroke cut short (the duel ended, or its controller went off) is lifted where it got to.</summary>
    private void EndStroke()
    {
        if (!Stroking)
        {
            return;
        }
        _strokeFrame = -1;
        _finger.lastScreenPosition = _finger.screenPosition;
        fingers?.onFingerUp.Invoke(_finger);
    }

    private void Plan(Vector2 direction)
    {
        var centre = new Vector2(Screen.width * 0.5f, Screen.height * 0.5f);
        if (Camera.main is { } cam && Middle() is { } middle && cam.WorldToScreenPoint(middle) is { Z: > 0f } onScreen)
        {
            centre = new Vector2(onScreen.X, onScreen.Y);
        }
        float reach = strokeReach * Math.Min(Screen.width, Screen.height);
        _from = centre - direction * reach;
        _to = centre + direction * reach;
    }

    /// <summary>
    /// The world point the stroke crosses: the middle of the boss's whole sliceable copy, or once that is cut, the
    /// boss's "CameraPivot", which the duel's view frames; null outside a duel.
    /// </summary>
    private Vector3? Middle()
    {
        if (hero is null)
        {
            return null;
        }
        if (hero.newMesh.IsAlive() && hero.newMesh!.GetComponent<Renderer>() is { } copy)
        {
            return copy.bounds.center;
        }
        if (hero.currentKillingEnemy.IsAlive())
        {
            var boss = hero.currentKillingEnemy!.transform;
            return (boss.FindDeepChild(EnemyAnimator.CameraPivotName) ?? boss).position;
        }
        return null;
    }
}
