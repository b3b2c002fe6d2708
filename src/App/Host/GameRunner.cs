using System.Globalization;
using MarketYear.App.Rendering;
using MarketYear.App.Scripting;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game;
using Raylib_cs;

namespace MarketYear.App;

/// <summary>Runs the game from parsed options: data folder, log, preferences, window or not, frames, script.</summary>
internal sealed class GameRunner
{
    public const float HeadlessFrameSeconds = 1f / 60f;
    public const string LogFileName = "marketyear.log";
    public const string ScreenshotFolder = "screenshots";

    private readonly AppOptions options;
    private readonly TextWriter stdout;
    private readonly TextWriter stderr;
    private readonly Func<string, string?> environment;
    private readonly Action<GameLoop, LaunchSettings> register;
    private readonly string firstScene;
    private readonly List<string> pendingShots = new();
    private RaylibHost? host;
    private SceneRenderer? renderer;
    private FontSet? fonts;
    private SpriteTextures? sprites;
    private LateAudioDevice? audio;
    private Task<GameLoop?>? building;
    private Task? logOpening;
    private Sprite[]? windowIcons;
    private Action<string> noSound = static _ => { };
    private readonly System.Diagnostics.Stopwatch sinceStart;
    private readonly StartTimeline timeline;
    private string dataDir = "";
    private string captureDir = "";

    /// <summary>Where the player started the game: relative paths they give (--screenshot, shot) are relative to it.</summary>
    private readonly string workingFolder = StartFolder();

    /// <summary>
    /// Runs the game's own scenes, or those <paramref name="register"/> adds (tests); the start is
    /// timed from <paramref name="sinceStart"/> (the process's entry), else from now.
    /// </summary>
    public GameRunner(AppOptions options, TextWriter stdout, TextWriter stderr, Func<string, string?> environment,
        Action<GameLoop, LaunchSettings>? register = null, string? firstScene = null, System.Diagnostics.Stopwatch? sinceStart = null)
    {
        this.sinceStart = sinceStart ?? System.Diagnostics.Stopwatch.StartNew();
        this.options = options;
        this.stdout = stdout;
        // a worker may say something (a log that cannot be opened) while the window opens
        this.stderr = TextWriter.Synchronized(stderr);
        this.environment = environment;
        this.register = register ?? GameSetup.Register;
        this.firstScene = firstScene ?? GameScenes.FirstScene;
        timeline = new StartTimeline(this.sinceStart);
    }

    public string LogPath => Path.Combine(dataDir, LogFileName);

    private void Say(string line) => stderr.WriteLine("MarketYear: " + line);

    public int Run()
    {
        // paths given on the command line are relative to where the player started us
        var screenshot = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath, workingFolder);
        List<ScriptCommand>? script = null;
        var scriptName = "";
        if (options.ScriptPath is { } scriptPath)
        {
            if (!ScriptParser.TryParseFile(Path.GetFullPath(scriptPath, workingFolder), out script, out var scriptError))
            {
                Say(scriptError);
                return ExitCodes.Usage;
            }
            scriptName = Path.GetFileName(scriptPath);
        }
        if (!options.Headless && DisplayCheck.Problem(environment) is { } noWindow)
        {
            Say(noWindow);
            return ExitCodes.Failure;
        }
        timeline.Mark("command line and display");

        try
        {
            dataDir = DataFolder.Resolve(options.DataDir);
            // a folder the player gives is used as it is, or refused; never changed
            if (DataFiles.PrepareDataFolder(dataDir) is { } refused)
            {
                Say($"cannot use the data folder {ErrorText.Escape(dataDir)}: {refused}");
                return ExitCodes.Failure;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Say($"cannot use the data folder {ErrorText.Escape(dataDir)}: {OneLine(e.Message)}");
            return ExitCodes.Failure;
        }
        using var log = new RunLog(options.Verbose);
        if (options.Headless)
        {
            OpenLogFile(log);
        }
        return RunWithLog(log, screenshot, script, scriptName);
    }

    /// <summary>Opens the log file; the game plays on without it when it cannot be.</summary>
    private void OpenLogFile(RunLog log)
    {
        if (log.OpenFile(LogPath, reason => Say($"the log cannot be written ({reason}); its lines are dropped until it can")) is { } problem)
        {
            Say($"no log is kept: {problem}");
        }
    }

