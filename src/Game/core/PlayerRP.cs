/*
 * Copies the reputation from PlayerReputationManager and writes it to up to three optional
 * controls, on enabling and after each reputation event until disabled.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Core;

/// <summary>Shows the rank, the RP against the rank's limit, and the progress bar.</summary>
public class PlayerRP : Behaviour
{
    public Text? rpText;
    public Text? rpSliderText;
    public Slider? rpSliderValue;
    public ReputationData rpData;

    protected override void OnEnable()
    {
        PlayerReputationManager.OnRPUpdateEvent += ShowRp;
        ShowRp();
    }

    protected override void OnDisable() => PlayerReputationManager.OnRPUpdateEvent -= ShowRp;

    public void ShowRp()
    {
        // With no manager, the controls show whatever rpData already holds.
        if (PlayerReputationManager.Instance)
        {
            rpData = PlayerReputationManager.Instance!.GetReputationData();
        }
        if (rpText)
        {
            rpText!.Content = rpData.RP_No.ToString(CultureInfo.InvariantCulture);
        }
        if (rpSliderText)
        {
            rpSliderText!.Content = rpData.RP_Value.ToString(CultureInfo.InvariantCulture) + "/" +
                rpData.RP_ValueLimit.ToString(CultureInfo.InvariantCulture);
        }
        // The bar measures from 0, not from the rank's start: 150 of 200 fills 0.75. The cast
        // matters, as integer division would give 0.
        if (rpSliderValue)
        {
            // a limit of 0 (no reputation stored yet) shows an empty bar
            rpSliderValue!.Value = rpData.RP_ValueLimit > 0 ? (float)rpData.RP_Value / rpData.RP_ValueLimit : 0f;
        }
    }
}
