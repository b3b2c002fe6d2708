/*
 * Picks the data folder path by taking the first non-blank source in order; it only builds the
 * path and creates nothing.
 */
namespace MarketYear.Engine;

/// <summary>Where saves live: an explicit folder, else $MARKETYEAR_DATA_DIR, else the XDG data home.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "MARKETYEAR_DATA_DIR";

    public static string Resolve(string? explicitFolder)
    {
        if (!string.IsNullOrWhiteSpace(explicitFolder))
        {
            return Path.GetFullPath(explicitFolder);
        }
        var fromEnv = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(fromEnv))
        {
            return Path.GetFullPath(fromEnv);
        }
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored like a blank one, so the result doesn't depend on
        // the working directory; the fallback is .local/share under the user's profile.
        if (string.IsNullOrWhiteSpace(xdg) || !Path.IsPathRooted(xdg))
        {
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Path.Combine(xdg, "marketyear");
    }
}
