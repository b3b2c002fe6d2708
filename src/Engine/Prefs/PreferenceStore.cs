using System.Globalization;
using System.Text;
using System.Text.Json;

namespace MarketYear.Engine;

/// <summary>
/// Typed key/value preferences kept in one JSON file (mode 0600). Changes are written at the end
/// of the frame they were made in (see <see cref="FlushIfDirty"/>), at <see cref="Save"/> and at
/// exit, through <see cref="DataFiles.WriteAtomic"/>, so the file on disk is always the old or the
/// new one, never a broken one. A file that cannot be read as a whole (or is no regular file, or is
/// too large, or is a folder) is moved aside as <c>prefs.json.corrupt-&lt;timestamp&gt;</c> and the
/// store starts empty; single bad entries are dropped, the rest kept, and the original copied aside.
/// Either way one warning is logged and the player is told (<see cref="SaveNotices"/>). A write that
/// fails is logged once, told once, leaves the file as it was and is tried again next frame. A file
/// the game may not read (its owner or mode) is not damaged: it is left in place, the player is told,
/// and nothing is written over it until it can be read; then this run's changes are saved over it.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    /// <summary>The store's name in what the player is told.</summary>
    public const string StoreName = "preferences";

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Func<DateTimeOffset> clock;
    private readonly Func<string, StoreFile> read;

    /// <summary>While the file cannot be read: the keys this run changed (null: deleted), to lay over it once it can.</summary>
    private Dictionary<string, PreferenceValue?>? heldChanges;
    private bool heldDeleteAll;

    private PreferenceStore(string? path, Func<DateTimeOffset> clock, Func<string, StoreFile>? read = null)
    {
        this.path = path;
        this.clock = clock;
        this.read = read ?? DataFiles.Read;
    }

    /// <summary>A store that keeps nothing on disk.</summary>
    public static PreferenceStore InMemory() => new(null, static () => DateTimeOffset.UnixEpoch);

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>.</summary>
    public static PreferenceStore Open(string folder, Func<DateTimeOffset> clock) => Open(folder, clock, null);

    /// <summary>Opens the store reading its file through <paramref name="read"/> (tests: a file root may not be denied).</summary>
    internal static PreferenceStore Open(string folder, Func<DateTimeOffset> clock, Func<string, StoreFile>? read)
    {
        DataFiles.EnsureFolder(folder);
        var store = new PreferenceStore(Path.Combine(folder, FileName), clock, read);
        store.Load();
        return store;
    }

    public string? FilePath => path;

    /// <summary>Set when the file on disk could not be read and was moved aside; the warning shown to the player.</summary>
    public string? RecoveryWarning { get; private set; }

    public bool IsDirty { get; private set; }

    /// <summary>Raised after each write that reached the disk: what the file now holds is <see cref="Values"/>.</summary>
    public event Action? Wrote;

    public int WriteCount { get; private set; }

    /// <summary>Why the last write failed; null once a write has succeeded.</summary>
    public string? WriteError { get; private set; }

    public IReadOnlyDictionary<string, PreferenceValue> Values => values;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var v) && v.Kind == PreferenceKind.String ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Set(key, PreferenceValue.Of(value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key))
        {
            IsDirty = true;
        }
        if (heldChanges is not null)
        {
            heldChanges[key] = null;
        }
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            IsDirty = true;
        }
        if (heldChanges is not null)
        {
            heldChanges.Clear();
            heldDeleteAll = true;
            IsDirty = true;
        }
    }

    /// <summary>Whether the file on disk cannot be read, so nothing is written over it.</summary>
    public bool IsHeldBack => heldChanges is not null;

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        values[key] = value;
        IsDirty = true;
        if (heldChanges is not null)
        {
            heldChanges[key] = value;
        }
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (IsDirty)
        {
            Write();
        }
    }

    /// <summary>
    /// While set, the end of a frame leaves its changes for a later <see cref="Save"/> (or frame): a
    /// window's first frame is shown before the disk is waited on.
    /// </summary>
    public bool DefersFrameWrites { get; set; }

    /// <summary>Called by the loop at the end of each frame.</summary>
    public void FlushIfDirty()
    {
        if (!DefersFrameWrites)
        {
            Save();
        }
    }

    private void Write()
    {
        if (path is null)
        {
            IsDirty = false;
            return;
        }
        if (heldChanges is not null && !TryReadAgain())
        {
            return;
        }
        try
        {
            DataFiles.WriteAtomic(path, Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // keep the change in memory and dirty, so the next frame tries again; say so once
            var reason = Cut(OneLine(e.Message));
            if (WriteError is null)
            {
                Debug.LogError($"Could not save preferences to {path}: {reason}");
            }
            WriteError = reason;
            SaveNotices.WriteFailed(StoreName, reason);
            return;
        }
        IsDirty = false;
        if (WriteError is not null)
        {
            Debug.Log($"Preferences saved to {path} again");
            SaveNotices.WriteSucceeded(StoreName);
        }
        WriteError = null;
        WriteCount++;
        Wrote?.Invoke();
    }

    private static string Cut(string text) => text.Length <= 200 ? text : text[..200] + "...";

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteNumber("version", 1);
            json.WriteStartObject("values");
            foreach (var (key, value) in values.OrderBy(static p => p.Key, StringComparer.Ordinal))
            {
                json.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int:
                        json.WriteNumber("int", value.Int);
                        break;
                    case PreferenceKind.Float:
                        // the round-trip text keeps the exact float
                        json.WriteString("float", value.Float.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        json.WriteString("string", value.String);
                        break;
                }
                json.WriteEndObject();
            }
            json.WriteEndObject();
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    private void Load()
    {
        if (path is not null)
        {
            Load(ReadFile());
        }
    }

    private StoreFile ReadFile()
    {
        try
        {
            return read(path!);
        }
        catch (UnauthorizedAccessException)
        {
            return new StoreFile(StoreFileState.Denied, [], DataFiles.Denied(path!));
        }
        catch (IOException e)
        {
            return new StoreFile(StoreFileState.Unusable, [], OneLine(e.Message));
        }
    }

    private void Load(StoreFile file)
    {
        if (file.State == StoreFileState.Missing)
        {
            return;
        }
        if (file.State == StoreFileState.Denied)
        {
            HoldBack(file.Problem);
            return;
        }
        if (file.State == StoreFileState.Read)
        {
            try
            {
                var dropped = Parse(file.Bytes);
                if (dropped.Count > 0)
                {
                    KeepOriginal(dropped);
                }
                return;
            }
            catch (Exception e) when (e is JsonException or InvalidDataException)
            {
                file = new StoreFile(StoreFileState.Unusable, [], OneLine(e.Message));
            }
        }
        values.Clear();
        SetAside(file.Problem);
    }

    /// <summary>
    /// The file is there but may not be read: it is left as it is, and no write replaces it (the
    /// player's progress is in it) until it can be read.
    /// </summary>
    private void HoldBack(string problem)
    {
        heldChanges = new Dictionary<string, PreferenceValue?>(StringComparer.Ordinal);
        WriteError = $"{path} cannot be read: {Cut(problem)}; it is left as it is and nothing is saved over it until it can be read";
        SaveNotices.WriteFailed(StoreName, WriteError);
        RecoveryWarning = $"Saved preferences {path} cannot be read: {Cut(problem)}. The file is left as it is; this run is not saved until it can be read (make it yours again, e.g. with chown).";
        Debug.LogWarning(RecoveryWarning);
    }

    /// <summary>
    /// Before a write while held back: once the file can be read, what it holds is read in and this
    /// run's changes are laid over it. False while it still cannot be read.
    /// </summary>
    private bool TryReadAgain()
    {
        var file = ReadFile();
        if (file.State == StoreFileState.Denied)
        {
            return false;
        }
        var changes = heldChanges!;
        var clear = heldDeleteAll;
        heldChanges = null;
        heldDeleteAll = false;
        values.Clear();
        if (!clear)
        {
            Load(file);
        }
        foreach (var (key, value) in changes)
        {
            if (value is { } v)
            {
                values[key] = v;
            }
            else
            {
                values.Remove(key);
            }
        }
        Debug.Log($"Preferences {path} can be read again; this run's changes are saved over them");
        return true;
    }

    /// <summary>The whole file is unusable: moved aside, and the store starts fresh.</summary>
    private void SetAside(string problem)
    {
        var where = DataFiles.Preserve(path!, clock(), StoreName, move: true);
        if (Directory.Exists(path))
        {
            // nothing can be saved over a folder that stays
            WriteError = $"{Path.GetFileName(path)} is a folder that could not be moved";
            SaveNotices.WriteFailed(StoreName, WriteError);
        }
        RecoveryWarning = $"Saved preferences could not be read ({Cut(problem)}) and were {where}; starting fresh.";
        Debug.LogWarning(RecoveryWarning);
    }

    /// <summary>Some entries were bad: the good ones stay, the whole original is copied aside.</summary>
    private void KeepOriginal(List<string> dropped)
    {
        var names = Cut(string.Join(", ", dropped.Select(static d => "\"" + OneLine(d) + "\"")));
        var where = DataFiles.Preserve(path!, clock(), StoreName, move: false);
        // the next flush writes the file without them
        IsDirty = true;
        RecoveryWarning = $"{dropped.Count} saved preference(s) could not be read and were dropped ({names}); the original was {where}.";
        Debug.LogWarning(RecoveryWarning);
    }

    /// <summary>Reads every good entry; returns the keys of the bad ones. Throws when the file as a whole is not a store.</summary>
    private List<string> Parse(byte[] bytes)
    {
        var dropped = new List<string>();
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var entries) ||
            entries.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("no \"values\" object");
        }
        foreach (var entry in entries.EnumerateObject())
        {
            if (TryReadEntry(entry.Value) is { } value)
            {
                values[entry.Name] = value;
            }
            else
            {
                values.Remove(entry.Name);
                dropped.Add(entry.Name);
            }
        }
        return dropped;
    }

    private static PreferenceValue? TryReadEntry(JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            return null;
        }
        if (value.TryGetProperty("int", out var i))
        {
            return i.ValueKind == JsonValueKind.Number && i.TryGetInt32(out var n) ? PreferenceValue.Of(n) : null;
        }
        if (value.TryGetProperty("float", out var f))
        {
            return f.ValueKind == JsonValueKind.String &&
                   float.TryParse(f.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var x)
                ? PreferenceValue.Of(x)
                : null;
        }
        if (value.TryGetProperty("string", out var s))
        {
            return s.ValueKind == JsonValueKind.String ? PreferenceValue.Of(s.GetString()!) : null;
        }
        return null;
    }

    /// <summary>
    /// The store's content as lines "key = value (type)", for the app's prefs command and the list
    /// of unsaved values; the values of keys <paramref name="isSecret"/> names are not shown.
    /// </summary>
    public string Describe(Func<string, bool> isSecret)
    {
        ArgumentNullException.ThrowIfNull(isSecret);
        var text = new StringBuilder();
        foreach (var (key, value) in values.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append(" = ").Append(isSecret(key) ? $"(hidden) ({value.Kind.ToString().ToLowerInvariant()})" : value.ToString()).Append('\n');
        }
        return text.ToString();
    }
}

public enum PreferenceKind
{
    Int,
    Float,
    String,
}

public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String)
{
    public static PreferenceValue Of(int value) => new(PreferenceKind.Int, value, 0f, null);

    public static PreferenceValue Of(float value) => new(PreferenceKind.Float, 0, value, null);

    public static PreferenceValue Of(string value) => new(PreferenceKind.String, 0, 0f, value);

    public override string ToString() => Kind switch
    {
        PreferenceKind.Int => Int.ToString(CultureInfo.InvariantCulture) + " (int)",
        PreferenceKind.Float => Float.ToString("R", CultureInfo.InvariantCulture) + " (float)",
        _ => "\"" + String + "\" (string)",
    };
}
