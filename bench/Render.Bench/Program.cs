using System.Diagnostics;
using System.Globalization;
using MarketYear.App;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Render.Bench;
using Raylib_cs;

// A busy frame through our renderer against the same draw calls straight to raylib, in one run.
if (DisplayCheck.Problem(Environment.GetEnvironmentVariable) is { } problem)
{
    Console.Error.WriteLine("Render.Bench needs a window: " + problem + " (try: xvfb-run -a -s \"-screen 0 1280x720x24\" dotnet run -c Release --project bench/Render.Bench)");
    return 1;
}
var frames = args.Length > 0 && int.TryParse(args[0], CultureInfo.InvariantCulture, out var f) ? f : 60;
// declared first, so the window closes after everything drawn in it is released
using var host = RaylibHost.Open(verbose: false, qualityLevel: 2, out var error, vsync: false) ?? throw new InvalidOperationException(error);
Application.Host = host;
using var fonts = new FontSet();
using var sprites = new SpriteTextures();
using var renderer = new SceneRenderer(fonts, RenderQuality.ForLevel(2));
renderer.Ui = new UiPass(renderer.Text, sprites);
TextMeasurer.Current = new FontTextMeasurer(renderer.Text);

using var loop = new GameLoop();
BusyScene.Build();
loop.Step(1f / 60f);
var world = loop.GetSystem<RenderWorld>();
var ui = loop.GetSystem<UISystem>();
var (w, h) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
using var straight = new StraightFrame(world, ui, fonts, sprites, w, h);

(double Ours, double Straight) Compare(int count)
{
    Time(Ours, 10);
    Time(Straight, 10);
    var ours = new List<double>();
    var direct = new List<double>();
    for (var round = 0; round < 6; round++)
    {
        // alternate, so drift in the machine's speed hits both alike
        ours.Add(Time(Ours, count / 6));
        direct.Add(Time(Straight, count / 6));
    }
    ours.Sort();
    direct.Sort();
    return (ours[ours.Count / 2], direct[direct.Count / 2]);
}

double Time(Action draw, int count)
{
    var watch = Stopwatch.StartNew();
    for (var i = 0; i < count; i++)
    {
        Raylib.BeginDrawing();
        draw();
        Raylib.EndDrawing();
    }
    return watch.Elapsed.TotalMilliseconds / count;
}

void Ours() => renderer.Draw(world, w, h);
void Straight() => straight.Draw();

var (oursMs, directMs) = Compare(frames);

// allocation in steady state: the renderer alone, then whole frames (engine + renderer)
const int allocFrames = 120;
var before = GC.GetAllocatedBytesForCurrentThread();
for (var i = 0; i < allocFrames; i++)
{
    Raylib.BeginDrawing();
    renderer.Draw(world, w, h);
    Raylib.EndDrawing();
}
var renderBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)allocFrames;
loop.Renderer = renderer;
before = GC.GetAllocatedBytesForCurrentThread();
for (var i = 0; i < allocFrames; i++)
{
    Raylib.BeginDrawing();
    loop.Step(1f / 60f);
    Raylib.EndDrawing();
}
var frameBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)allocFrames;
loop.Renderer = null;

// a small window makes the pixels cheap, so what is left is mostly the CPU's side of the frame
Raylib.SetWindowSize(320, 180);
for (var i = 0; i < 3; i++)
{
    Raylib.BeginDrawing();
    Raylib.EndDrawing();
}
var (sw, sh) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
void OursSmall() => renderer.Draw(world, sw, sh);
using var straightSmall = new StraightFrame(world, ui, fonts, sprites, sw, sh);
void StraightSmall() => straightSmall.Draw();
Time(OursSmall, 10);
Time(StraightSmall, 10);
var small = new List<double>();
var smallDirect = new List<double>();
for (var round = 0; round < 6; round++)
{
    small.Add(Time(OursSmall, frames / 6));
    smallDirect.Add(Time(StraightSmall, frames / 6));
}
small.Sort();
smallDirect.Sort();
var smallMs = small[3];
var smallDirectMs = smallDirect[3];

var gl = Rlgl.GetVersion();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"""
    busy frame: {BusyScene.Primitives} lit primitives with a shadow pass, {BusyScene.UiElements} UI elements, {w}x{h}, GL {gl}
    our renderer     {oursMs,8:F2} ms/frame  ({renderer.DrawCalls} mesh draws)
    straight raylib  {directMs,8:F2} ms/frame
    ratio            {oursMs / directMs,8:F3}  (goal: within 1.2)
    at {sw}x{sh}: ours {smallMs:F2} ms, straight {smallDirectMs:F2} ms, ratio {smallMs / smallDirectMs:F3}
    allocated        {renderBytes,8:F1} B/frame renderer, {frameBytes:F1} B/frame whole loop step  (goal: 0)
    """));
TextMeasurer.Current = HeadlessTextMeasurer.Instance;
return 0;
