using MarketYear.Game;
using MarketYear.Game.Services;

namespace MarketYear.App;

/// <summary>What the command line asked for.</summary>
internal sealed record AppOptions
{
    public bool Headless { get; init; }

    /// <summary>Stop after this many frames; null runs until the window closes (or the script ends).</summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public string? Scene { get; init; }

    public string? DataDir { get; init; }

    public string? ScriptPath { get; init; }

    public bool Verbose { get; init; }

    /// <summary>--seed; null draws one at start (and logs it).</summary>
    public int? Seed { get; init; }

    public bool ShowHelp { get; init; }

    public bool ShowVersion { get; init; }

    /// <summary>--write-icons: the folder to write the game's icons into, then exit.</summary>
    public string? IconFolder { get; init; }

    /// <summary>--fps: frames a second to hold, 0 uncapped; null follows the display.</summary>
    public int? Fps { get; init; }

    /// <summary>--ads; null leaves the content file's setting.</summary>
    public AdsAvailability? Ads { get; init; }
}
