using System.Diagnostics;
using System.Globalization;
using MarketYear.App;
using MarketYear.Start.Bench;

// Start-up and menu cost of the game against a bare raylib window with the same flags, in one run.
//   Start.Bench [--game PATH/MarketYear.dll | --built] [--runs N] [--frames N]
// By default the game is published first as it ships (ReadyToRun); --built runs the copy built
// beside the bench instead, --game a given one.
// Inner modes, run as children: "bare FRAMES QUADS FPS MSAA" and "measure -- COMMAND..."
var sinceStart = Stopwatch.StartNew();
var inv = CultureInfo.InvariantCulture;
if (args.Length == 5 && args[0] == "bare")
{
    return BareWindow.Run(int.Parse(args[1], inv), int.Parse(args[2], inv), int.Parse(args[3], inv), args[4] == "1", sinceStart);
}
if (args.Length > 2 && args[0] == "measure" && args[1] == "--")
{
    // one child, so the kernel's figures for "all children" are this one's alone
    var watch = Stopwatch.StartNew();
    var info = new ProcessStartInfo(args[2]) { RedirectStandardOutput = true, RedirectStandardError = true };
    foreach (var a in args[3..])
    {
        info.ArgumentList.Add(a);
    }
    using var child = Process.Start(info)!;
    var err = child.StandardError.ReadToEndAsync();
    var said = child.StandardOutput.ReadToEnd();
    child.WaitForExit();
    var wall = watch.Elapsed.TotalSeconds;
    Console.WriteLine(string.Create(inv, $"{child.ExitCode} {wall:R} {ChildUsage.CpuSeconds():R} {ChildUsage.PeakMiB():R} {FirstFrame(said)}"));
    Console.Error.Write(err.Result);
    return 0;
}
if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
{
    Console.Error.WriteLine("Start.Bench needs a window: " + problem + " (try: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Start.Bench)");
    return 1;
}

