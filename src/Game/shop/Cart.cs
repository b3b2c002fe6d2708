/*
 * Keeps a cart's ownership in PlayerPrefs under cartName, where 1 means owned, and mirrors it in
 * cartData.isLocked. Start and OnEnable both seed a missing key from ifDefaultUnlocked, and
 * OnEnable then reads the lock back. OnUnLockCart updates both sides but takes no payment;
 * CartManager charges the player first.
 */
using MarketYear.Engine;
using MarketYear.Game.Services;

namespace MarketYear.Game.Shop;

/// <summary>One cart of the catalogue; its ownership is stored under its name.</summary>
public class Cart : Behaviour
{
    public int cartId;
    public CartData cartData;
    public bool ifDefaultUnlocked;

    protected override void Start() => WriteDefaultLock();

    protected override void OnEnable()
    {
        WriteDefaultLock();
        cartData.isLocked = PlayerPrefs.GetInt(cartData.cartName) != 1;
    }

    private void WriteDefaultLock()
    {
        // A key that exists is left alone, so a bought cart is not locked again.
        if (!PlayerPrefs.HasKey(cartData.cartName))
        {
            PlayerPrefs.SetInt(cartData.cartName, ifDefaultUnlocked ? 1 : 0);
        }
    }

    public CartData GetCartData() => cartData;

    public int GetCartCost() => cartData.cartCost;

    public string GetCartName() => cartData.cartName;

    public int GetCartId() => cartId;

    public void OnUnLockCart()
    {
        PlayerPrefs.SetInt(cartData.cartName, 1);
        cartData.isLocked = false;
        PlayerPrefs.Save();
        AdsManager.Instance?.ShowPlumetry("Cart_Selection_Screen," + cartData.cartName + "_Cart_Unlock_BtnClick", 0);
    }
}
