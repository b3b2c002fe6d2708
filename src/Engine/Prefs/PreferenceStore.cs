using System.Globalization;
using System.Text;
using System.Text.Json;

namespace MarketYear.Engine;

/// <summary>
/// Typed key/value preferences kept in one JSON file (mode 0600). Changes are written at the end
/// of the frame they were made in (see <see cref="FlushIfDirty"/>), at <see cref="Save"/> and at
/// exit, through a temp file, a flush to disk and a rename, so the file on disk is always the old
/// or the new one, never a broken one. A file that cannot be read is moved aside as
/// <c>prefs.json.corrupt-&lt;timestamp&gt;</c>, a one-line warning is logged, and the store starts
/// empty. A write that fails is logged, leaves the file as it was and is tried again next frame.
/// </summary>
public sealed class PreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly Dictionary<string, PreferenceValue> values = new(StringComparer.Ordinal);
    private readonly string? path;
    private readonly Func<DateTimeOffset> clock;

    private PreferenceStore(string? path, Func<DateTimeOffset> clock)
    {
        this.path = path;
        this.clock = clock;
    }

    /// <summary>A store that keeps nothing on disk.</summary>
    public static PreferenceStore InMemory() => new(null, static () => DateTimeOffset.UnixEpoch);

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>.</summary>
    public static PreferenceStore Open(string folder, Func<DateTimeOffset> clock)
    {
        Directory.CreateDirectory(folder);
        var store = new PreferenceStore(Path.Combine(folder, FileName), clock);
        store.Load();
        return store;
    }

    public string? FilePath => path;

    /// <summary>Set when the file on disk could not be read and was moved aside; the warning shown to the player.</summary>
    public string? RecoveryWarning { get; private set; }

    public bool IsDirty { get; private set; }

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
    }

    public void DeleteAll()
    {
        if (values.Count > 0)
        {
            values.Clear();
            IsDirty = true;
        }
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Equals(value))
        {
            return;
        }
        values[key] = value;
        IsDirty = true;
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        if (IsDirty)
        {
            Write();
        }
    }

    /// <summary>Called by the loop at the end of each frame.</summary>
    public void FlushIfDirty() => Save();

    private void Write()
    {
        if (path is null)
        {
            IsDirty = false;
            return;
        }
        var bytes = Serialize();
        var temp = path + ".tmp";
        try
        {
            // a temp file left by a killed run may carry another mode; start it anew
            File.Delete(temp);
            var options = new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                Share = FileShare.None,
            };
            if (!OperatingSystem.IsWindows())
            {
                options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            }
            using (var stream = new FileStream(temp, options))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // keep the change in memory and dirty, so the next frame tries again; say so once
            if (WriteError is null)
            {
                Debug.LogError($"Could not save preferences to {path}: {OneLine(e.Message)}");
            }
            WriteError = e.Message;
            TryDelete(temp);
            return;
        }
        IsDirty = false;
        WriteError = null;
        WriteCount++;
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // nothing more to do; the next write replaces it
        }
    }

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
        if (path is null || !File.Exists(path))
        {
            return;
        }
        try
        {
            var bytes = File.ReadAllBytes(path);
            Parse(bytes);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException or InvalidOperationException
                                       or OverflowException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            string where;
            try
            {
                var aside = FreeAsideName(path);
                File.Move(path, aside);
                where = "were moved to " + Path.GetFileName(aside);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                where = "could not be moved aside (" + OneLine(moveError.Message) + ")";
            }
            RecoveryWarning = $"Saved preferences could not be read and {where}; starting fresh.";
            Debug.LogWarning(RecoveryWarning + " " + OneLine(e.Message));
        }
    }

    /// <summary>prefs.json.corrupt-&lt;timestamp&gt;, with a counter when an earlier one has that name.</summary>
    private string FreeAsideName(string file)
    {
        var stamp = clock().ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var name = file + ".corrupt-" + stamp;
        for (var n = 2; File.Exists(name); n++)
        {
            name = file + ".corrupt-" + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }
        return name;
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("values", out var entries) ||
            entries.ValueKind != JsonValueKind.Object)
        {
            throw new InvalidDataException("no \"values\" object");
        }
        foreach (var entry in entries.EnumerateObject())
        {
            var value = entry.Value;
            if (value.ValueKind != JsonValueKind.Object)
            {
                throw new InvalidDataException($"entry \"{entry.Name}\" is not an object");
            }
            if (value.TryGetProperty("int", out var i) && i.ValueKind == JsonValueKind.Number)
            {
                values[entry.Name] = PreferenceValue.Of(i.GetInt32());
            }
            else if (value.TryGetProperty("float", out var f) && f.ValueKind == JsonValueKind.String)
            {
                values[entry.Name] = PreferenceValue.Of(float.Parse(f.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture));
            }
            else if (value.TryGetProperty("string", out var s) && s.ValueKind == JsonValueKind.String)
            {
                values[entry.Name] = PreferenceValue.Of(s.GetString()!);
            }
            else
            {
                throw new InvalidDataException($"entry \"{entry.Name}\" holds no int, float or string");
            }
        }
    }

    /// <summary>The store's content as lines "key = value (type)", for the app's prefs command.</summary>
    public string Describe()
    {
        var text = new StringBuilder();
        foreach (var (key, value) in values.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            text.Append(key).Append(" = ").Append(value).Append('\n');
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
