using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>
/// An on/off control. A click flips <see cref="isOn"/> (in a group, a click on the on toggle does nothing unless the
/// group allows switching off); <see cref="onValueChanged"/> is raised on every real change. <see cref="graphic"/>
/// (the check mark) shows while on.
/// </summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    [Authored] private bool _isOn = true;

    public Graphic? graphic;

    [Authored] private ToggleGroup? _group;

    public AuthoredEvent<bool> onValueChanged = new();

    public ToggleGroup? group
    {
        get => _group;
        set
        {
            _group?.Unregister(this);
            _group = value;
            if (isActiveAndEnabled)
            {
                _group?.Register(this);
            }
        }
    }

    public bool isOn
    {
        get => _isOn;
        set => Set(value, true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }
        _isOn = value;
        if (_isOn && _group is not null && isActiveAndEnabled)
        {
            _group.NotifyToggleOn(this, notify);
        }
        ShowMark();
        if (notify)
        {
            onValueChanged.Invoke(_isOn);
        }
    }

    private void ShowMark() => graphic?.CrossFadeAlpha(_isOn ? 1f : 0f, 0f, true);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        if (_isOn && _group is not null && !_group.allowSwitchOff)
        {
            return;
        }
        isOn = !_isOn;
    }

    protected override void OnEnable()
    {
        _group?.Register(this);
        if (_isOn && _group is not null)
        {
            _group.NotifyToggleOn(this, false);
        }
        ShowMark();
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        _group?.Unregister(this);
        base.OnDisable();
    }
}
