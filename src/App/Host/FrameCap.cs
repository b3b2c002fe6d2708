namespace MarketYear.App;

/// <summary>
/// How fast the window draws: the rate given on the command line (0 uncapped), else the rate the
/// game asks for, else the display's refresh rate, else 60. Following the display also asks for
/// vsync; the timer cap stays as a backstop for drivers that ignore it (a virtual display does).
/// </summary>
internal static class FrameCap
{
    public const int DefaultRate = 60;
    public const int MaxRate = 1000;

    /// <summary>Frames a second to hold; 0 draws as fast as the machine can.</summary>
    public static int Rate(int? option, int gameTarget, int displayRate)
    {
        if (option is { } given)
        {
            return given;
        }
        if (gameTarget > 0)
        {
            return Math.Min(gameTarget, MaxRate);
        }
        return displayRate is > 0 and <= MaxRate ? displayRate : DefaultRate;
    }

    /// <summary>Vsync only while the rate follows the display: a rate of one's own must not be held to the display's.</summary>
    public static bool WantsVsync(int? option, int gameTarget) => option is null && gameTarget <= 0;
}
