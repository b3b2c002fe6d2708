/*
 * Holds one cart's figures by value: assigning it copies it, so isLocked has to be changed on the
 * Cart's own cartData field.
 */
using MarketYear.Engine;

namespace MarketYear.Game.Shop;

/// <summary>A cart's figures and lock state.</summary>
[Serializable]
public struct CartData
{
    public string cartName;
    public Sprite? cartSprite;
    public int cartCost;
    public float cartSpeed;
    public float cartBoostedSpeed;
    public float cartTurnSpeed;
    public float cartBoostedTurnSpeed;
    public float cartCapacity;
    public float cartBoostedCapacity;
    public bool isLocked;
}
