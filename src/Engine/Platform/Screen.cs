/*
 * Forwards to whichever host Application holds at that moment, keeping no copy of its own.
 */
namespace MarketYear.Engine;

/// <summary>The window's size and mode.</summary>
public static class Screen
{
    public static int Width => Application.Host.ScreenWidth;

    public static int Height => Application.Host.ScreenHeight;

    public static bool FullScreen
    {
        get => Application.Host.FullScreen;
        set => Application.Host.FullScreen = value;
    }

    public static void SetResolution(int width, int height, bool fullScreen)
    {
        // Both checks run before the host is called, so a refused size changes nothing; 320 by 200
        // itself passes.
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 320);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 200);
        Application.Host.SetResolution(width, height, fullScreen);
    }
}
