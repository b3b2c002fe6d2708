using MarketYear.App.Rendering;
using MarketYear.Engine;
using MarketYear.Game.Menus;

namespace MarketYear.App;

/// <summary>
/// The display settings the player stored ("Quality", "Resolution"), applied as the game starts; on
/// a first launch the quality is picked to suit the graphics driver and stored like a choice. The
/// driver's name is remembered too, so the next window opens with anti-aliasing only where it pays.
/// </summary>
internal static class DisplaySettings
{
    public const string QualityKey = "Quality";
    public const string ResolutionKey = "Resolution";

    /// <summary>The GL renderer the last window drew with.</summary>
    public const string RendererKey = "GlRenderer";
    public const int HighLevel = 2;

    /// <summary>The level a software rasteriser holds 60 frames a second at in the full store.</summary>
    public const int SoftwareLevel = 0;

    private static readonly string[] softwareRenderers = ["llvmpipe", "softpipe", "swrast", "software", "basic render"];

    /// <summary>The stored quality level, or null when none (or none the game knows) is stored.</summary>
    public static int? StoredQuality()
    {
        if (!PlayerPrefs.HasKey(QualityKey))
        {
            return null;
        }
        var level = PlayerPrefs.GetInt(QualityKey);
        return level >= 0 && level < QualitySettings.Names.Count ? level : null;
    }

    /// <summary>The stored window size, or null when none (or none the game knows) is stored.</summary>
    public static (int Width, int Height)? StoredResolution()
    {
        if (!PlayerPrefs.HasKey(ResolutionKey))
        {
            return null;
        }
        var index = PlayerPrefs.GetInt(ResolutionKey);
        return index >= 0 && index < MainMenu.Resolutions.Count ? MainMenu.Resolutions[index] : null;
    }

    /// <summary>The GL renderer a window of an earlier launch drew with, or null before the first window.</summary>
    public static string? StoredRenderer()
    {
        var name = PlayerPrefs.GetString(RendererKey);
        return name.Length > 0 ? name : null;
    }

    /// <summary>
    /// Whether the window opens with 4× MSAA (fixed once it is open): at a level that asks for it, on
    /// a renderer an earlier launch found drawing on a GPU. A software rasteriser pays for each
    /// sample on the CPU (and the UI's sprites are anti-aliased already); an unknown one is not risked.
    /// </summary>
    public static bool WindowMsaa(int level, string? knownRenderer) =>
        RenderQuality.ForLevel(level).Msaa && knownRenderer is { Length: > 0 } && !IsSoftware(knownRenderer);

    /// <summary>Whether the GL renderer named <paramref name="renderer"/> draws on the CPU.</summary>
    public static bool IsSoftware(string renderer)
    {
        foreach (var name in softwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>The level a first launch starts at on <paramref name="renderer"/>; null (no GL) keeps the game's default.</summary>
    public static int FirstLaunchLevel(string? renderer) =>
        renderer is null || renderer.Length == 0 ? QualitySettings.GetQualityLevel() : IsSoftware(renderer) ? SoftwareLevel : HighLevel;

    /// <summary>
    /// Applies the stored settings through the same calls the settings screen makes. Without a stored
    /// quality, a window (<paramref name="glRenderer"/> given) picks one and stores it; a window also
    /// stores its renderer's name for the next one.
    /// </summary>
    public static void ApplyAtStart(string? glRenderer)
    {
        if (glRenderer is { Length: > 0 } && glRenderer != StoredRenderer())
        {
            PlayerPrefs.SetString(RendererKey, glRenderer);
        }
        var stored = StoredQuality();
        var level = stored ?? FirstLaunchLevel(glRenderer);
        QualitySettings.SetQualityLevel(level);
        if (stored is null && glRenderer is { Length: > 0 })
        {
            PlayerPrefs.SetInt(QualityKey, level);
            Debug.Log($"Quality {QualitySettings.Names[level]} picked for the renderer \"{glRenderer}\"");
        }
        if (StoredResolution() is { } size)
        {
            // the settings screen's size choice is a full-screen one
            Screen.SetResolution(size.Width, size.Height, true);
        }
    }
}
