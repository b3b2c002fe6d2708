using System.Diagnostics;
using System.Globalization;
using MarketYear.App;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Render.Bench;
using Raylib_cs;

// A store frame (engine step and drawing) through our renderer against the same draw list sent
// straight to raylib, at each quality level, in one run. Exits 1 past the goals: the level a first
// launch picks on this machine holds 60 frames a second, and a steady frame allocates nothing.
//   Render.Bench [FRAMES] [store [SHOTS_FOLDER]]   "store": the level scene's store for month 11
//   with its shoppers and HUD (else a synthetic store-sized scene); shots of it at each level.
//   BENCH_LEVELS=0 (or 01, ...) measures only those quality levels; BENCH_TUTORIAL=0, the store of a
//   player past the tutorials (the first launch shows them, dimming the store).
//   BENCH_COARSE=M draws still shapes coarse beyond M metres (0 = never) at every level, to try distances.
//   BENCH_PROFILE=1 draws FRAMES of ours alone at each level and measures nothing, for a profiler to watch.
if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
{
    Console.Error.WriteLine("Render.Bench needs a window: " + problem + " (try: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Render.Bench)");
    return 1;
}
var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : 120;
var realStore = args.Length > 1 && args[1] == "store";
var shots = args.Length > 2 ? args[2] : null;
// declared first, so the window closes after everything drawn in it is released
using var host = RaylibHost.Open(verbose: false, qualityLevel: 0, out var error, vsync: false) ?? throw new InvalidOperationException(error);
Raylib.SetTargetFPS(0);
Application.Host = host;
using var fonts = new FontSet();
using var sprites = new SpriteTextures();
using var renderer = new SceneRenderer(fonts, RenderQuality.ForLevel(2));
var uiPass = new UiPass(renderer.Text, sprites);
renderer.Ui = uiPass;
TextMeasurer.Current = new FontTextMeasurer(renderer.Text);
var glName = GlNative.Renderer();
var picked = DisplaySettings.FirstLaunchLevel(glName);

using var loop = new GameLoop();
var what = "";
if (realStore)
{
    var data = Directory.CreateTempSubdirectory("marketyear-render-bench-").FullName;
    Application.PersistentDataPath = data;
    PlayerPrefs.Store = PreferenceStore.InMemory();
    if (Environment.GetEnvironmentVariable("BENCH_TUTORIAL") == "0")
    {
        // a player past the tutorials: no dimmer, the clock running
        PlayerPrefs.SetInt(MarketYear.Game.Level.GameManager.TutorialKey, 1);
        PlayerPrefs.SetInt(MarketYear.Game.Level.GameManager.AtmTutorialKey, 1);
    }
    MarketYear.Game.GameSetup.Register(loop, new MarketYear.Game.LaunchSettings { DataFolder = data });
    // the objects a player's run has by the time it reaches a level, made by the first menu scene
    MarketYear.Game.Scenes.GameManagers.Ensure();
    MarketYear.Game.Menus.MonthManager.LevelNo = 11;
    loop.LoadSceneNow("GamePlay");
    // the level builds in steps behind its loading panel, then the shoppers set off
    for (var i = 0; i < 600; i++)
    {
        loop.Step(1f / 60f);
    }
    what = $"the level's store for month 11, {RenderWorld.Current!.MeshRenderers.Length} shapes, its shoppers and HUD";
}
else
{
    BusyScene.Build();
    loop.Step(1f / 60f);
    what = $"a synthetic store: {BusyScene.Renderers} shapes ({BusyScene.Racks} racks, {BusyScene.Racks * BusyScene.Shelves * BusyScene.ProductsPerShelf} products, {BusyScene.Shoppers} shoppers walking), {BusyScene.UiElements} UI elements";
}
if (Environment.GetEnvironmentVariable("BENCH_SMALL") is not null)
{
    Raylib.SetWindowSize(320, 180);
    for (var i = 0; i < 3; i++)
    {
        Raylib.BeginDrawing();
        Raylib.EndDrawing();
    }
}
var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
var process = Process.GetCurrentProcess();
var costs = new FrameCosts();
const int ProbedFrames = 300;

