using MarketYear.Engine;
using MarketYear.Game.Services;

namespace MarketYear.Game.Scenes;

/// <summary>
/// Escape (or the pad's B) closes the open dialog on top, or, with none open, takes the screen's
/// way back. Dialogs are listed bottom first; the last open one closes first.
/// </summary>
public class BackKey : Behaviour
{
    private readonly List<(GameObject Panel, Action Close)> dialogs = new();

    public Action? fallback;

    /// <summary>Off for a panel whose keys the screen's own back key passes on (see <see cref="Back"/>).</summary>
    public bool listens = true;

    public static BackKey Add(GameObject host, Action? fallback, params GameObject?[] closeByHiding)
    {
        var key = host.AddComponent<BackKey>();
        key.fallback = fallback;
        foreach (var panel in closeByHiding)
        {
            if (panel is not null)
            {
                key.Dialog(panel, () => panel.SetActive(false));
            }
        }
        return key;
    }

    public BackKey Dialog(GameObject panel, Action close)
    {
        dialogs.Add((panel, close));
        return this;
    }

    protected override void Update()
    {
        if (!listens || (!Input.GetKeyDown(KeyCode.Escape) && !Input.GetGamepadButtonDown(GamepadButton.East)))
        {
            return;
        }
        if (AdsManagerWrapper.Instance is { IsShowingAd: true })
        {
            return;
        }
        Back();
    }

    public void Back()
    {
        for (var i = dialogs.Count - 1; i >= 0; i--)
        {
            if (dialogs[i].Panel.ActiveInHierarchy)
            {
                dialogs[i].Close();
                return;
            }
        }
        fallback?.Invoke();
    }
}
