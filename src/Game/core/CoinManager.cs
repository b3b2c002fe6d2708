using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Core;

/// <summary>Shows the stored balance every frame, straight from the store.</summary>
public class CoinManager : Behaviour
{
    public Text? coins;

    protected override void Start() => coins = GetComponent<Text>();

    protected override void Update()
    {
        if (coins)
        {
            coins!.Content = PlayerPrefs.GetInt("MyCash").ToString(CultureInfo.InvariantCulture);
        }
    }
}
