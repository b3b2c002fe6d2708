using System.Numerics;
using Raylib_cs;

namespace MarketYear.Start.Bench;

/// <summary>
/// The yardstick: a raylib window opened with the game's flags that draws <c>quads</c> plain
/// quads a frame, for <c>frames</c> frames, at the game's frame cap.
/// </summary>
internal static class BareWindow
{
    public static int Run(int frames, int quads, int fps, bool msaa, System.Diagnostics.Stopwatch sinceStart)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow | (fps > 0 ? ConfigFlags.VSyncHint : 0) | (msaa ? ConfigFlags.Msaa4xHint : 0);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(1280, 720, "bare");
        if (!Raylib.IsWindowReady())
        {
            // drawing without a window would crash in the driver; say why instead
            Console.Error.WriteLine("bare: no window could be opened on this display");
            return 1;
        }
        Raylib.SetTargetFPS(fps);
        for (var f = 0; f < frames && !Raylib.WindowShouldClose(); f++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            for (var i = 0; i < quads; i++)
            {
                var at = new Vector2(i * 37 % 1240, i * 53 % 700);
                Raylib.DrawRectangleV(at, new Vector2(24, 16), new Color((byte)(i * 7), (byte)(i * 13), (byte)(i * 29), (byte)200));
            }
            Raylib.EndDrawing();
            if (f == 0)
            {
                Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"First frame drawn {sinceStart.Elapsed.TotalMilliseconds:F0} ms after start"));
            }
        }
        Raylib.CloseWindow();
        return 0;
    }
}
