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
        UIPointer.Click(ToScreen(canvasPoint));
        Step();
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
