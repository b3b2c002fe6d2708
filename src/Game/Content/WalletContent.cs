namespace MarketYear.Game.Content;

/// <summary>The fresh player's wallet and reputation.</summary>
public sealed class WalletContent
{
    public int defaultCash = 3000;
    public int defaultRpNo = 1;
    public int defaultRpValue;
    public int defaultRpLimit = 100;
}
