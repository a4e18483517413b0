using System.Numerics;
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>
/// The state of one pointer (the mouse is pointer 0; each touch has its own id), reused from frame to frame while
/// the pointer lives. Positions are screen pixels with the origin at the bottom-left.
/// </summary>
public sealed class PointerEventData
{
    public enum InputButton
    {
        Left,
        Right,
        Middle,
    }

    public int pointerId;

    public Vector2 position;

    /// <summary>Movement since the last frame.</summary>
    public Vector2 delta;

    public Vector2 pressPosition;

    public Vector2 scrollDelta;

    public InputButton button;

    /// <summary>The object under the pointer this frame (entered objects are it and its parents).</summary>
    public GameObject? pointerEnter;

    /// <summary>The object that took the press (the nearest down handler, else the nearest click handler).</summary>
    public GameObject? pointerPress;

    /// <summary>The object the press first hit, whatever handled it.</summary>
    public GameObject? rawPointerPress;

    /// <summary>The object that would drag (nearest drag handler above the hit).</summary>
    public GameObject? pointerDrag;

    public RaycastResult pointerCurrentRaycast;

    public RaycastResult pointerPressRaycast;

    public bool dragging;

    /// <summary>Whether releasing now would click: no drag has begun since the press.</summary>
    public bool eligibleForClick;

    public int clickCount;

    public float clickTime;

    /// <summary>When off, dragging begins at the first movement.</summary>
    public bool useDragThreshold = true;

    /// <summary>Every object the pointer is over, from the hit up to its root.</summary>
    public readonly List<GameObject> hovered = new(8);

    public bool used { get; private set; }

    internal bool Pressed;

    internal int LastFrame = -1;

    public void Use() => used = true;

    internal void Reset() => used = false;

    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public bool IsScrolling() => scrollDelta.LengthSquared() > 0f;
}
