using System.Diagnostics;
using MarketYear.Engine;
using MarketYear.Game.Scenes.Store;
using Xunit.Abstractions;

namespace MarketYear.App.Tests;

/// <summary>
/// The level's store built for a window test: a fresh loop with the whole store on it (preferences in
/// memory), shot from where a test looks, the shots kept under the test output's <c>screens/FOLDER/</c>.
/// The test switches on the run it needs (<c>GamePlayScene.Activate</c>).
/// </summary>
internal sealed class StoreInWindow : IDisposable
{
    private readonly WindowFixture window;
    private readonly ITestOutputHelper output;
    private readonly string shots;

    public StoreInWindow(WindowFixture window, ITestOutputHelper output, string folder)
    {
        this.window = window;
        this.output = output;
        shots = Path.Combine(AppContext.BaseDirectory, "screens", folder);
        Directory.CreateDirectory(shots);
        PlayerPrefs.Store = PreferenceStore.InMemory();
        var clock = Stopwatch.StartNew();
        var steps = 0;
        foreach (var _ in StoreBuilder.Build(Layout))
        {
            steps++;
        }
        output.WriteLine($"store built in {clock.Elapsed.TotalMilliseconds:F0} ms over {steps} steps");
    }

    public GameLoop Loop { get; } = new();

    public StoreLayout Layout { get; } = new();

    /// <summary>Runs <paramref name="frames"/> frames in the window, keeps the last as NAME.png and checks it is drawn.</summary>
    public Picture Shoot(string name, int frames = 4)
    {
        var path = Path.Combine(shots, name + ".png");
        var picture = WindowFrames.Shoot(Loop, window, path, frames);
        output.WriteLine("screenshot: " + path);
        Assert.True(picture.DistinctColors() > 30, $"{name} looks blank ({picture.DistinctColors()} colours)");
        return picture;
    }

    /// <summary>Frames drawn in the window, none kept.</summary>
    public void Run(int frames) => WindowFrames.Run(Loop, window, frames);

    public void LookFrom(System.Numerics.Vector3 eye, System.Numerics.Vector3 at, float fieldOfView = 62f) =>
        WindowFrames.LookFrom(Loop, eye, at, fieldOfView);

    public void Dispose()
    {
        Loop.Dispose();
        Application.Host = new HeadlessPlatform();
    }
}