string? game = null;
var runs = 5;
var menuFrames = 300;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--built")
    {
        game = Path.Combine(AppContext.BaseDirectory, "MarketYear.dll");
        continue;
    }
    if (i + 1 >= args.Length)
    {
        Console.Error.WriteLine($"{args[i]} needs a value");
        return 2;
    }
    switch (args[i])
    {
        case "--game": game = Path.GetFullPath(args[++i]); break;
        case "--runs": runs = int.Parse(args[++i], inv); break;
        case "--frames": menuFrames = int.Parse(args[++i], inv); break;
        default: Console.Error.WriteLine("unknown option " + args[i]); return 2;
    }
}
var self = Path.Combine(AppContext.BaseDirectory, "MarketYear.Start.Bench.dll");
var scratch = Directory.CreateTempSubdirectory("marketyear-start-bench-");
try
{
    (double Wall, double Cpu, double Peak, double First) Measure(params string[] command)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { self, "measure", "--", "dotnet" }.Concat(command))
        {
            info.ArgumentList.Add(a);
        }
        using var p = Process.Start(info)!;
        var err = p.StandardError.ReadToEndAsync();
        var line = p.StandardOutput.ReadToEnd().Trim().Split(' ');
        p.WaitForExit();
        if (line.Length != 5 || line[0] != "0")
        {
            throw new InvalidOperationException($"{string.Join(' ', command)} failed: {string.Join(' ', line)} {err.Result}");
        }
        var first = double.Parse(line[4], inv);
        // the game says it in its log, in the data folder given to it
        var dataAt = Array.IndexOf(command, "--data-dir");
        if (dataAt >= 0)
        {
            first = FirstFrame(File.ReadAllText(Path.Combine(command[dataAt + 1], "marketyear.log")));
        }
        return (double.Parse(line[1], inv), double.Parse(line[2], inv), double.Parse(line[3], inv), first / 1000.0);
    }

    game ??= Published.Game(scratch.FullName);
    Console.WriteLine($"game: {game}");

    string Fresh() => Directory.CreateDirectory(Path.Combine(scratch.FullName, Guid.NewGuid().ToString("N"))).FullName;
    string[] Bare(int frames, int quads) => [self, "bare", frames.ToString(inv), quads.ToString(inv), "60", "0"];
    string[] Game(string data, int frames, string? scene = null) =>
        scene is null ? [game, "--data-dir", data, "--frames", frames.ToString(inv)] : [game, "--data-dir", data, "--scene", scene, "--frames", frames.ToString(inv)];
    static double Median(List<double> v)
    {
        v.Sort();
        return v[v.Count / 2];
    }

    // start-up: launch to the first frame drawn and the window closed again, a first launch each time
    Measure(Bare(1, 0));
    Measure(Game(Fresh(), 1));
    var bareWall = new List<double>();
    var gameWall = new List<double>();
    var barePeak = new List<double>();
    var gamePeak = new List<double>();
    var bareFirst = new List<double>();
    var gameFirst = new List<double>();
    for (var r = 0; r < runs; r++)
    {
        // alternate, so drift in the machine's speed hits both alike
        var b = Measure(Bare(1, 0));
        var g = Measure(Game(Fresh(), 1));
        bareWall.Add(b.Wall);
        barePeak.Add(b.Peak);
        bareFirst.Add(b.First);
        gameWall.Add(g.Wall);
        gamePeak.Add(g.Peak);
        gameFirst.Add(g.First);
    }

    // menus at the cap: CPU of the steady frames (a long run less a one-frame run), per frame
    var menuData = Fresh();
    var quads = MenuQuads.Count(Fresh());
    Measure(Game(menuData, 1, "MainMenu"));
    var gameCpu = new List<double>();
    var bareCpu = new List<double>();
    for (var r = 0; r < Math.Max(1, runs / 2); r++)
    {
        var bareOne = Measure(Bare(1, quads));
        var bareMany = Measure(Bare(menuFrames + 1, quads));
        var gameOne = Measure(Game(menuData, 1, "MainMenu"));
        var gameMany = Measure(Game(menuData, menuFrames + 1, "MainMenu"));
        bareCpu.Add((bareMany.Cpu - bareOne.Cpu) / menuFrames);
        gameCpu.Add((gameMany.Cpu - gameOne.Cpu) / menuFrames);
    }

    var (bw, gw, bp, gp, bc, gc) = (Median(bareWall), Median(gameWall), Median(barePeak), Median(gamePeak), Median(bareCpu), Median(gameCpu));
    var (bf, gf) = (Median(bareFirst), Median(gameFirst));
    var startRatio = gf / bf;
    var peakRatio = gp / bp;
    var menuRatio = gc / bc;
    Console.WriteLine(string.Create(inv, $"""
        start-up, a first launch from a fresh data folder to its first frame (median of {runs}), against a bare raylib window
        game             {gf * 1000,8:F0} ms to the first frame, {gw * 1000:F0} ms launch to exit, peak {gp,6:F0} MiB
        bare window      {bf * 1000,8:F0} ms to the first frame, {bw * 1000:F0} ms launch to exit, peak {bp,6:F0} MiB
        ratio            {startRatio,8:F2} to the first frame (goal: within 2)   {gw / bw:F2} launch to exit   {peakRatio:F2} peak memory (goal: within 1.5)
        main menu at the cap, {menuFrames} frames, against a bare window drawing {quads} quads
        game             {gc * 1000,8:F2} ms CPU/frame
        bare window      {bc * 1000,8:F2} ms CPU/frame
        ratio            {menuRatio,8:F2} (goal: within 1.5)
        """));
    return startRatio <= 2.0 && peakRatio <= 1.5 && menuRatio <= 1.5 ? 0 : 1;
}
finally
{
    scratch.Delete(recursive: true);
}

// "First frame drawn N ms after start", as both the game's log and the bare window say it
static double FirstFrame(string text)
{
    const string marker = "First frame drawn ";
    var at = text.IndexOf(marker, StringComparison.Ordinal);
    if (at < 0)
    {
        return double.NaN;
    }
    at += marker.Length;
    var end = text.IndexOf(' ', at);
    return double.Parse(text[at..end], CultureInfo.InvariantCulture);
}
