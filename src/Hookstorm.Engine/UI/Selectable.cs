using Hookstorm.Engine.Mathematics;

namespace Hookstorm.Engine.UI;

/// <summary>
/// Base of the controls. Tints <see cref="targetGraphic"/> (the graphic on the same object when unset) by state:
/// disabled when not <see cref="interactable"/> or under a canvas group that is not interactable, pressed while a
/// pointer that pressed it is down over it, highlighted while a pointer is over it, else normal.
/// </summary>
public abstract class Selectable : Core.Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public enum Transition
    {
        None,
        ColorTint,
    }

    public Transition transition = Transition.ColorTint;

    public ColorBlock colors = ColorBlock.defaultColorBlock;

    public Graphic? targetGraphic;

    [Core.Authored] private bool _interactable = true;

    /// <summary>Whether every canvas group above allows interaction; the UI module refreshes it each pass.</summary>
    internal bool GroupsAllow = true;

    protected bool isPointerInside { get; private set; }

    protected bool isPointerDown { get; private set; }

    private int _downPointer = -1;

    private bool _tintShown;

    public bool interactable
    {
        get => _interactable;
        set => _interactable = value;
    }

    public RectTransform rectTransform => gameObject.GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    public Graphic? image
    {
        get => targetGraphic;
        set => targetGraphic = value;
    }

    /// <summary>Whether the control takes pointer input now.</summary>
    public virtual bool IsInteractable() => _interactable && GroupsAllow;

    internal Graphic? TintTarget => targetGraphic ?? gameObject.GetComponent<Graphic>();

    internal Color TargetTint()
    {
        if (!IsInteractable())
        {
            return colors.disabledColor * colors.colorMultiplier;
        }
        if (isPointerDown && isPointerInside)
        {
            return colors.pressedColor * colors.colorMultiplier;
        }
        return (isPointerInside ? colors.highlightedColor : colors.normalColor) * colors.colorMultiplier;
    }

    /// <summary>Moves the target graphic's tint towards the state's colour; the UI module calls it once a pass.</summary>
    internal void RefreshTint(float dt)
    {
        if (transition != Transition.ColorTint || TintTarget is not { } g)
        {
            return;
        }
        // A control that has just appeared shows its state at once; later changes fade.
        g.CrossFadeColor(TargetTint(), _tintShown ? colors.fadeDuration : 0f, true, true);
        _tintShown = true;
        g.AdvanceTint(dt);
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        isPointerDown = true;
        _downPointer = eventData.pointerId;
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (eventData.pointerId == _downPointer)
        {
            isPointerDown = false;
            _downPointer = -1;
        }
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => isPointerInside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => isPointerInside = false;

    protected override void OnDisable()
    {
        isPointerDown = false;
        isPointerInside = false;
        _downPointer = -1;
        _tintShown = false;
        base.OnDisable();
    }
}
