/*
 * Both event interfaces funnel into Append, which builds one complete line in memory and then
 * opens, writes and closes the file for that event, so no handle is held between calls. Two flags
 * decide whether a line is written: collecting, on from the start, gates all three kinds of event,
 * and designReady, off until Initialize runs, gates design events on top of that.
 * CheckAndFixDependenciesAsync tries the same folder and file ahead of time, and ReadLines reads a
 * log back.
 */
using System.Text;
using System.Text.Json;
using MarketYear.Engine;
using MarketYear.Game.Core;

namespace MarketYear.Game.Services;

/// <summary>
/// Both analytics services on the desktop: every event is one JSON object appended as a line to
/// analytics.jsonl in the data folder (0600, never written through a link), with its time (UTC),
/// kind and name.
/// </summary>
public sealed class LocalAnalyticsFile : IAppAnalytics, IDesignAnalytics
{
    public const string FileName = "analytics.jsonl";
    public const string LoginEventName = "login";

    private readonly string folder;
    private bool collecting = true;
    private bool designReady;

    public LocalAnalyticsFile(string folder)
    {
        this.folder = folder;
        FilePath = Path.Combine(folder, FileName);
    }

    public string FilePath { get; }

    public string ServiceName => "Local Analytics";

    /// <summary>
    /// Opens the log for appending on a pool thread, so the answer comes from the file system
    /// itself; disposing the probe closes it again. Exceptions other than the two caught kinds
    /// fault the returned task.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.Run(() =>
    {
        try
        {
            DataFiles.EnsureFolder(folder);
            using var probe = DataFiles.OpenAppend(FilePath);
            return DependencyStatus.Available;
        }
        catch (UnauthorizedAccessException)
        {
            return DependencyStatus.UnavailablePermission;
        }
        catch (IOException)
        {
            return DependencyStatus.UnavailableOther;
        }
    });

    public void SetAnalyticsCollectionEnabled(bool enabled) => collecting = enabled;

    public void LogEvent(string name) => Append("app", name, null, 0);

    public void LogEvent(string name, string parameterName, int parameterValue) => Append("app", name, parameterName, parameterValue);

    public void LogLoginEvent() => Append("login", LoginEventName, null, 0);

    public void Initialize() => designReady = true;

    /// <summary>
    /// Design events sent before Initialize are dropped, not queued.
    /// </summary>
    public void NewDesignEvent(string eventName)
    {
        if (designReady)
        {
            Append("design", eventName, null, 0);
        }
    }

    private void Append(string kind, string name, string? parameterName, int parameterValue)
    {
        if (!collecting)
        {
            return;
        }
        using var buffer = new MemoryStream();
        // The writer buffers its output, so its scope must end before the newline is added;
        // disposing it flushes the closing brace into the stream first.
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", GameClock.UtcNow.UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            json.WriteString("kind", kind);
            json.WriteString("name", name);
            // A null parameter name marks an event without a parameter, and the 0 passed with it
            // is not written; a named parameter with value 0 is.
            if (parameterName is not null)
            {
                json.WriteString("parameter", parameterName);
                json.WriteNumber("value", parameterValue);
            }
            json.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        try
        {
            // never through a link planted in its place
            using var file = DataFiles.OpenAppend(FilePath);
            // GetBuffer returns the whole backing array, which can be longer than the text, so
            // Length limits what is written.
            file.Write(buffer.GetBuffer(), 0, (int)buffer.Length);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // analytics never stops the game
            Debug.LogWarning($"Analytics event \"{name}\" not written: {e.Message}");
        }
    }

    public static IReadOnlyList<string> ReadLines(string path) =>
        File.Exists(path) ? File.ReadAllLines(path, Encoding.UTF8) : [];
}
