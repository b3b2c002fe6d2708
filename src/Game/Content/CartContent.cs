namespace MarketYear.Game.Content;

/// <summary>A cart of the catalogue, in catalogue order; its name is its stored lock key.</summary>
public sealed class CartContent
{
    public string name = "";
    public int cost;
    public float speed;
    public float boostedSpeed;
    public float turnSpeed;
    public float boostedTurnSpeed;
    public float capacity;
    public float boostedCapacity;
    public bool defaultUnlocked;
}
