using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>
/// The scene's pointer settings and queries. The runtime's UI module routes pointers whether or not an event system
/// exists; this component sets the drag threshold and answers <see cref="IsPointerOverGameObject()"/>. Dragging starts
/// once a pointer has moved <see cref="pixelDragThreshold"/> pixels, raised on dense screens to the same physical
/// distance as on a 160 dpi screen.
/// </summary>
public sealed class EventSystem : Behaviour
{
    public int pixelDragThreshold = 10;

    /// <summary>The most recently enabled event system of the runtime.</summary>
    public static EventSystem? current => Runtime.HasCurrent && Runtime.Current.TryGetModule<UIModule>(out var m) ? m!.CurrentEventSystem : null;

    /// <summary>The control the gamepad's focus is on (the d-pad moves it, A presses it), or null.</summary>
    public GameObject? currentSelectedGameObject =>
        Runtime.Current.TryGetModule<UIModule>(out var m) && m!.Focused.IsAlive() ? m.Focused!.gameObject : null;

    /// <summary>Puts the focus on the selectable of <paramref name="selected"/>; null, or an object without one, clears it.</summary>
    public void SetSelectedGameObject(GameObject? selected) =>
        Runtime.Current.GetModule<UIModule>().Focused = selected.IsAlive() ? selected!.GetComponent<Selectable>() : null;

    /// <summary>Whether the mouse (or the first pointer) is over a UI raycast target.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    /// <summary>Whether pointer <paramref name="pointerId"/> is over a UI raycast target; -1 is the mouse.</summary>
    public bool IsPointerOverGameObject(int pointerId) => Runtime.Current.GetModule<UIModule>().IsPointerOver(pointerId);

    /// <summary>
    /// The top-most UI raycast target under <paramref name="screenPoint"/> (pixels, bottom-left origin) as of the last
    /// layout, which is the object a press there reaches; null over no UI or without a runtime UI module.
    /// </summary>
    public static GameObject? ObjectAt(Vector2 screenPoint) =>
        Runtime.HasCurrent && Runtime.Current.TryGetModule<UIModule>(out var m) ? m!.Raycast(screenPoint, out _) : null;

    /// <summary>The drag threshold in pixels after the dpi adjustment.</summary>
    public float EffectiveDragThreshold => EffectiveThreshold(pixelDragThreshold);

    internal static float EffectiveThreshold(int pixels) => pixels * Math.Max(1f, Platform.Screen.dpi / 160f);

    internal override void InternalEnable()
    {
        Runtime.Current.GetModule<UIModule>().CurrentEventSystem = this;
        base.InternalEnable();
    }

    internal override void InternalDisable()
    {
        if (Runtime.HasCurrent && Runtime.Current.TryGetModule<UIModule>(out var m) && m!.CurrentEventSystem == this)
        {
            m.CurrentEventSystem = null;
        }
        base.InternalDisable();
    }
}
