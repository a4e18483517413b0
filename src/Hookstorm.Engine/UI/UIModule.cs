using System.Numerics;
using Hookstorm.Engine.Core;
using Hookstorm.Engine.Loop;
using Hookstorm.Engine.Rendering;
using InputFacade = Hookstorm.Engine.Input.Input;

namespace Hookstorm.Engine.UI;

/// <summary>
/// The UI of a runtime. Each frame, after <c>LateUpdate</c>, it places the root canvases on the screen, runs content
/// size fitters (children first) and layout groups (parents first) and keeps every rectangle's transform in step;
/// in the camera phase it adds its drawing to <see cref="RenderRegistry.Overlay"/> (which the registry empties at the start of
/// every frame): canvases by sort order, hierarchy order within a canvas, alpha multiplied by canvas groups, rectangle
/// masks as clip pushes and pops. The same walk records the raycast targets in draw order, so what is hit is what is drawn on top.
/// At the start of a frame that has pointers it lays out and raycasts afresh and routes pointer events.
/// <para>Its parts: this file holds the canvases and the frame's phases; <c>Layout</c> the root canvases placed
/// on the screen, fitters and layout groups; <c>Draw</c> the walk that draws the canvases and records the raycast
/// targets; <c>Pointer</c> the raycast and the pointer events routed to their handlers; <c>Focus</c> the gamepad's
/// focus over the visible controls.</para>
/// </summary>
internal sealed partial class UIModule : EngineModule
{
    private readonly List<Canvas> _canvases = new(8);
    private readonly DrawList2D _scratch = new();
    private RenderRegistry? _registry;
    private int _serial;

    public override int Order => 1000;

    public void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c))
        {
            c.EnableSerial = ++_serial;
            _canvases.Add(c);
        }
        // Placed at once, so code that reads sizes while building its screen sees the real canvas size.
        if (c.FindParentCanvas() is null)
        {
            PlaceRoot(c, Platform.Screen.width, Platform.Screen.height);
        }
    }

    public void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>Places <paramref name="c"/> on the screen now when it is a root canvas (its scaler changed).</summary>
    public static void PlaceNow(Canvas? c)
    {
        if (c is { isActiveAndEnabled: true } && c.FindParentCanvas() is null)
        {
            PlaceRoot(c, Platform.Screen.width, Platform.Screen.height);
        }
    }

    public override void FrameStart()
    {
        // Every pointer, also while an engine screen holds them from game code: that screen is UI too.
        var input = Runtime.Current.InputState;
        var touches = input.Touches;
        float scroll = InputFacade.mouseScrollDelta;
        if (touches.Count > 0 || scroll != 0f)
        {
            if (Focused is not null && HasPress(touches))
            {
                Focused = null;
            }
            RoutePointers(touches, scroll);
        }
        NavigateFocus(input);
    }

    private void RoutePointers(List<Input.Touch> touches, float scroll)
    {
        LayoutAll();
        _scratch.Clear();
        Draw(_scratch, tint: false);
        for (int i = 0; i < touches.Count; i++)
        {
            Process(touches[i]);
        }
        if (scroll != 0f)
        {
            var pos = InputFacade.mousePosition;
            var hit = Raycast(pos, out _);
            var target = FindHandler(hit, Kind.Scroll);
            if (target is not null)
            {
                var e = Pointer(-2);
                e.position = pos;
                e.scrollDelta = new Vector2(0f, scroll);
                Send(target, Kind.Scroll, e);
            }
        }
    }

    private static bool HasPress(List<Input.Touch> touches)
    {
        for (int i = 0; i < touches.Count; i++)
        {
            if (touches[i].phase == Input.TouchPhase.Began)
            {
                return true;
            }
        }
        return false;
    }

    public override void Cameras()
    {
        // Kept: looking a module up allocates.
        var overlay = (_registry ??= Runtime.Current.GetModule<RenderRegistry>()).Overlay;
        _tintDelta = Runtime.Current.Time.unscaledDeltaTime;
        Draw(overlay, tint: true);
    }

    public override void AfterLateUpdate() => LayoutAll();

    /// <summary>Places and lays out every canvas now.</summary>
    internal void ForceUpdate() => LayoutAll();
}