(double Wall, double Cpu, double Main) Measure(IFrameRenderer drawer, int count)
{
    loop.Renderer = drawer;
    process.Refresh();
    var cpu = process.TotalProcessorTime;
    var mainCpu = ThreadClock.Milliseconds();
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < count; i++)
    {
        Raylib.BeginDrawing();
        loop.Step(1f / 60f);
        Raylib.EndDrawing();
    }
    var wall = watch.Elapsed.TotalMilliseconds / count;
    var main = (ThreadClock.Milliseconds() - mainCpu) / count;
    process.Refresh();
    return (wall, (process.TotalProcessorTime - cpu).TotalMilliseconds / count, main);
}

static double Median(List<double> v)
{
    v.Sort();
    return v[v.Count / 2];
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"store frame: {what}, {w}x{h}, {glName}"));
var pass = true;
var onlyLevels = Environment.GetEnvironmentVariable("BENCH_LEVELS");
for (var level = 0; level < 3; level++)
{
    if (onlyLevels is not null && !onlyLevels.Contains((char)('0' + level)))
    {
        continue;
    }
    var quality = RenderQuality.ForLevel(level);
    if (Environment.GetEnvironmentVariable("BENCH_COARSE") is { } coarseBeyond)
    {
        quality = quality with { CoarseBeyond = float.Parse(coarseBeyond, CultureInfo.InvariantCulture) };
    }
    renderer.Quality = quality;
    using var straight = new StraightFrame(fonts, sprites, w, h, quality);
    // past the first frames, in which still shapes settle into the merged meshes
    Measure(renderer, SettledShapes.StillFrames + 10);
    if (Environment.GetEnvironmentVariable("BENCH_PROFILE") == "1")
    {
        var alone = Measure(renderer, frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {quality.Name,-7} ours alone {alone.Wall:F2} ms wall, main thread {alone.Main:F2} ms CPU"));
        continue;
    }
    Measure(straight, 5);
    var ours = new List<double>();
    var oursCpu = new List<double>();
    var oursMain = new List<double>();
    var direct = new List<double>();
    var directCpu = new List<double>();
    for (var round = 0; round < 4; round++)
    {
        // alternate, so drift in the machine's speed hits both alike
        var o = Measure(renderer, frames / 4);
        var d = Measure(straight, Math.Max(2, frames / 16));
        ours.Add(o.Wall);
        oursCpu.Add(o.Cpu);
        oursMain.Add(o.Main);
        direct.Add(d.Wall);
        directCpu.Add(d.Cpu);
    }
    loop.Renderer = renderer;
    var builds = renderer.StaticBuilds;
    var before = GC.GetAllocatedBytesForCurrentThread();
    // which frames allocate tells a steady cost from events (a shopper knocked over, a new contact)
    var allocating = 0;
    for (var i = 0; i < 60; i++)
    {
        var frameStart = GC.GetAllocatedBytesForCurrentThread();
        Raylib.BeginDrawing();
        loop.Step(1f / 60f);
        Raylib.EndDrawing();
        allocating += GC.GetAllocatedBytesForCurrentThread() > frameStart ? 1 : 0;
    }
    var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 60.0;
    // where a frame's bytes and time go, part by part, over a longer stretch (apart from the
    // measure above, so the probe's own first look at a part counts against nothing)
    loop.Probe = costs;
    costs.Clear();
    for (var i = 0; i < ProbedFrames; i++)
    {
        costs.Frame++;
        costs.Frames++;
        Raylib.BeginDrawing();
        loop.Step(1f / 60f);
        Raylib.EndDrawing();
    }
    loop.Probe = null;
    // the drawing alone, the same frame again and again
    before = GC.GetAllocatedBytesForCurrentThread();
    for (var i = 0; i < 30; i++)
    {
        Raylib.BeginDrawing();
        renderer.Draw(loop.GetSystem<RenderWorld>(), w, h);
        Raylib.EndDrawing();
    }
    var drawBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 30.0;
    var rebuilt = renderer.StaticBuilds - builds;
    // where a frame goes: the game's step without drawing, our drawing calls, the GPU finishing them
    var (stepMs, drawMs, gpuMs, swapMs) = (0.0, 0.0, 0.0, 0.0);
    for (var i = 0; i < 30; i++)
    {
        loop.Renderer = null;
        var t0 = Stopwatch.GetTimestamp();
        loop.Step(1f / 60f);
        var t1 = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        renderer.Draw(loop.GetSystem<RenderWorld>(), w, h);
        Rlgl.DrawRenderBatchActive();
        var t2 = Stopwatch.GetTimestamp();
        GlNative.Finish();
        var t3 = Stopwatch.GetTimestamp();
        Raylib.EndDrawing();
        swapMs += Stopwatch.GetElapsedTime(t3).TotalMilliseconds / 30;
        stepMs += Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds / 30;
        drawMs += Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds / 30;
        gpuMs += Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds / 30;
    }
    loop.Renderer = renderer;
    var trisBefore = MeshBatch.TrianglesDrawn;
    for (var i = 0; i < 30; i++)
    {
        Raylib.BeginDrawing();
        renderer.Draw(loop.GetSystem<RenderWorld>(), w, h);
        Raylib.EndDrawing();
    }
    var triangles = (MeshBatch.TrianglesDrawn - trisBefore) / 30;
    var (ow, oc, dw, dc) = (Median(ours), Median(oursCpu), Median(direct), Median(directCpu));
    // the HUD's share: the same frames without it, and with it drawn element by element over the
    // world every frame (no kept picture, the dimmer blended), as it was drawn before
    var ui = renderer.Ui;
    renderer.Ui = null;
    var bare = Measure(renderer, Math.Max(10, frames / 4));
    renderer.Ui = ui;
    uiPass.Enabled = false;
    var drawnUi = Measure(renderer, Math.Max(10, frames / 4));
    uiPass.Enabled = true;
    var keptUi = Measure(renderer, Math.Max(10, frames / 4));
    var differing = "";
    if (shots is not null)
    {
        Directory.CreateDirectory(shots);
        var pictures = new List<string>();
        foreach (var (name, drawer) in new (string, IFrameRenderer)[] { ("ours", renderer), ("straight", straight) })
        {
            loop.Renderer = drawer;
            Raylib.BeginDrawing();
            loop.Step(0f);
            pictures.Add(Path.Combine(shots, $"store-{quality.Name.ToLowerInvariant()}-{name}.png"));
            Screenshots.Save(pictures[^1]);
            Raylib.EndDrawing();
        }
        differing = string.Create(CultureInfo.InvariantCulture, $", {PictureDifference.Share(pictures[0], pictures[1], 12):P2} of pixels off the straight picture by more than 12 of 255");
    }
    var goal = level == picked ? "   <- the level a first launch picks here (goal: within 16.7 ms, 0 B)" : "";
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
          {quality.Name,-7} ours {ow,7:F2} ms wall {oc,7:F2} ms CPU  ({renderer.DrawCalls} draws, {triangles} triangles, {renderer.CoarsePatchesDrawn} patches coarse, {renderer.Plates.Drawn} of {loop.GetSystem<RenderWorld>().WorldTexts.Length} plates; merged {renderer.StaticTriangles.Fine} fine, {renderer.StaticTriangles.Coarse} coarse)   straight {dw,7:F2} ms wall {dc,7:F2} ms CPU   ratio {ow / dw:F3} wall {oc / dc:F3} CPU   {bytes:F1} B/frame ({allocating} of 60 frames allocate; {drawBytes:F1} drawing), static meshes rebuilt {rebuilt}x{differing}{goal}
                  main thread {Median(oursMain):F2} ms CPU; split: game step {stepMs:F2} ms, drawing calls {drawMs:F2} ms, GPU finishing {gpuMs:F2} ms, showing the frame {swapMs:F2} ms
        """));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"          without the UI: {bare.Wall:F2} ms wall, {bare.Cpu:F2} ms CPU (the UI's share about {ow - bare.Wall:F2} ms wall, {oc - bare.Cpu:F2} ms CPU; {(uiPass.Overlaid ? "kept" : "drawn")}, {uiPass.Redrawn:P1} of the window redrawn last frame, laid over {uiPass.Covered:P1})"));
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"          UI drawn element by element: {drawnUi.Wall:F2} ms wall, {drawnUi.Cpu:F2} ms CPU, main thread {drawnUi.Main:F2} ms; kept, measured right after: {keptUi.Wall:F2} ms wall, {keptUi.Cpu:F2} ms CPU, main thread {keptUi.Main:F2} ms (ratio kept/drawn {keptUi.Wall / drawnUi.Wall:F3} wall, {keptUi.Cpu / drawnUi.Cpu:F3} CPU)"));
    Console.WriteLine(costs.Report(slowest: 12));
    if (level == picked)
    {
        pass &= ow <= 16.7 && bytes == 0 && drawBytes == 0;
    }
}
loop.Renderer = null;
TextMeasurer.Current = HeadlessTextMeasurer.Instance;
return pass ? 0 : 1;
