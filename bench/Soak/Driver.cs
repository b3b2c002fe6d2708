/*
 * Plays one seed from start to finish and gathers what went wrong. Run prepares the data folder
 * once, then loops: StartSession builds a game loop over that folder, Load opens a scene, and
 * frames are fed and stepped until the scene's share is used or the inner loop breaks off.
 * EndSession closes the loop, and the next pass opens another over whatever the last one left on
 * disk. Findings from all these steps go into two lists that are handed out in the SeedResult, so
 * a Driver is meant for a single Run. Sessions set static engine state, so runs should not overlap
 * in one process.
 */
using System.Diagnostics;
using MarketYear.Engine;
using MarketYear.Game;
using Debug = MarketYear.Engine.Debug;

namespace MarketYear.Soak;

/// <summary>What one seed's run found.</summary>
internal sealed record SeedResult(int Seed, string Start, int Frames, int Sessions, double SlowestFrameMs,
    List<string> Exceptions, List<string> Hangs, List<string> StoreProblems, string Input);

/// <summary>
/// One seed: a data folder prepared (fresh or damaged), then the game played by the random player
/// through every scene in turn, each for its share of the frames; a quit or an exception starts a
/// new session (as a restart would) at the next scene. Afterwards the stores are checked.
/// </summary>
internal sealed class Driver(int seed, int frames, string root, Watchdog watchdog)
{
    public const string LogFileName = "marketyear.log";
    /// <summary>
    /// A fixed step, so game time per frame does not depend on how fast the machine is.
    /// </summary>
    public const float FrameSeconds = 1f / 60f;
    /// <summary>
    /// Compared once a frame has returned; a frame that never returns is known only to the
    /// watchdog.
    /// </summary>
    public const double HangMilliseconds = 5000;

    private static readonly string[] scenes =
        [GameScenes.EnterName, GameScenes.Splash, GameScenes.MainMenu, GameScenes.MonthSelection, GameScenes.GamePlay];

    private readonly List<string> exceptions = new();
    private readonly List<string> hangs = new();

    public SeedResult Run()
    {
        // The seed must not be negative, as % keeps the sign. Nine starts and five scenes share no
        // factor, so 45 seeds in a row cover every pairing of start and first scene.
        var start = DataFolderStart.Kinds[seed % DataFolderStart.Kinds.Length];
        var folder = Path.Combine(root, "seed-" + seed, "data");
        var outside = Path.Combine(root, "seed-" + seed, "outside");
        DataFolderStart.Prepare(start, folder, outside);

        var random = new Random(seed);
        var player = new RandomPlayer(random);
        // With 1003 frames each scene gets 200 and the last 3 go to a sixth segment. The floor of
        // 1 matters below five frames, where a share of 0 would never advance done.
        var perScene = Math.Max(1, frames / scenes.Length);
        var slowest = 0d;
        var sessions = 0;
        var sceneIndex = seed % scenes.Length;
        var done = 0;
        // The lambda captures the variable done, not its value, so each logged exception carries
        // the frame current when it was logged.
        var log = new ExceptionLog(exceptions, () => $"seed {seed} frame {done}");
        Debug.AddSink(log);
        FileLogSink? file = null;
        GameLoop? loop = null;
        try
        {
            while (done < frames)
            {
                if (loop is null)
                {
                    sessions++;
                    // The log sink is passed by ref because it outlives the session: it is opened
                    // once and shared by later ones.
                    loop = StartSession(folder, seed, ref file);
                }
                var scene = scenes[sceneIndex % scenes.Length];
                if (!Load(loop, scene, done))
                {
                    // A failed load spends no frames; the half-used session is closed and the next
                    // scene is tried in a new one.
                    loop = EndSession(loop, player);
                    sceneIndex++;
                    continue;
                }
                var segmentEnd = Math.Min(frames, done + perScene);
                while (done < segmentEnd)
                {
                    // Input is fed before the watch starts, so its cost is not counted in the
                    // frame time.
                    player.Feed();
                    var watch = Stopwatch.StartNew();
                    watchdog.FrameStarted(seed, done, SceneManager.GetActiveScene().Name);
                    try
                    {
                        loop.Step(FrameSeconds);
                    }
                    catch (Exception e)
                    {
                        exceptions.Add($"seed {seed} frame {done} in {SceneManager.GetActiveScene().Name}: {Describe(e)}");
                        // The frame that threw counts as played, but the break skips the timing
                        // below, so it enters neither slowest nor hangs.
                        done++;
                        break;
                    }
                    finally
                    {
                        // In a finally, so the watchdog is told the frame is over even when Step
                        // throws.
                        watchdog.FrameEnded();
                    }
                    var ms = watch.Elapsed.TotalMilliseconds;
                    slowest = Math.Max(slowest, ms);
                    if (ms > HangMilliseconds)
                    {
                        hangs.Add($"seed {seed} frame {done} in {SceneManager.GetActiveScene().Name}: {ms:F0} ms");
                    }
                    done++;
                    if (loop.IsQuitRequested || ((HeadlessPlatform)Application.Host).QuitRequested)
                    {
                        break;
                    }
                }
                // Falling short of segmentEnd means the inner loop broke off early. The quit flags
                // are tested as well because a quit on the segment's last frame leaves done equal
                // to segmentEnd.
                if (done < segmentEnd || loop.IsQuitRequested || ((HeadlessPlatform)Application.Host).QuitRequested)
                {
                    // the player quit or the frame threw: a restart, at the next scene
                    loop = EndSession(loop, player);
                }
                sceneIndex++;
            }
        }
        finally
        {
            if (loop is not null)
            {
                EndSession(loop, player);
            }
            // Removed only after the last session is closed, so errors logged during that closing
            // are still caught.
            Debug.RemoveSink(log);
            if (file is not null)
            {
                // Detached before it is disposed, so no later entry is sent to a closed file.
                Debug.RemoveSink(file);
                file.Dispose();
            }
        }
        // Checked after the loop and the log file are closed, so the check sees the folder as the
        // run finally left it.
        var problems = StoreCheck.Problems(folder, outside);
        var input = $"{player.Clicks} clicks, {player.Drags} drags, {player.Keys} keys, {player.Typed} texts";
        return new SeedResult(seed, start, done, sessions, slowest, exceptions, hangs, problems, input);
    }

