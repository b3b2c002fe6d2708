namespace MarketYear.Engine;

/// <summary>
/// The key/value preference store the game saves progress in. A key's owner may declare the values
/// it allows (<see cref="LimitInt"/>, <see cref="LimitString"/>); a stored value outside them, from a
/// save edited by hand or damaged, is read clamped (an int) or as missing (a string), and logged
/// once per key, so no reader meets a value its owner never writes.
/// </summary>
public static class PlayerPrefs
{
    private static readonly Dictionary<string, (int Min, int Max)> intLimits = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, (Func<string, bool> Allowed, string Rule)> stringLimits = new(StringComparer.Ordinal);
    private static readonly HashSet<string> told = new(StringComparer.Ordinal);
    private static readonly HashSet<string> secrets = new(StringComparer.Ordinal);
    private static PreferenceStore store = PreferenceStore.InMemory();

    /// <summary>The store in use; the host opens the one in the data folder at start-up.</summary>
    public static PreferenceStore Store
    {
        get => store;
        set
        {
            store = value ?? throw new ArgumentNullException(nameof(value));
            told.Clear();
        }
    }

    /// <summary>Ints stored under <paramref name="key"/> are read within <paramref name="min"/>..<paramref name="max"/>.</summary>
    public static void LimitInt(string key, int min, int max)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(min, max);
        intLimits[key] = (min, max);
    }

    /// <summary>A string stored under <paramref name="key"/> that <paramref name="allowed"/> refuses reads as missing.</summary>
    public static void LimitString(string key, Func<string, bool> allowed, string rule)
    {
        ArgumentNullException.ThrowIfNull(allowed);
        stringLimits[key] = (allowed, rule);
    }

    /// <summary>The value under <paramref name="key"/> (a PIN) is kept in the store only: never shown by <see cref="Describe"/>.</summary>
    public static void KeepSecret(string key) => secrets.Add(key);

    /// <summary>Whether <see cref="KeepSecret"/> was called for <paramref name="key"/>.</summary>
    public static bool IsSecret(string key) => secrets.Contains(key);

    /// <summary>The store's content as lines "key = value (type)", the secret values hidden.</summary>
    public static string Describe() => store.Describe(IsSecret);

    /// <summary>Whether the values under <paramref name="key"/> are declared.</summary>
    public static bool IsLimited(string key) => intLimits.ContainsKey(key) || stringLimits.ContainsKey(key);

    /// <summary>Forgets every declared limit (between tests).</summary>
    public static void ClearLimits()
    {
        intLimits.Clear();
        stringLimits.Clear();
        secrets.Clear();
        told.Clear();
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        var value = store.GetInt(key, defaultValue);
        if (!intLimits.TryGetValue(key, out var limit) || (value >= limit.Min && value <= limit.Max) || !store.HasKey(key))
        {
            return value;
        }
        var read = Math.Clamp(value, limit.Min, limit.Max);
        TellOnce(key, $"Stored \"{key}\" = {value} is outside {limit.Min}..{limit.Max}; it is read as {read}");
        return read;
    }

    public static float GetFloat(string key, float defaultValue = 0f) => store.GetFloat(key, defaultValue);

    public static string GetString(string key, string defaultValue = "")
    {
        var value = store.GetString(key, defaultValue);
        if (!stringLimits.TryGetValue(key, out var limit) || !store.HasKey(key) || limit.Allowed(value))
        {
            return value;
        }
        TellOnce(key, $"Stored \"{key}\" ({value.Length} characters) is not {limit.Rule}; it is read as missing");
        return defaultValue;
    }

    private static void TellOnce(string key, string line)
    {
        if (told.Add(key))
        {
            Debug.LogWarning(line);
        }
    }

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static void SetFloat(string key, float value) => store.SetFloat(key, value);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    public static void DeleteAll() => store.DeleteAll();

    public static void Save() => store.Save();
}
