namespace MarketYear.Game.Core;

/// <summary>A reputation rank: its number, the total RP and the total at which the next rank comes.</summary>
[Serializable]
public struct ReputationData
{
    public int RP_No;
    public int RP_Value;
    public int RP_ValueLimit;

    public ReputationData(int rpNo, int rpValue, int rpValueLimit)
    {
        RP_No = rpNo;
        RP_Value = rpValue;
        RP_ValueLimit = rpValueLimit;
    }
}
