using MarketYear.Engine;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Rewards;
using MarketYear.Game.Services;

namespace MarketYear.Game.Scenes;

/// <summary>
/// The objects that live for the whole run: game constants, wallet, reputation, ads front and
/// service (with its ad panel), spins, analytics, game services and achievements. Every scene builder calls <see cref="Ensure"/> first, so any scene can be
/// the first one.
/// </summary>
public static class GameManagers
{
    public const string RootName = "GameManagers";

    public static void Ensure()
    {
        SoundSetting.Apply();
        SaveNoticeOverlay.Ensure();
        if (GameConstants.Instance || EngineObject.FindObjectOfType<GameConstants>(true) is not null)
        {
            return;
        }
        var data = GameData.Current;
        var root = GameObject.CreateInactive(RootName);

        var constants = root.AddComponent<GameConstants>();
        constants.GAME_BOOSTERS = data.CreateBoosterSlots();

        var cash = root.AddComponent<CashManager>();
        cash.setDefaultCash = true;
        cash.defaultCash = data.wallet.defaultCash;

        var rp = root.AddComponent<PlayerReputationManager>();
        rp.setDefaultRp = true;
        rp.defaultRP_No = data.wallet.defaultRpNo;
        rp.defaultRP_Value = data.wallet.defaultRpValue;
        rp.defaultRP_Limit = data.wallet.defaultRpLimit;

        var spins = root.AddComponent<SpinsManager>();
        spins.setDefaultSpins = true;
        spins.defaultSpins = 1;

        root.AddComponent<AdsManager>();
        root.AddComponent<AdsManagerWrapper>();
        root.AddComponent<ConsoliInitialaize>();
        root.AddComponent<FbAnalytics>();
        root.AddComponent<PlayGamesScript>();
        root.AddComponent<AchievementsManager>();

        root.SetActive(true);
    }
}
