/*
 * Stands in for a real window by storing each request in memory, where callers can read it back.
 */
namespace MarketYear.Engine;

/// <summary>The platform without a window: it remembers what was asked, for tests and --headless runs.</summary>
public sealed class HeadlessPlatform : IPlatformHost
{
    private readonly List<Uri> openedUrls = new();

    public int ScreenWidth { get; private set; } = 1280;

    public int ScreenHeight { get; private set; } = 720;

    public bool FullScreen { get; set; }

    /// <summary>
    /// Stays -1 until ApplyQuality is called, which tells "never applied" from level 0.
    /// </summary>
    public int QualityLevel { get; private set; } = -1;

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<Uri> OpenedUrls => openedUrls;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        ScreenWidth = width;
        ScreenHeight = height;
        FullScreen = fullScreen;
    }

    public void OpenUrl(Uri url) => openedUrls.Add(url);

    /// <summary>
    /// Only raises the flag; nothing here ends the process or lowers it again.
    /// </summary>
    public void Quit() => QuitRequested = true;

    public void ApplyQuality(int level) => QualityLevel = level;
}
