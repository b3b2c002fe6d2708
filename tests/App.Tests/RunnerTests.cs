/*
 * Runs GameRunner in-process with two tiny scenes in place of the real game and checks what a
 * player would see: exit code, printed text, log and saved preferences. Run parses the arguments,
 * resets the frame counter and starts the runner with captured output writers; the tests then
 * reopen the preference store from disk to prove that values were saved. FrameCounter.Frames,
 * PlayerPrefs.Store, the current folder and environment variables belong to the whole process, so
 * they are reset around runs or put back afterwards.
 */
using MarketYear.Engine;
using MarketYear.Game;

namespace MarketYear.App.Tests;

/// <summary>The program end to end without a window: exit codes, messages, the log and the preferences.</summary>
public sealed class RunnerTests : IDisposable
{
    private readonly TempFolder data = new();
    private readonly StringWriter stdout = new();
    private readonly StringWriter stderr = new();
    private readonly string startFolder = Directory.GetCurrentDirectory();

    public void Dispose()
    {
        Directory.SetCurrentDirectory(startFolder);
        // Replaces the store the run left behind, so that later code using PlayerPrefs does not
        // write to this test's folder.
        PlayerPrefs.Store = PreferenceStore.InMemory();
        data.Dispose();
    }

    /// <summary>
    /// Stores its count in every frame, so the saved "frames" value shows both how many updates ran
    /// and that the last one reached the disk.
    /// </summary>
    private sealed class FrameCounter : Behaviour
    {
        /// <summary>
        /// Static because the scene's factory creates the component and the test has no reference
        /// to it.
        /// </summary>
        public static int Frames;

        protected override void Update()
        {
            Frames++;
            PlayerPrefs.SetInt("frames", Frames);
        }
    }

    /// <summary>Stores a value, then fails in the frame after.</summary>
    private sealed class Faulty : Behaviour
    {
        private int frame;

        protected override void Update()
        {
            frame++;
            if (frame == 2)
            {
                // One value is stored a frame before the error and another in the very frame that
                // throws, so the test can tell whether either is lost.
                PlayerPrefs.SetString("before", "kept");
            }
            if (frame == 3)
            {
                PlayerPrefs.SetInt("same frame", 1);
                // The line break in the message is there to show that the player still gets a
                // single line.
                throw new InvalidOperationException("the cart fell\nthrough the floor");
            }
        }
    }

    /// <summary>
    /// The registration step handed to GameRunner. The factories run only when their scene is
    /// loaded, so naming a scene decides which component plays.
    /// </summary>
    private static void Scenes(GameLoop loop, LaunchSettings settings)
    {
        loop.AddScene("Counting", _ => new GameObject("counter").AddComponent<FrameCounter>());
        loop.AddScene("Faulty", _ => new GameObject("faulty").AddComponent<Faulty>());
    }

    /// <summary>
    /// Answers null for every variable the runner asks for, so these runs do not depend on the
    /// machine's own display settings.
    /// </summary>
    private int Run(params string[] args) => Run(args, _ => null);

    /// <summary>
    /// "Counting" is the scene used when the arguments name none. Across these tests the exit code
    /// is 0 for a finished run, 1 for a failure while starting, playing or saving, 2 for an unknown
    /// scene or unusable script, and 3 for a script's failed expectation.
    /// </summary>
    private int Run(string[] args, Func<string, string?> env)
    {
        Assert.True(CommandLine.TryParse(args, out var options, out var error), error);
        FrameCounter.Frames = 0;
        return new GameRunner(options, stdout, stderr, env, Scenes, "Counting").Run();
    }

    [Fact]
    public void A_headless_run_steps_the_frames_asked_and_saves_to_the_data_folder()
    {
        Assert.Equal(0, Run("--headless", "--frames", "240", "--data-dir", data.Path));
        Assert.Equal(240, FrameCounter.Frames);
        Assert.Equal("", stderr.ToString());
        // Opened anew from the folder, so the value must come from the file and not from the store
        // the run held in memory.
        var reopened = PreferenceStore.Open(data.Path, () => DateTimeOffset.UnixEpoch);
        Assert.Equal(240, reopened.GetInt("frames"));
        Assert.Contains("starting, data folder " + data.Path, File.ReadAllText(data.File(GameRunner.LogFileName)), StringComparison.Ordinal);
    }