    private int RunWithLog(RunLog log, string? screenshot, List<ScriptCommand>? script, string scriptName)
    {
        Application.PersistentDataPath = dataDir;
        Application.Version = AppVersion.Text;
        Debug.Log($"MarketYear {AppVersion.Text} starting, data folder {dataDir}{(options.Headless ? ", headless" : "")}");
        SaveNotices.Reset();
        PlayerPrefs.Store = PreferenceStore.Open(dataDir, static () => DateTimeOffset.UtcNow);
        if (PlayerPrefs.Store.RecoveryWarning is { } warning)
        {
            Say("warning: " + warning);
        }
        var settings = new LaunchSettings { Ads = options.Ads, Headless = options.Headless, DataFolder = dataDir };
        var sceneName = options.Scene ?? firstScene;
        timeline.Mark("log and preferences");
        GameLoop? loop = null;
        try
        {
            if (options.Headless)
            {
                loop = NewLoop();
                Application.Host = new HeadlessPlatform();
                DisplaySettings.ApplyAtStart(null);
                if (!LoadFirstScene(loop, settings, sceneName, window: false))
                {
                    Say($"there is no scene \"{sceneName}\" in the game");
                    return ExitCodes.Usage;
                }
                timeline.Mark("first scene");
            }
            else
            {
                var window = PrepareWindow();
                // the window waits on the display; meanwhile workers open the log file (what is logged
                // until then is held for it) and build the first scene: the content, the game's set-up
                // code run for the first time, the scene's objects (on a thread of its own: starting
                // the thread pool here would hold up the window)
                building = Task.Factory.StartNew(() => BuildFirstScene(log, settings, sceneName),
                    CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
                var opened = OpenWindow(window);
                loop = building.GetAwaiter().GetResult();
                building = null;
                logOpening?.GetAwaiter().GetResult();
                timeline.Mark("window and first scene");
                if (loop is null)
                {
                    Say($"there is no scene \"{sceneName}\" in the game");
                    return ExitCodes.Usage;
                }
                if (!opened)
                {
                    return ExitCodes.Failure;
                }
                FinishWindow(window.Vsync);
                Application.Host = host!;
                DisplaySettings.ApplyAtStart(GlNative.Renderer());
                loop.Renderer = renderer;
                timeline.Mark("renderer and settings");
            }
            var runner = script is null
                ? null
                : new ScriptRunner(script, new GameScriptWorld(RequestShot), stdout, scriptName);
            RunFrames(loop, runner);
            if (screenshot is not null && host is not null)
            {
                DrawOnce(loop, screenshot);
            }
            if (runner?.Failure is { } failure)
            {
                Say(ErrorText.Cut(failure));
                return ExitCodes.ExpectationFailed;
            }
            return SaveAtExit() ? ExitCodes.Ok : ExitCodes.Failure;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            Say($"stopped by an error: {e.GetType().Name}: {OneLine(e.Message)} (details in {LogPath})");
            return ExitCodes.Failure;
        }
        finally
        {
            // what the game stored so far is kept, even after an error
            PlayerPrefs.Store.Save();
            try
            {
                // a start that failed while the first scene was being built waits for it, to end it too
                (loop ?? Built(building))?.Dispose();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
            Shutdown();
        }
    }

    /// <summary>
    /// The last save before the end; when a store still cannot be written, says why on stderr and
    /// prints what was not saved, so nothing is lost without a word. False when anything is unsaved.
    /// </summary>
    private bool SaveAtExit()
    {
        PlayerPrefs.Store.Save();
        var unsaved = SaveNotices.Unsaved;
        if (unsaved.Count == 0)
        {
            return true;
        }
        foreach (var (store, reason) in unsaved)
        {
            Say($"progress could not be saved ({store}): {ErrorText.Escape(reason)}");
        }
        if (PlayerPrefs.Store.WriteError is not null)
        {
            stderr.WriteLine($"MarketYear: unsaved preferences (meant for {PlayerPrefs.Store.FilePath}):");
            stderr.Write(ErrorText.EscapeLines(PlayerPrefs.Describe()));
        }
        return false;
    }

    private static string OneLine(string message) => message.ReplaceLineEndings(" ");

    /// <summary>A new loop on the seed of this run (given, or drawn and logged so the run can be played again).</summary>
    private GameLoop NewLoop()
    {
        var loop = new GameLoop();
        var seed = options.Seed ?? RandomSource.DrawSeed();
        RandomSource.Seed(seed);
        Debug.Log($"random seed {seed}");
        return loop;
    }

    /// <summary>
    /// The loop with the first scene built, or null when the game has no such scene; meanwhile the
    /// log file is opened and the menus' fonts rasterised on other workers. It touches no GL (texts
    /// are measured from the fonts' metrics, sound waits for its device), so it runs beside the
    /// window's opening; the window and the stored settings are applied once both are done.
    /// </summary>
    private GameLoop? BuildFirstScene(RunLog log, LaunchSettings settings, string sceneName)
    {
        logOpening = Task.Run(() => OpenLogFile(log));
        // the menus' font sizes are rasterised on more workers (no GL is needed until their upload),
        // and the UI lays text out with their metrics, which need no GL either
        fonts = new FontSet();
        fonts.Warm(FontSet.MenuSizes);
        TextMeasurer.Current = new FontTextMeasurer(new TextPainter(fonts));
        windowIcons = WindowIcon.Paint();
        var loop = NewLoop();
        try
        {
            if (!LoadFirstScene(loop, settings, sceneName, window: true))
            {
                loop.Dispose();
                return null;
            }
            // the pictures the scene shows are painted here too (on the CPU), not as its first frame is drawn
            foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
            {
                foreach (var image in root.GetComponentsInChildren<MarketYear.Engine.UI.Image>())
                {
                    _ = image.Sprite?.Pixels;
                }
            }
            return loop;
        }
        catch
        {
            loop.Dispose();
            throw;
        }
    }

    private static GameLoop? Built(Task<GameLoop?>? task)
    {
        try
        {
            return task?.GetAwaiter().GetResult();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return null;
        }
    }

    /// <summary>
    /// Registers the game on <paramref name="loop"/>, once, and loads the scene; false (nothing
    /// loaded) when the game has no scene of that name.
    /// </summary>
    private bool LoadFirstScene(GameLoop loop, LaunchSettings settings, string sceneName, bool window)
    {
        AttachSound(loop, window);
        register(loop, settings);
        if (!loop.HasScene(sceneName))
        {
            return false;
        }
        loop.LoadSceneNow(sceneName);
        return true;
    }

    /// <summary>What the window opens with, read before anything runs beside the opening.</summary>
    private (int Quality, bool Vsync, bool Msaa) PrepareWindow()
    {
        // raylib's own F12 capture writes into the working folder; keep those files out of the player's way
        try
        {
            DataFiles.EnsurePrivateFolder(Path.Combine(dataDir, ".capture"));
            captureDir = Path.Combine(dataDir, ".capture");
            Directory.SetCurrentDirectory(captureDir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"The capture folder cannot be used ({OneLine(e.Message)}); the game stays in {workingFolder}");
        }
        // the anti-aliasing of the window is fixed as it opens: a first launch opens without, and picks
        var quality = DisplaySettings.StoredQuality() ?? 0;
        return (quality, FrameCap.WantsVsync(options.Fps, Application.TargetFrameRate), DisplaySettings.WindowMsaa(quality, DisplaySettings.StoredRenderer()));
    }

    /// <summary>Opens the window; touches no game state, so the game's set-up may run meanwhile.</summary>
    private bool OpenWindow((int Quality, bool Vsync, bool Msaa) window)
    {
        host = RaylibHost.Open(options.Verbose, window.Quality, out var error, window.Vsync, window.Msaa);
        if (host is null)
        {
            Say(error);
            return false;
        }
        return true;
    }

    private void FinishWindow(bool vsync)
    {
        var host = this.host!;
        if (windowIcons is not null)
        {
            WindowIcon.Apply(windowIcons);
        }
        var rate = FrameCap.Rate(options.Fps, Application.TargetFrameRate, Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()));
        Raylib.SetTargetFPS(rate);
        Debug.Log($"Frames capped at {(rate == 0 ? "none (uncapped)" : rate + " a second")}{(vsync ? ", vsync asked" : "")}, {(host.Msaa ? "4× MSAA" : "no MSAA")}");
        sprites = new SpriteTextures();
        var renderer = new SceneRenderer(fonts!, RenderQuality.ForLevel(host.QualityLevel));
        this.renderer = renderer;
        // a software GL copies its back buffer to the screen and keeps it; with anti-aliasing it is resolved first
        var software = DisplaySettings.IsSoftware(GlNative.Renderer());
        renderer.Ui = new UiPass(renderer.Text, sprites) { WindowKeepsFrames = software && !host.Msaa };
        host.QualityChanged += level => renderer.Quality = RenderQuality.ForLevel(level);
    }

    private void AttachSound(GameLoop loop, bool window)
    {
        var sound = loop.GetSystem<AudioSystem>();
        if (!window)
        {
            sound.UseNoDevice("headless run");
            return;
        }
        // the device opens after the first frame, while the next ones are drawn; what plays
        // meanwhile starts late, in step
        audio = new LateAudioDevice(static () => (RaylibAudioDevice.Open(out var reason), reason), openNow: false);
        sound.Device = audio;
        noSound = sound.UseNoDevice;
    }

    private bool RequestShot(string path)
    {
        if (host is null)
        {
            return false;
        }
        // the working folder is the capture folder while the window is open; the player means theirs
        pendingShots.Add(Path.GetFullPath(path, workingFolder));
        return true;
    }

    private void RunFrames(GameLoop loop, ScriptRunner? runner)
    {
        var window = host is null ? null : new RaylibInput();
        var frames = 0;
        while (true)
        {
            if (options.Frames is { } limit && frames >= limit)
            {
                break;
            }
            if (loop.IsQuitRequested || (host?.QuitRequested ?? false) || (host is not null && Raylib.WindowShouldClose()))
            {
                break;
            }
            var dt = host is null ? HeadlessFrameSeconds : Math.Clamp(Raylib.GetFrameTime(), 0f, 0.25f);
            if (host is not null && runner is null)
            {
                window!.Feed();
            }
            if (runner is not null && !runner.BeforeFrame(dt))
            {
                break;
            }
            if (host is null)
            {
                loop.Step(dt);
                HandleWindowKeys();
            }
            else
            {
                Raylib.BeginDrawing();
                // the first frame goes out before the changes it made are written (the write waits on the disk)
                PlayerPrefs.Store.DefersFrameWrites = frames == 0;
                loop.Step(dt);
                if (frames == 0)
                {
                    timeline.Mark("first step");
                }
                HandleWindowKeys();
                SavePendingShots();
                Raylib.EndDrawing();
                audio?.Pump(noSound);
                if (frames == 0)
                {
                    timeline.Mark("first swap");
                    // the sound device opens once the first frame is shown: its libraries load and its
                    // devices are probed beside the game, not beside that frame's first-time work
                    audio?.Open();
                    PlayerPrefs.Store.DefersFrameWrites = false;
                    PlayerPrefs.Store.Save();
                    Debug.Log(timeline.FirstFrame());
                }
            }
            frames++;
        }
    }

    /// <summary>F11 and F12 as this frame read them, from the window or a script alike.</summary>
    private void HandleWindowKeys()
    {
        if (Input.GetKeyDown(KeyCode.F11))
        {
            host?.ToggleFullScreen();
        }
        if (Input.GetKeyDown(KeyCode.F12))
        {
            if (host is null)
            {
                stdout.WriteLine("F12: screenshot skipped: a headless run draws no picture");
                return;
            }
            var name = string.Create(CultureInfo.InvariantCulture, $"marketyear-{DateTimeOffset.Now:yyyyMMdd-HHmmss-fff}.png");
            var folder = Path.Combine(dataDir, ScreenshotFolder);
            try
            {
                DataFiles.EnsurePrivateFolder(folder);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Say($"could not save the screenshot: {OneLine(e.Message)}");
                return;
            }
            pendingShots.Add(Path.Combine(folder, name));
        }
    }

    private void SavePendingShots()
    {
        foreach (var path in pendingShots)
        {
            try
            {
                Screenshots.Save(path);
                Debug.Log($"Screenshot saved to {path}");
                stdout.WriteLine($"screenshot: {ErrorText.Escape(path)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Say($"could not save the screenshot {ErrorText.Escape(path)}: {OneLine(e.Message)}");
            }
        }
        pendingShots.Clear();
    }

    /// <summary>Draws the current state once more, without advancing it, and saves it.</summary>
    private void DrawOnce(GameLoop loop, string path)
    {
        Raylib.BeginDrawing();
        renderer!.Render(loop);
        pendingShots.Add(path);
        SavePendingShots();
        Raylib.EndDrawing();
    }

    private static string StartFolder()
    {
        try
        {
            return Directory.GetCurrentDirectory();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // started in a folder that was removed: relative paths are taken from the program's folder
            return AppContext.BaseDirectory;
        }
    }

    private static void TryReturnTo(string folder)
    {
        try
        {
            Directory.SetCurrentDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the working folder went away meanwhile; nothing is written relative to it any more
        }
    }

    private void Shutdown()
    {
        TextMeasurer.Current = HeadlessTextMeasurer.Instance;
        audio?.Dispose();
        renderer?.Dispose();
        sprites?.Dispose();
        fonts?.Dispose();
        host?.Dispose();
        Application.Host = new HeadlessPlatform();
        if (captureDir.Length > 0)
        {
            TryReturnTo(workingFolder);
            try
            {
                foreach (var stray in Directory.EnumerateFiles(captureDir))
                {
                    File.Delete(stray);
                }
            }
            catch (IOException)
            {
                // a leftover capture does no harm
            }
        }
    }
}
