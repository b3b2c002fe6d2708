/*
 * Keeps the chosen level as an index into the names and passes each change to the current host.
 */
namespace MarketYear.Engine;

/// <summary>Named quality levels; the renderer reads the current one.</summary>
public static class QualitySettings
{
    private static readonly string[] levelNames = ["Low", "Medium", "High"];
    private static int level = 2;

    public static IReadOnlyList<string> Names => levelNames;

    public static int GetQualityLevel() => level;

    public static void SetQualityLevel(int index)
    {
        // Out-of-range input is pulled in: 7 becomes 2, -1 becomes 0.
        level = Math.Clamp(index, 0, levelNames.Length - 1);
        Application.Host.ApplyQuality(level);
    }
}
