/*
 * Opens the window, fonts and renderer together the first time either property is read, then hands
 * the same objects to each later caller.
 */
using MarketYear.App.Rendering;
using MarketYear.Engine;

namespace MarketYear.App.Tests;

/// <summary>One window for all window tests of a run (raylib keeps one per process), opened on first use.</summary>
public sealed class WindowFixture : IDisposable
{
    private RaylibHost? host;
    private FontSet? fonts;
    private SceneRenderer? renderer;

    internal SceneRenderer Renderer
    {
        get
        {
            Open();
            return renderer!;
        }
    }

    internal RaylibHost Host
    {
        get
        {
            Open();
            return host!;
        }
    }

    private void Open()
    {
        if (host is not null)
        {
            return;
        }
        // A failed open throws its reason and leaves host null, so the next read tries again.
        host = RaylibHost.Open(verbose: false, qualityLevel: 2, out var error) ?? throw new InvalidOperationException(error);
        fonts = new FontSet();
        renderer = new SceneRenderer(fonts, RenderQuality.ForLevel(2));
    }

    public void Dispose()
    {
        // Last made goes first, since the renderer was built on the fonts and both after the
        // window.
        renderer?.Dispose();
        fonts?.Dispose();
        host?.Dispose();
        Application.Host = new HeadlessPlatform();
    }
}

/// <summary>
/// xunit runs the classes naming this collection one after another, with one fixture between them.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
    public const string Name = "window";
}
