/*
 * Copies the reputation from PlayerReputationManager and writes its RP total as plain digits, on
 * enabling and after each reputation event.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Core;

/// <summary>Shows the player's RP total.</summary>
public class Reputaion : Behaviour
{
    public Text? rpText;
    public ReputationData rpData;

    protected override void OnEnable()
    {
        PlayerReputationManager.OnRPUpdateEvent += ShowRp;
        ShowRp();
    }

    protected override void OnDisable() => PlayerReputationManager.OnRPUpdateEvent -= ShowRp;

    public void ShowRp()
    {
        if (PlayerReputationManager.Instance)
        {
            // ReputationData is a struct, so this is a snapshot that goes stale until ShowRp runs
            // again.
            rpData = PlayerReputationManager.Instance!.GetReputationData();
        }
        if (rpText)
        {
            rpText!.Content = rpData.RP_Value.ToString(CultureInfo.InvariantCulture);
        }
    }
}
