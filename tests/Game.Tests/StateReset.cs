using MarketYear.Engine;
using MarketYear.Game.Core;
using MarketYear.Game.Rewards;
using MarketYear.Game.Services;
using ZulKit;

namespace MarketYear.Game.Tests;

/// <summary>Puts the shared state back to a fresh run: statics, the store, the platform and the data folder.</summary>
internal static class StateReset
{
    public static string Fresh()
    {
        PlayerPrefs.Store = PreferenceStore.InMemory();
        GameConstants.ResetStatics();
        CashManager.ResetStatics();
        PlayerReputationManager.ResetStatics();
        AdsManager.ResetStatics();
        AdsManagerWrapper.Instance = null;
        AdsSettings.Reset();
        AchievementsManager.Instance = null;
        PlayGamesScript.ResetStatics();
        Singleton<FbAnalytics>.ClearInstance();
        Application.Platform = RuntimePlatform.LinuxPlayer;
        Debug.Reset();
        var folder = Path.Combine(Path.GetTempPath(), "marketyear-tests", Guid.NewGuid().ToString("N"));
        Application.PersistentDataPath = folder;
        return folder;
    }

    public static T Make<T>(Action<T>? setup = null, string? name = null) where T : Behaviour, new()
    {
        var go = GameObject.CreateInactive(name ?? typeof(T).Name);
        var component = go.AddComponent<T>();
        setup?.Invoke(component);
        go.SetActive(true);
        return component;
    }
}
