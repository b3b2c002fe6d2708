/*
 * Toggles register here while enabled, so disabled ones count for nothing in these checks. One
 * that goes on calls NotifyOn, which sets the others off through IsOn, so their listeners hear of
 * it. One that is going off asks AnyOtherOn first, unless AllowSwitchOff is set.
 */
namespace MarketYear.Engine.UI;

/// <summary>Keeps at most one of its toggles on; without <see cref="AllowSwitchOff"/> the one on cannot be switched off by clicking it.</summary>
public sealed class ToggleGroup : Behaviour
{
    [SerializeField]
    private bool allowSwitchOff;

    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff
    {
        get => allowSwitchOff;
        set => allowSwitchOff = value;
    }

    public bool AnyTogglesOn()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn)
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// Runs lazily over the live list: a toggle registering or unregistering during the caller's
    /// loop makes the enumerator throw.
    /// </summary>
    public IEnumerable<Toggle> ActiveToggles()
    {
        foreach (var t in toggles)
        {
            if (t.IsOn)
            {
                yield return t;
            }
        }
    }

    public void SetAllTogglesOff()
    {
        var keep = allowSwitchOff;
        // Raised for the loop, or Toggle.Set would refuse to switch off the last one on.
        allowSwitchOff = true;
        foreach (var t in toggles.ToArray())
        {
            t.IsOn = false;
        }
        allowSwitchOff = keep;
    }

    internal bool AnyOtherOn(Toggle toggle)
    {
        foreach (var t in toggles)
        {
            if (!ReferenceEquals(t, toggle) && t.IsOn)
            {
                return true;
            }
        }
        return false;
    }

    internal void Register(Toggle toggle)
    {
        if (!toggles.Contains(toggle))
        {
            toggles.Add(toggle);
        }
    }

    internal void Unregister(Toggle toggle) => toggles.Remove(toggle);

    internal void NotifyOn(Toggle toggle)
    {
        var keep = allowSwitchOff;
        allowSwitchOff = true;
        // Loops over a copy, as a listener may enable or disable toggles and so change the list.
        foreach (var t in toggles.ToArray())
        {
            if (!ReferenceEquals(t, toggle))
            {
                t.IsOn = false;
            }
        }
        allowSwitchOff = keep;
    }
}
