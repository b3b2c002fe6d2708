/*
 * Owns the raylib window for the run: Open creates it and hands back the instance, and Dispose
 * closes it. In between, the class turns the engine's platform requests into raylib calls or, for
 * URLs, a desktop process. The open flag guards the size and full-screen calls, so once the window
 * is closed, sizes come from the remembered windowed size and full-screen changes are ignored.
 * Quit and ApplyQuality only record the request, plus an event for quality; acting on it is left
 * to whoever reads or subscribes.
 */
using System.ComponentModel;
using System.Diagnostics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using Raylib_cs;
using Debug = MarketYear.Engine.Debug;

namespace MarketYear.App;

/// <summary>The window the game runs in: size, full screen, URLs, quitting and the quality level.</summary>
internal sealed class RaylibHost : IPlatformHost, IDisposable
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;

    /// <summary>
    /// The size to go back to when full screen ends; entering full screen refreshes it, so a window
    /// resized by hand keeps its size.
    /// </summary>
    private int windowedWidth = DefaultWidth;
    private int windowedHeight = DefaultHeight;
    private bool open;

    private RaylibHost()
    {
    }

    /// <summary>Raised when the game asks for another quality level.</summary>
    public event Action<int>? QualityChanged;

    public bool QuitRequested { get; private set; }

    public int QualityLevel { get; private set; } = QualitySettings.GetQualityLevel();

    /// <summary>Whether the window was opened with 4× MSAA.</summary>
    public bool Msaa { get; private init; }

    /// <summary>Opens the window, or returns null (with the reason) when it cannot be made.</summary>
    public static RaylibHost? Open(bool verbose, int qualityLevel, out string error, bool vsync = true, bool msaa = false)
    {
        error = "";
        Raylib.SetTraceLogLevel(verbose ? TraceLogLevel.Info : TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | (vsync ? ConfigFlags.VSyncHint : 0);
        if (msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }
        // Flags must be set before InitWindow, because raylib cannot switch MSAA on for a window
        // that already exists.
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, "MarketYear");
        // InitWindow returns nothing, so failure shows only by asking whether the window is ready.
        if (!Raylib.IsWindowReady())
        {
            error = "could not open a window on this display; run with --headless to play without one";
            return null;
        }
        // Esc belongs to the game (pause, back), not to closing the window
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 200);
        return new RaylibHost { open = true, QualityLevel = qualityLevel, Msaa = msaa };
    }

    public int ScreenWidth => open ? Raylib.GetScreenWidth() : windowedWidth;

    public int ScreenHeight => open ? Raylib.GetScreenHeight() : windowedHeight;

    public bool FullScreen
    {
        get => open && Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            // The raylib call below is a toggle, so setting the value already in force must stop
            // here or it would flip the mode the wrong way.
            if (!open || value == FullScreen)
            {
                return;
            }
            if (value)
            {
                // Read before the toggle, since afterwards these calls would report the
                // full-screen size.
                windowedWidth = Raylib.GetScreenWidth();
                windowedHeight = Raylib.GetScreenHeight();
            }
            // borderless full screen keeps the desktop's video mode, so switching is instant
            Raylib.ToggleBorderlessWindowed();
            if (!value)
            {
                Raylib.SetWindowSize(windowedWidth, windowedHeight);
            }
        }
    }

    public void ToggleFullScreen() => FullScreen = !FullScreen;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        // Stored first because leaving full screen sizes the window from these fields; if full
        // screen stays on, the new size waits here until it ends.
        windowedWidth = width;
        windowedHeight = height;
        if (fullScreen != FullScreen)
        {
            FullScreen = fullScreen;
        }
        if (!fullScreen && open)
        {
            Raylib.SetWindowSize(width, height);
        }
    }

    /// <summary>The desktop's opener with the address as its one argument; no shell ever sees it.</summary>
    public static ProcessStartInfo OpenCommand(Uri url)
    {
        var opener = OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";
        // Redirecting keeps the opener's own output off the game's console, and .NET allows it
        // only with UseShellExecute off.
        var start = new ProcessStartInfo(opener)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(url.AbsoluteUri);
        return start;
    }

    public void OpenUrl(Uri url)
    {
        var start = OpenCommand(url);
        var opener = start.FileName;
        try
        {
            // Disposing the Process object releases only the handle; the opener keeps running and
            // the game does not wait for it.
            using var process = Process.Start(start);
            if (process is null)
            {
                Debug.LogWarning($"Could not open {url.AbsoluteUri}: {opener} did not start");
            }
        }
        catch (Win32Exception e)
        {
            Debug.LogWarning($"Could not open {url.AbsoluteUri}: {opener} is not available ({e.Message})");
        }
    }

    public void Quit() => QuitRequested = true;

    public void ApplyQuality(int level)
    {
        // Set before the event, so a handler that reads QualityLevel sees the new level.
        QualityLevel = level;
        QualityChanged?.Invoke(level);
    }

    public void Dispose()
    {
        if (open)
        {
            // Clearing the flag makes a second Dispose do nothing.
            open = false;
            Raylib.CloseWindow();
        }
    }
}
