using System.Runtime.InteropServices;

namespace MarketYear.App;

/// <summary>
/// Whether a window can be opened here, asked before the graphics library is touched: raylib's
/// window code does not survive a display it cannot open, so the X server is tried first.
/// </summary>
internal static partial class DisplayCheck
{
    public const string NoDisplayMessage = "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless to play without a window";

    [LibraryImport("libX11.so.6", EntryPoint = "XOpenDisplay", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string? name);

    [LibraryImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static partial int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can open, else the one line that says why not.</summary>
    public static string? Problem(Func<string, string?> environment, Func<string, bool>? openX = null)
    {
        var x = environment("DISPLAY");
        var wayland = environment("WAYLAND_DISPLAY");
        if (string.IsNullOrWhiteSpace(x) && string.IsNullOrWhiteSpace(wayland))
        {
            return NoDisplayMessage;
        }
        if (string.IsNullOrWhiteSpace(x))
        {
            return "the window needs an X display (XWayland) but DISPLAY is not set; run with --headless to play without a window";
        }
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }
        return (openX ?? CanOpenX)(x)
            ? null
            : $"cannot open the display \"{x}\"; run with --headless to play without a window";
    }

    private static bool CanOpenX(string display)
    {
        try
        {
            // a busy X server can turn a connection away for a moment; a real absence fails every time
            for (var attempt = 0; attempt < 3; attempt++)
            {
                var handle = XOpenDisplay(display);
                if (handle != IntPtr.Zero)
                {
                    XCloseDisplay(handle);
                    return true;
                }
                Thread.Sleep(150);
            }
            return false;
        }
        catch (DllNotFoundException)
        {
            return false;
        }
        catch (EntryPointNotFoundException)
        {
            return false;
        }
    }
}
