/*
 * Runs the cart tab around two indexes into shopingCarts: currentCartNo is the cart on display and
 * selectedCartNo the one chosen to drive. Paging moves the first and redraws through ShowCart;
 * OnCartSelect copies it to the second, stores the choice and tells listeners. A purchase goes
 * from OnCartUnlock, which only compares cash with cost, to OnCartPurchaseConfirmed, which spends
 * it, unlocks the cart and selects it. The choice also goes to GameConstants.SELECTED_CART and
 * CartNumber, which other screens and the level read.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Services;

namespace MarketYear.Game.Shop;

/// <summary>The cart tab: pages through the catalogue, sells locked carts and selects the cart to drive.</summary>
public class CartManager : Behaviour
{
    public const string NotEnoughCoinsMessage = "Don't Have Enough Coins! Get More Coins From Store!";

    public CartUIData cartUIData = new();
    public GameObject? cartPurchaseConfirmationPanel;
    public GameObject? notificationPanel;
    public Text? notificationPanelText;
    public GameObject? cartLockButton;
    public GameObject? cartUnlockButton;
    public GameObject? cartSelectButton;
    public GameObject? cartSelectedImage;

    /// <summary>Raised after a cart is selected.</summary>
    public static event Action? OnCartSelectedEvent;

    static CartManager() => StaticResets.Register(ResetStatics);

    public List<Cart> shopingCarts = new();
    public int currentCartNo;

    /// <summary>The dialog that asks before the cash is spent; without one the purchase goes through at once.</summary>
    public GameObject? purchaseConfirmation;
    public int selectedCartNo;

    private string CartKey => ShopKeys.MyDefaultCart;

    protected override void OnEnable()
    {
        if (shopingCarts.Count == 0)
        {
            return;
        }
        if (!PlayerPrefs.HasKey(CartKey))
        {
            PlayerPrefs.SetInt(CartKey, 0);
        }
        // The stored value is a cartId written by OnCartSelect but is used here as a list index,
        // so each cart's cartId has to match its position in shopingCarts. The clamp keeps an
        // outdated value inside the list.
        var stored = CartNumber.InRange(PlayerPrefs.GetInt(CartKey), shopingCarts.Count);
        currentCartNo = stored;
        if (!GameConstants.SELECTED_CART)
        {
            GameConstants.SELECTED_CART = shopingCarts[currentCartNo];
        }
        // the level raises its cart number after a cart reward, so it can pass the last cart
        currentCartNo = CartNumber.InRange(CartNumber.Get(stored), shopingCarts.Count);
        // Selecting comes before drawing because ShowCart compares currentCartNo with
        // selectedCartNo to choose between the select button and the selected mark. With five
        // carts and a cart number of 7, the clamp gives index 4 and the last cart is selected.
        OnCartSelect();
        ShowCart();
    }

    protected override void Update()
    {
        if (cartPurchaseConfirmationPanel is null || !cartPurchaseConfirmationPanel.ActiveSelf)
        {
            return;
        }
        // The open panel is closed once the first five carts, or all of them in a shorter list,
        // are stored as owned. One cart with another value ends the check and leaves the panel
        // open.
        var examined = Math.Min(5, shopingCarts.Count);
        for (var i = 0; i < examined; i++)
        {
            if (PlayerPrefs.GetInt(shopingCarts[i].cartData.cartName) != 1)
            {
                return;
            }
        }
        cartPurchaseConfirmationPanel.SetActive(false);
    }

    public void NextCart()
    {
        if (shopingCarts.Count == 0)
        {
            return;
        }
        currentCartNo = (currentCartNo + 1) % shopingCarts.Count;
        ShowCart();
    }

    public void PreviousCart()
    {
        if (shopingCarts.Count == 0)
        {
            return;
        }
        // Adding the count first keeps the left side from going negative, since % keeps the sign
        // in C#: from cart 0 of 5, (0 - 1 + 5) % 5 gives 4, the last cart.
        currentCartNo = (currentCartNo - 1 + shopingCarts.Count) % shopingCarts.Count;
        ShowCart();
    }

    public void ShowCart()
    {
        if (shopingCarts.Count == 0)
        {
            return;
        }
        var cart = shopingCarts[currentCartNo];
        // This is a copy of the struct, good for reading only; a change made to it would not reach
        // the cart.
        var d = cart.cartData;
        cartUIData.cartName.SetText(d.cartName);
        cartUIData.cartImage?.SetSprite(d.cartSprite);
        cartUIData.cartCostText.SetText(d.cartCost.ToString(CultureInfo.InvariantCulture));
        cartUIData.cartSpeedText.SetText(d.cartSpeed.ToString(CultureInfo.InvariantCulture));
        cartUIData.cartCapacityText.SetText(d.cartCapacity.ToString(CultureInfo.InvariantCulture));
        cartLockButton?.SetActive(d.isLocked);
        cartUnlockButton?.SetActive(d.isLocked);
        cartSelectButton?.SetActive(!d.isLocked);
        if (currentCartNo != selectedCartNo)
        {
            cartSelectedImage?.SetActive(false);
        }
        else
        {
            cartSelectButton?.SetActive(false);
            cartSelectedImage?.SetActive(true);
        }
    }

    public void OnCartSelect()
    {
        // Needs currentCartNo to be a valid index, as there is no check for an empty list here.
        var cart = shopingCarts[currentCartNo];
        GameConstants.SELECTED_CART = cart;
        PlayerPrefs.SetInt(CartKey, cart.cartId);
        selectedCartNo = currentCartNo;
        cartSelectButton?.SetActive(false);
        cartSelectedImage?.SetActive(true);
        // SELECTED_CART is already set at this point because listeners such as HousingSpace read
        // it during the event.
        OnCartSelectedEvent?.Invoke();
        CartNumber.Set(currentCartNo);
        AdsManager.Instance?.ShowPlumetry("Cart_Selection_Screen," + cart.cartData.cartName + "_Cart_Select_BtnClick", 0);
    }

    public void OnCartUnlock()
    {
        var cart = shopingCarts[currentCartNo];
        // Cash equal to the cost is enough. Nothing is spent here, and a missing wallet ends in
        // the same notification as too little cash.
        if (CashManager.Instance is { } wallet && wallet.MyCash >= cart.cartData.cartCost)
        {
            if (purchaseConfirmation)
            {
                purchaseConfirmation!.SetActive(true);
                return;
            }
            OnCartPurchaseConfirmed();
            return;
        }
        notificationPanelText.SetText(NotEnoughCoinsMessage);
        notificationPanel?.GetComponent<UITweener>()?.Toggle();
    }

    public void OnCartPurchaseConfirmed()
    {
        purchaseConfirmation?.SetActive(false);
        var cart = shopingCarts[currentCartNo];
        // SpendCash has the final say, whatever the earlier comparison in OnCartUnlock found,
        // because the dialog may have been open for a while in between.
        if (CashManager.Instance is not { } wallet || !wallet.SpendCash(cart.cartData.cartCost))
        {
            // nothing was paid, so nothing is handed over
            return;
        }
        cart.OnUnLockCart();
        cartLockButton?.SetActive(false);
        cartUnlockButton?.SetActive(false);
        cartSelectButton?.SetActive(true);
        OnCartSelect();
    }

    public void OnCartPurchaseCanceled()
    {
    }

    internal static void ResetStatics() => OnCartSelectedEvent = null;
}
