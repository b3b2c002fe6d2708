using MarketYear.Engine;
using MarketYear.Game.Level;

namespace MarketYear.Game.Tests.Level;

/// <summary>
/// Reads the first-time tutorial as a player at the keyboard does: each hint is read for a moment and
/// Space pressed at its Continue, up to the hint that asks for the first pick.
/// </summary>
internal static class TutorialReader
{
    private static GameObject? ReadHint(GameManager run) =>
        new[] { run.Listtoturialtext, run.Timetoturialtext, run.Cashtoturialtext, run.Picktoturialtext }
            .FirstOrDefault(static h => h && h!.ActiveInHierarchy);

    /// <summary>True once the first pick's hint shows, or the clock runs (no tutorial this month).</summary>
    public static bool ReadToThePick(ScriptedInput input, List<string>? log = null, float seconds = 60f)
    {
        for (var t = 0f; t < seconds; t += input.FrameSeconds)
        {
            var run = GameManager.Instance;
            if (run && (run!.timeStart || (run.pickItemText?.ActiveInHierarchy ?? false)))
            {
                return true;
            }
            // the loading cover hides the first hint for a moment
            if (run && !(run!.Adloader?.ActiveSelf ?? false) && ReadHint(run) is { } hint)
            {
                // read it, then go on; the hint stays for its own few seconds at least
                input.Wait(1f);
                input.Tap(KeyCode.Space);
                log?.Add($"read {hint.Name} at {Time.UnscaledSinceStart:0.0} s");
                for (var w = 0f; w < 5f && hint.ActiveInHierarchy; w += input.FrameSeconds)
                {
                    input.Frames();
                }
                continue;
            }
            input.Frames();
        }
        return false;
    }
}
