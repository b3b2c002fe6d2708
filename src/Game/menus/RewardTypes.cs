namespace MarketYear.Game.Menus;

/// <summary>What a rewarded video pays out; the month screen uses the middle three.</summary>
public enum RewardTypes
{
    ExitOffer = 0,
    UnlockMonth = 1,
    GetMoreCoins = 2,
    GetMoreBudget = 3,
    Revive = 4,
}
