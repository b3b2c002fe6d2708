/*
 * Ties a check box to the GAME_BOOSTERS entry at boostId. PreviewManager calls OnBoostEnabled to
 * load the stored count and the booster's state, and OnBoostSelected turns them into marks and
 * button states. ToggleBoostSelect writes the new state back to the shared record and then raises
 * the preview's update event.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Shop;

/// <summary>One booster's check box on the preview.</summary>
public class PreviewBoost : Behaviour
{
    public int boostId;
    public GameObject? selectedImage;
    public GameObject? notAvaliableImage;
    public Button? checkBoxButton;
    public Button? objectiveBoxButton;
    public bool isBoostSelected;
    public int boostCount;

    private GameBooster? Record =>
        GameConstants.Instance is { } constants && boostId >= 0 && boostId < constants.GAME_BOOSTERS.Length
            ? constants.GAME_BOOSTERS[boostId]
            : null;

    public void OnBoostEnabled()
    {
        var record = Record;
        boostCount = record is null ? 0 : PlayerPrefs.GetInt(record.boostName);
        isBoostSelected = record?.boosterAvailable ?? false;
        OnBoostSelected();
    }

    public void OnBoostSelected()
    {
        // A booster that is on keeps its buttons active even with a count of 0, so it can still be
        // switched off. When it is off, a count of 0 disables them and shows the not-available
        // mark.
        if (isBoostSelected)
        {
            selectedImage?.SetActive(true);
            notAvaliableImage?.SetActive(false);
            SetButtons(true);
            return;
        }
        selectedImage?.SetActive(false);
        var none = boostCount <= 0;
        notAvaliableImage?.SetActive(none);
        SetButtons(!none);
    }

    public void ToggleBoostSelect()
    {
        isBoostSelected = !isBoostSelected;
        if (Record is { } record)
        {
            record.boosterAvailable = isBoostSelected;
        }
        selectedImage?.SetActive(isBoostSelected);
        notAvaliableImage?.SetActive(false);
        // Raised after the record is written, so listeners read the new state.
        PreviewManager.RaiseBoostUpdate();
    }

    public void OpenBoostShop() => ShopManager.Instance?.OpenBoostsShop();

    private void SetButtons(bool interactable)
    {
        if (checkBoxButton)
        {
            checkBoxButton!.Interactable = interactable;
        }
        if (objectiveBoxButton)
        {
            objectiveBoxButton!.Interactable = interactable;
        }
    }
}
