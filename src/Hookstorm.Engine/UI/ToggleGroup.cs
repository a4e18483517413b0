/*
 * Holds the toggles that are currently enabled: each registers itself on enable and leaves on
 * disable. A toggle that turns on calls NotifyToggleOn, which switches the others off through
 * their own setters. Those calls do not come back here, since a toggle notifies its group only
 * when turning on.
 */
using Hookstorm.Engine.Core;

namespace Hookstorm.Engine.UI;

/// <summary>Keeps at most one of its toggles on; unless <see cref="allowSwitchOff"/>, the on toggle stays on when clicked.</summary>
public sealed class ToggleGroup : Behaviour
{
    /// <summary>
    /// Checked by a toggle when it is clicked; setting isOn to false from code works regardless.
    /// </summary>
    public bool allowSwitchOff;

    private readonly List<Toggle> _toggles = new(4);

    internal void Register(Toggle t)
    {
        if (!_toggles.Contains(t))
        {
            _toggles.Add(t);
        }
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyToggleOn(Toggle on, bool notify)
    {
        // Indexed because a callback may enable or disable a toggle, and changing the list would
        // make a foreach throw.
        for (int i = 0; i < _toggles.Count; i++)
        {
            var t = _toggles[i];
            if (t != on && t.isOn)
            {
                if (notify)
                {
                    t.isOn = false;
                }
                else
                {
                    t.SetIsOnWithoutNotify(false);
                }
            }
        }
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in _toggles)
        {
            if (t.isOn)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// First in order of registration, or null when none is on.
    /// </summary>
    public Toggle? GetFirstActiveToggle()
    {
        foreach (var t in _toggles)
        {
            if (t.isOn)
            {
                return t;
            }
        }
        return null;
    }

    public void SetAllTogglesOff(bool sendCallback = true)
    {
        // Iterates over a copy, so callbacks may change the list meanwhile.
        foreach (var t in _toggles.ToArray())
        {
            if (sendCallback)
            {
                t.isOn = false;
            }
            else
            {
                t.SetIsOnWithoutNotify(false);
            }
        }
    }
}
