using MarketYear.Engine;
using MarketYear.Game.Services;

namespace MarketYear.Game.Core;

/// <summary>Starts the advertising service once the first scene is up, with the player's consent.</summary>
public class ConsoliInitialaize : Behaviour
{
    protected override void Start() => AdsManagerWrapper.Instance?.initialize(true);
}
