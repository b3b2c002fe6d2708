/*
 * Checks how the host opens links, what each quality level sets, and how the real window reacts to
 * engine settings. HostTests calls functions that need no window, while WindowHostTests works on
 * the one window its collection's fixture provides. Those tests route engine calls to it by
 * setting Application.Host, and Dispose puts the shared state back afterwards.
 */
using MarketYear.App.Rendering;
using MarketYear.Engine;
using Raylib_cs;

namespace MarketYear.App.Tests;

public sealed class HostTests
{
    [Fact]
    public void A_link_reaches_the_opener_as_one_argument_without_a_shell()
    {
        // The semicolon, ampersand, spaces and $( ) would each mean something to a shell. The
        // expected value is AbsoluteUri because Uri escapes the spaces.
        var url = new Uri("https://example.org/store/apps/details?id=a.b&hl=en;rm -rf ~ $(reboot)");
        var start = RaylibHost.OpenCommand(url);
        Assert.False(start.UseShellExecute);
        Assert.Equal("xdg-open", start.FileName);
        Assert.Equal(url.AbsoluteUri, Assert.Single(start.ArgumentList));
    }

    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1024, false)]
    [InlineData(2, 2048, true)]
    public void Quality_levels_set_shadows_particles_and_smoothing(int level, int shadowMap, bool msaa)
    {
        var q = RenderQuality.ForLevel(level);
        Assert.Equal((shadowMap, msaa), (q.ShadowMapSize, q.Msaa));
        Assert.True(q.ParticleShare is > 0f and <= 1f);
        // Level 0 has no lower level to compare with, and the short circuit keeps ForLevel from
        // being called with -1.
        Assert.True(level == 0 || q.ParticleShare > RenderQuality.ForLevel(level - 1).ParticleShare);
    }
}

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests : IDisposable
{
    private readonly WindowFixture window;
    private readonly GameLoop loop = new();

    public WindowHostTests(WindowFixture window) => this.window = window;

    /// <summary>
    /// The window and the static settings outlive the test, so they are restored here. The quality
    /// level is reset while Application.Host may still be the window; after the switch to the
    /// headless platform the reset would no longer reach it.
    /// </summary>
    public void Dispose()
    {
        window.Host.SetResolution(RaylibHost.DefaultWidth, RaylibHost.DefaultHeight, false);
        QualitySettings.SetQualityLevel(2);
        Application.Host = new HeadlessPlatform();
        loop.Dispose();
    }

    /// <summary>
    /// Draws empty frames because raylib polls window events in EndDrawing, so a resize shows up
    /// only once frames have passed.
    /// </summary>
    private static void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }
    }

    [WindowFact]
    public void Set_resolution_resizes_the_window_and_the_screen_follows()
    {
        Application.Host = window.Host;
        Screen.SetResolution(960, 540, false);
        Frames(3);
        Assert.Equal((960, 540), (Screen.Width, Screen.Height));
        Assert.False(Screen.FullScreen);
    }

    [WindowFact]
    public void The_quality_level_reaches_the_renderer()
    {
        Application.Host = window.Host;
        var seen = new List<int>();
        void Record(int level) => seen.Add(level);
        window.Host.QualityChanged += Record;
        QualitySettings.SetQualityLevel(0);
        // The host is shared with other tests, so a handler left attached would go on recording
        // their changes.
        window.Host.QualityChanged -= Record;
        Assert.Equal([0], seen);
        Assert.Equal(0, window.Host.QualityLevel);
    }

    [WindowFact]
    public void Font_sizes_are_rasterised_when_text_first_needs_them()
    {
        _ = window.Host;
        using var fonts = new FontSet();
        Assert.Equal(0, fonts.Loaded);
        var twenty = fonts.For(20f, isBold: false);
        Assert.Equal(20, twenty.BaseSize);
        // sizes near one another share a rasterisation; bold is its own
        Assert.Equal(twenty.Texture.Id, fonts.For(19f, isBold: false).Texture.Id);
        Assert.Equal(1, fonts.Loaded);
        Assert.Equal(20, fonts.For(19f, isBold: true).BaseSize);
        Assert.Equal(80, fonts.For(300f, isBold: false).BaseSize);
        // The three are regular 20, bold 20 and regular 80; the request for regular 19 reused the
        // first.
        Assert.Equal(3, fonts.Loaded);
    }
}
