namespace MarketYear.Game;

/// <summary>How the local ad service behaves on the desktop (--ads): no ads, always ready, or failing now and then.</summary>
public enum AdsMode
{
    None,
    Always,
    Flaky,
}
