/*
 * Turns a command-line word into an AdsMode by exact, case-sensitive match. Other text, null
 * included, gives false with mode set to None, so only the result tells a bad word from a real
 * "none".
 */
namespace MarketYear.Game;

/// <summary>Reads an <see cref="AdsMode"/> from its command-line word.</summary>
public static class AdsModes
{
    public static bool TryParse(string text, out AdsMode mode)
    {
        switch (text)
        {
            case "none":
                mode = AdsMode.None;
                return true;
            case "always":
                mode = AdsMode.Always;
                return true;
            case "flaky":
                mode = AdsMode.Flaky;
                return true;
            default:
                mode = AdsMode.None;
                return false;
        }
    }
}
