using MarketYear.Engine;

namespace MarketYear.Game.Tests;

/// <summary>Puts the shared state back to a fresh run: statics, the random seed, the store, the platform and the data folder.</summary>
internal static class StateReset
{
    public static string Fresh()
    {
        PlayerPrefs.Store = PreferenceStore.InMemory();
        // every game static, as each class registered it (a new game loop does the same)
        StaticResets.ResetAll();
        // the same numbers each time for whatever draws them
        RandomSource.Seed(1);
        Application.Platform = RuntimePlatform.LinuxPlayer;
        Debug.Reset();
        SaveNotices.Reset();
        PlayerPrefs.ClearLimits();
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