    private GameLoop StartSession(string folder, int seed, ref FileLogSink? file)
    {
        // a restart: the new loop puts every game static back (StaticResets), the rest is here
        SaveNotices.Reset();
        PlayerPrefs.ClearLimits();
        InputState.Clear();
        Application.PersistentDataPath = folder;
        Application.Host = new HeadlessPlatform();
        // A null result means the folder was accepted. A refusal is thrown out of Run after its
        // clean-up, so that seed yields no SeedResult.
        if (DataFiles.PrepareDataFolder(folder) is { } refused)
        {
            throw new InvalidOperationException($"the data folder {folder} is refused: {refused}");
        }
        if (file is null)
        {
            // On failure file stays null, so the next session tries to open the log again.
            try
            {
                file = new FileLogSink(Path.Combine(folder, LogFileName), static () => DateTimeOffset.UtcNow);
                Debug.AddSink(file);
            }
            catch (IOException)
            {
                // the store check reports the missing log
            }
        }
        var loop = new GameLoop();
        // Every session restarts this source from the same seed, while the player's own Random
        // runs on, so a second session gets different input.
        RandomSource.Seed(seed);
        PlayerPrefs.Store = PreferenceStore.Open(folder, static () => DateTimeOffset.UtcNow);
        GameSetup.Register(loop, new LaunchSettings { Headless = true, DataFolder = folder });
        return loop;
    }

    private bool Load(GameLoop loop, string scene, int frame)
    {
        try
        {
            loop.LoadSceneNow(scene);
            return true;
        }
        catch (Exception e)
        {
            exceptions.Add($"seed {seed} frame {frame} loading {scene}: {Describe(e)}");
            return false;
        }
    }

    /// <summary>
    /// Returns null whatever happens, so a caller can close the loop and clear its variable in one
    /// assignment.
    /// </summary>
    private GameLoop? EndSession(GameLoop loop, RandomPlayer player)
    {
        player.Release();
        try
        {
            loop.Dispose();
        }
        catch (Exception e)
        {
            exceptions.Add($"seed {seed} closing: {Describe(e)}");
        }
        return null;
    }

    private static string Describe(Exception e)
    {
        // Takes the first stack line that names the project's own code, passing over library
        // frames above it; with no trace or no match it is empty.
        var where = e.StackTrace?.Split('\n').Select(static l => l.Trim()).FirstOrDefault(static l => l.Contains("MarketYear.", StringComparison.Ordinal)) ?? "";
        return $"{e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")} {where}";
    }

    /// <summary>Exceptions the engine caught and logged (a behaviour failing while torn down).</summary>
    private sealed class ExceptionLog(List<string> found, Func<string> where) : ILogSink
    {
        public void Write(LogEntry entry)
        {
            // Both tests are needed: the word alone could stand in an ordinary error, while the
            // indented "at" line shows that a stack trace follows. Only the message's first line
            // is kept.
            if (entry.Level == LogLevel.Error && entry.Message.Contains("Exception", StringComparison.Ordinal) &&
                entry.Message.Contains("\n   at ", StringComparison.Ordinal))
            {
                found.Add($"{where()} (logged): {entry.Message.Split('\n')[0]}");
            }
        }
    }
}