    [Fact]
    public void The_data_folder_comes_from_the_environment_when_not_given()
    {
        var fromEnv = Path.Combine(data.Path, "env");
        // Set on the process itself: the data folder is found there even though the lookup passed
        // to the runner answers null.
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, fromEnv);
        try
        {
            Assert.Equal(0, Run("--headless", "--frames", "2"));
        }
        finally
        {
            // Cleared even when the run fails, because the variable would otherwise redirect later
            // tests in this process.
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
        }
        Assert.True(File.Exists(Path.Combine(fromEnv, PreferenceStore.FileName)));
    }

    [Fact]
    public void An_error_in_play_is_logged_with_its_stack_shown_as_one_line_and_keeps_the_preferences()
    {
        Assert.Equal(1, Run("--headless", "--frames", "10", "--scene", "Faulty", "--data-dir", data.Path));
        var lines = stderr.ToString().TrimEnd().Split('\n');
        // A second line on standard error, such as a stack trace, would fail here; the stack
        // belongs in the log, which is checked next.
        var line = Assert.Single(lines);
        Assert.StartsWith("MarketYear: stopped by an error: InvalidOperationException: the cart fell through the floor (details in ", line, StringComparison.Ordinal);
        var log = File.ReadAllText(data.File(GameRunner.LogFileName));
        Assert.Contains("the cart fell", log, StringComparison.Ordinal);
        Assert.Contains("at MarketYear.App.Tests.RunnerTests.Faulty.Update()", log, StringComparison.Ordinal);
        var reopened = PreferenceStore.Open(data.Path, () => DateTimeOffset.UnixEpoch);
        Assert.Equal("kept", reopened.GetString("before"));
        Assert.Equal(1, reopened.GetInt("same frame"));
    }

    [Theory]
    [InlineData(new[] { "FOO=1" }, "no display found (neither DISPLAY nor WAYLAND_DISPLAY is set); run with --headless to play without a window")]
    [InlineData(new[] { "WAYLAND_DISPLAY=wayland-0" }, "the window needs an X display (XWayland) but DISPLAY is not set; run with --headless to play without a window")]
    [InlineData(new[] { "DISPLAY=:987" }, "cannot open the display \":987\"; run with --headless to play without a window")]
    public void Without_a_display_the_player_is_told_to_use_headless_and_exit_code_is_1(string[] env, string message)
    {
        // Turns each NAME=value into a lookup entry. FOO=1 stands for an environment with neither
        // display variable, since any name not listed gives null.
        var vars = env.Select(e => e.Split('=')).ToDictionary(p => p[0], p => p[1]);
        Assert.Equal(1, Run(["--frames", "5", "--data-dir", data.Path], k => vars.GetValueOrDefault(k)));
        Assert.Equal("MarketYear: " + message + Environment.NewLine, stderr.ToString());
        // Zero frames show that the run stopped before the scene was played.
        Assert.Equal(0, FrameCounter.Frames);
    }

    [Fact]
    public void An_unknown_scene_is_a_usage_error()
    {
        Assert.Equal(2, Run("--headless", "--scene", "Nowhere", "--data-dir", data.Path));
        Assert.Equal("MarketYear: there is no scene \"Nowhere\" in the game" + Environment.NewLine, stderr.ToString());
    }

    [Theory]
    [InlineData("Counting", 0)]
    [InlineData("Nowhere", 2)]
    public void The_game_is_registered_once_on_the_loop_that_runs_it(string scene, int exit)
    {
        var loops = new List<GameLoop>();
        // Wraps the normal registration and notes the loop it is given, so a second registration
        // would show up as a second entry.
        void Counted(GameLoop loop, LaunchSettings settings)
        {
            loops.Add(loop);
            Scenes(loop, settings);
        }
        Assert.True(CommandLine.TryParse(["--headless", "--frames", "3", "--scene", scene, "--data-dir", data.Path], out var options, out var error), error);
        FrameCounter.Frames = 0;

        Assert.Equal(exit, new GameRunner(options, stdout, stderr, _ => null, Counted, "Counting").Run());

        Assert.Single(loops);
        // the frames ran on the loop registered, and it is ended with the run, scene or not
        Assert.Equal(exit == 0 ? 3 : 0, FrameCounter.Frames);
        Assert.Null(GameLoop.Current);
    }

    [Fact]
    public void A_corrupt_store_is_moved_aside_with_one_warning_and_the_game_starts_fresh()
    {
        // Cut-off text that is no valid JSON, in place of the store the game would open.
        File.WriteAllText(data.File(PreferenceStore.FileName), "{ not json");
        Assert.Equal(0, Run("--headless", "--frames", "3", "--data-dir", data.Path));
        Assert.StartsWith("MarketYear: warning: Saved preferences could not be read", stderr.ToString(), StringComparison.Ordinal);
        Assert.Single(Directory.GetFiles(data.Path, "prefs.json.corrupt-*"));
        // The new store holds only this run's count, so 3 frames give 3.
        Assert.Equal(3, PreferenceStore.Open(data.Path, () => DateTimeOffset.UnixEpoch).GetInt("frames"));
    }

    [Fact]
    public void A_script_runs_then_the_game_quits_and_prints_what_it_was_asked()
    {
        var script = data.File("play.txt");
        File.WriteAllText(script, """
            # count some frames, then look at the store
            frames 30
            wait 0.5
            expect-scene Counting
            prefs
            shot later.png
            press F12
            """);
        // No --frames here: the end of the script ends the run.
        Assert.Equal(0, Run("--headless", "--script", script, "--data-dir", data.Path));
        // 30 frames, half a second at 1/60 s, the frame of the shot and the two of the key
        Assert.Equal(63, FrameCounter.Frames);
        var output = stdout.ToString();
        // The prefs command runs after 30 frames plus 0.5 × 60 = 30 more, so it prints 60 and not
        // the final 63.
        Assert.Contains("frames = 60 (int)", output, StringComparison.Ordinal);
        // F12 reaches the program through the same input as the game's keys, window or not
        Assert.Contains("F12: screenshot skipped: a headless run draws no picture", output, StringComparison.Ordinal);
        Assert.Contains("play.txt:6: shot later.png skipped: a headless run draws no picture", output, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("expect-scene Faulty", 3, "MarketYear: play.txt:1: expected scene \"Faulty\" but the scene is \"Counting\"")]
    [InlineData("wait 1\nexpect-scene Counting 2\njump 3", 2, "MarketYear: play.txt:3: unknown command \"jump\"; the commands are wait, frames, key, press, pad, stick, mouse, shot, prefs, expect-scene, click, type, drag and expect-text")]
    [InlineData("key Hyper 1", 2, "MarketYear: play.txt:1: unknown key \"Hyper\" (keys are named like W, Space, Escape, Return, UpArrow, LeftShift, F1, 0-9)")]
    public void A_bad_or_failing_script_ends_with_one_line(string text, int code, string message)
    {
        var script = data.File("play.txt");
        File.WriteAllText(script, text);
        // The failed expectation ends with 3, the unknown command and the unknown key with 2.
        Assert.Equal(code, Run("--headless", "--script", script, "--data-dir", data.Path));
        Assert.Equal(message + Environment.NewLine, stderr.ToString());
    }

    [Fact]
    public void Progress_that_cannot_be_saved_is_printed_at_exit_with_exit_code_1()
    {
        // a folder holding a file where the temp file goes fails every write, even for root
        Directory.CreateDirectory(data.File(PreferenceStore.FileName + ".tmp"));
        File.WriteAllText(Path.Combine(data.File(PreferenceStore.FileName + ".tmp"), "x"), "x");

        Assert.Equal(1, Run("--headless", "--frames", "30", "--data-dir", data.Path));

        var lines = stderr.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        // Three lines are expected: the reason, the file the values were meant for, then the one
        // stored value, so the progress is at least readable on the screen.
        Assert.StartsWith("MarketYear: progress could not be saved (preferences): ", lines[0], StringComparison.Ordinal);
        Assert.Equal("MarketYear: unsaved preferences (meant for " + data.File(PreferenceStore.FileName) + "):", lines[1]);
        Assert.Equal("frames = 30 (int)", lines[2]);
        Assert.Equal(3, lines.Length);
        Assert.False(File.Exists(data.File(PreferenceStore.FileName)));
    }

    [Fact]
    public void A_log_planted_as_a_link_is_not_followed_and_the_game_plays_on()
    {
        using var outside = new TempFolder();
        File.WriteAllText(outside.File("target"), "not the game's\n");
        File.CreateSymbolicLink(data.File(GameRunner.LogFileName), outside.File("target"));

        Assert.Equal(0, Run("--headless", "--frames", "5", "--data-dir", data.Path));

        Assert.StartsWith("MarketYear: no log is kept: ", stderr.ToString(), StringComparison.Ordinal);
        // The link's target keeps its text, which shows that nothing was written through the link.
        Assert.Equal("not the game's\n", File.ReadAllText(outside.File("target")));
        // The missing log costs only the log: all five frames ran and were saved.
        Assert.Equal(5, PreferenceStore.Open(data.Path, () => DateTimeOffset.UnixEpoch).GetInt("frames"));
    }

    /// <summary>
    /// Every three bits are one octal digit: 0b1_111_111_111 is 1777, open to all with the sticky
    /// bit, and 0b111_111_111 is 777. The sticky bit makes no difference to the refusal.
    /// </summary>
    [Theory]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    [InlineData("option", 0b1_111_111_111)]
    [InlineData("environment", 0b1_111_111_111)]
    [InlineData("option", 0b111_111_111)]
    public void A_given_data_folder_open_to_others_is_refused_in_one_line_and_left_as_it_is(string givenBy, int mode)
    {
        var shared = data.File("shared");
        Directory.CreateDirectory(shared);
        // Set after creation, because the process's umask can take bits away from the mode a new
        // folder gets.
        File.SetUnixFileMode(shared, (UnixFileMode)mode);
        int exit;
        if (givenBy == "option")
        {
            exit = Run("--headless", "--frames", "2", "--data-dir", shared);
        }
        else
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, shared);
            try
            {
                exit = Run("--headless", "--frames", "2");
            }
            finally
            {
                Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
            }
        }

        Assert.Equal(1, exit);
        Assert.Equal(0, FrameCounter.Frames);
        var line = Assert.Single(stderr.ToString().TrimEnd().Split('\n'));
        // The message gives the mode in octal, so 1023 must read as 1777 and 511 as 777.
        Assert.StartsWith($"MarketYear: cannot use the data folder {shared}: others may write in it (mode {Convert.ToString(mode, 8)})", line, StringComparison.Ordinal);
        Assert.Equal((UnixFileMode)mode, File.GetUnixFileMode(shared));
        // The folder stays empty, so the refusal comes before any log or preference file is made
        // in it.
        Assert.Empty(Directory.GetFileSystemEntries(shared));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_data_folder_that_leads_to_the_top_of_the_file_system_is_refused_and_nothing_is_written_there()
    {
        var link = data.File("root");
        File.CreateSymbolicLink(link, "/");
        // The root's permissions are noted first, to show afterwards that the run did not change
        // them.
        var before = File.GetUnixFileMode("/");

        Assert.Equal(1, Run("--headless", "--frames", "2", "--data-dir", link));

        // The message names the link as the player gave it and the folder it leads to.
        Assert.Equal($"MarketYear: cannot use the data folder {link}: it is the system folder /" + Environment.NewLine, stderr.ToString());
        Assert.Equal(before, File.GetUnixFileMode("/"));
        Assert.False(File.Exists("/" + PreferenceStore.FileName));
        Assert.False(File.Exists("/" + GameRunner.LogFileName));
    }

    [Theory]
    [InlineData("/dev/zero", "not a regular file")]
    [InlineData("stick left NaN 0 1", "play.txt:1: stick needs tilts from -1 to 1 for X Y, not \"NaN\"")]
    [InlineData("expect-text \"\u001b]2;owned\u0007\"", "play.txt:1: expected a shown text containing \"\\x1B]2;owned\\x07\" but there is none")]
    public void A_script_that_is_no_file_or_has_a_bad_value_ends_in_one_clean_line(string script, string message)
    {
        // A value starting with a slash is used as the script's path itself; any other is script
        // text, written to play.txt first.
        var path = script.StartsWith('/') ? script : data.File("play.txt");
        if (path != script)
        {
            File.WriteAllText(path, script);
        }

        var exit = Run("--headless", "--script", path, "--data-dir", data.Path);

        // The expect-text script is well formed and only its expectation fails, so it gives 3; the
        // other two cannot be used as scripts and give 2.
        Assert.Equal(script.StartsWith("expect", StringComparison.Ordinal) ? 3 : 2, exit);
        var said = stderr.ToString();
        var line = Assert.Single(said.TrimEnd().Split('\n'));
        Assert.Contains(message, line, StringComparison.Ordinal);
        // Apart from line breaks no control character may reach the terminal; the escape and bell
        // characters in the script must come out spelled as \x1B and \x07.
        Assert.DoesNotContain(said, c => char.IsControl(c) && c is not '\n' and not '\r');
    }
}
