using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Level;

namespace MarketYear.Game.Store;

/// <summary>
/// A destination in the store: the player's first arrival, in months 5 and 7, gives the level's
/// failure countdown a fresh 400 seconds. Later arrivals do nothing.
/// </summary>
#pragma warning disable CS8981 // the scene's component name
public class destinationReached : Behaviour
#pragma warning restore CS8981
{
    public const float CountdownSeconds = 400f;

    public bool trigerOnce = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!trigerOnce || !other.CompareTag(RouteTags.Player))
        {
            return;
        }
        if (GameConstants.SELECTED_MONTH_NO is 5 or 7 && FindObjectOfType<LevelFailManager>() is { } countdown)
        {
            countdown.currenttime = CountdownSeconds;
        }
        trigerOnce = false;
    }
}
