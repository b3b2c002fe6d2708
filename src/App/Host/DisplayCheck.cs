namespace MarketYear.App;

/// <summary>Whether a window can be opened here at all, asked before the graphics library is touched.</summary>
internal static class DisplayCheck
{
    public const string NoDisplayMessage = "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless to play without a window";

    public static bool HasDisplay(Func<string, string?> environment) =>
        !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
}
