namespace MarketYear.Game.Store;

/// <summary>What replaces a knocked-over shopper: the shopping run manager of the level.</summary>
public interface IShopperSpawner
{
    /// <summary>Seconds a fallen shopper lies before it is replaced.</summary>
    float purchaserRespawnTime { get; }

    /// <summary>Places one new shopper at the next shopper position.</summary>
    void RespawnPurchase();
}
