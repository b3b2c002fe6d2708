using System.Numerics;
using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tests.UI;

/// <summary>A loop on a headless screen of a chosen size, with a canvas to build on.</summary>
public abstract class UIFixture : IDisposable
{
    private readonly IPlatformHost previousHost = Application.Host;

    protected UIFixture(int width = 1280, int height = 720)
    {
        var host = new HeadlessPlatform();
        host.SetResolution(width, height, false);
        Application.Host = host;
        Loop = new GameLoop();
        Canvas = UIFactory.CreateCanvas();
    }

    protected GameLoop Loop { get; }

    protected Canvas Canvas { get; }

    protected void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Loop.Step(1f / 60f);
        }
    }

    /// <summary>Clicks at a point in canvas units from the canvas centre, through the pointer route.</summary>
    protected void ClickCanvas(Vector2 canvasPoint)
    {
        Click(ToScreen(canvasPoint));
        Step();
    }

    // gestures fed to the input state before the next frame, which replays them in order

    /// <summary>A key pressed and released, with shift held around it when asked.</summary>
    protected static void Tap(KeyCode key, bool shift = false)
    {
        if (shift)
        {
            InputState.SetKey(KeyCode.LeftShift, true);
        }
        InputState.TapKey(key);
        if (shift)
        {
            InputState.SetKey(KeyCode.LeftShift, false);
        }
    }

    protected static void Pointer(Vector2 screen, bool held)
    {
        InputState.SetMousePosition(screen);
        InputState.SetMouseButton(MouseButton.Left, held);
    }

    protected static void Click(Vector2 screen)
    {
        Pointer(screen, true);
        Pointer(screen, false);
    }

    protected static void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Pointer(from, true);
        for (var i = 1; i <= steps; i++)
        {
            Pointer(Vector2.Lerp(from, to, i / (float)steps), true);
        }
        Pointer(to, false);
    }

    protected Vector2 ToScreen(Vector2 canvasPoint) =>
        new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f) + (canvasPoint * Canvas.ScaleFactor);

    public virtual void Dispose()
    {
        Loop.Dispose();
        Application.Host = previousHost;
        GC.SuppressFinalize(this);
    }
}
