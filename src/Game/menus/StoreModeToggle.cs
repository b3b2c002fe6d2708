using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Menus;

/// <summary>
/// The store mode switch of the month screen, kept as "StoreMode": off (0) is the shopping-list
/// run on foot, on (1) the market route run with the products chosen in the market.
/// </summary>
public class StoreModeToggle : Behaviour
{
    public const string StoreModeKey = "StoreMode";
    public const string ShoppingListText = "Shopping list run";
    public const string MarketRouteText = "Market route run";

    public Toggle? toggle;
    public Text? modeText;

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
        if (modeText is not null)
        {
            modeText.Content = PlayerPrefs.GetInt(StoreModeKey) == 1 ? MarketRouteText : ShoppingListText;
        }
    }
}
