using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Menus;

/// <summary>
/// The store mode switch of the month screen, kept as "StoreMode": off (0) is the shopping-list
/// run on foot, on (1) the market route run with the products chosen in the market. Its words say which
/// run is chosen now and what a tick (or untick) changes it to.
/// </summary>
public class StoreModeToggle : Behaviour
{
    public const string StoreModeKey = "StoreMode";
    public const string ShoppingListText = "Shopping list run";
    public const string MarketRouteText = "Market route run";
    public const string ChosenPrefix = "Now: ";
    public const string TickHint = "Tick the box to play the market route run instead";
    public const string UntickHint = "Untick the box to play the shopping list run instead";

    public Toggle? toggle;
    public Text? modeText;

    /// <summary>What ticking the box does from here.</summary>
    public Text? hintText;

    private Action<bool>? changed;

    protected override void OnEnable()
    {
        if (toggle is null)
        {
            return;
        }
        toggle.SetIsOnWithoutNotify(PlayerPrefs.GetInt(StoreModeKey) == 1);
        changed ??= SetMode;
        toggle.OnValueChanged.AddListener(changed);
        ShowMode();
    }

    protected override void OnDisable()
    {
        if (toggle is not null && changed is not null)
        {
            toggle.OnValueChanged.RemoveListener(changed);
        }
    }

    public void SetMode(bool marketRoute)
    {
        PlayerPrefs.SetInt(StoreModeKey, marketRoute ? 1 : 0);
        ShowMode();
    }

    private void ShowMode()
    {
        var route = PlayerPrefs.GetInt(StoreModeKey) == 1;
        if (modeText is not null)
        {
            modeText.Content = ChosenPrefix + (route ? MarketRouteText : ShoppingListText);
        }
        if (hintText is not null)
        {
            hintText.Content = route ? UntickHint : TickHint;
        }
    }
}
