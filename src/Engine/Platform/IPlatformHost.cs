namespace MarketYear.Engine;

/// <summary>What the engine asks of the program it runs in: the window, URLs, quitting.</summary>
public interface IPlatformHost
{
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    bool FullScreen { get; set; }

    void SetResolution(int width, int height, bool fullScreen);

    /// <summary>Opens a web address in the user's browser, without a shell.</summary>
    void OpenUrl(Uri url);

    void Quit();

    void ApplyQuality(int level);
}
