/*
 * Checks ChangeSprties, which rotates promotional icons over time and opens the current icon's
 * link when its screen is tapped. Screen builds the scene, ScriptedInput moves time and clicks,
 * and RecordingHost notes the addresses instead of opening them.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Shop;

namespace MarketYear.Game.Tests.Shop;

public sealed class PromotionalScreenTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly RecordingHost host = new();

    /// <summary>
    /// The host goes in after the reset, so nothing the reset does can replace it.
    /// </summary>
    public PromotionalScreenTests()
    {
        StateReset.Fresh();
        Application.Host = host;
    }

    public void Dispose()
    {
        // The host is static and would otherwise leak into later tests.
        Application.Host = new HeadlessPlatform();
        loop.Dispose();
    }

    private sealed class RecordingHost : IPlatformHost
    {
        public readonly List<Uri> Opened = new();
        public int ScreenWidth => 1280;
        public int ScreenHeight => 720;
        public bool FullScreen { get; set; }
        public void SetResolution(int width, int height, bool fullScreen) { }
        public void OpenUrl(Uri url) => Opened.Add(url);
        public void Quit() { }
        public void ApplyQuality(int level) { }
    }

    /// <summary>
    /// The box stands at z = 5, straight ahead of a camera left at its starting position, so a
    /// click at the screen's centre hits it.
    /// </summary>
    private ChangeSprties Screen(int icons, string tag, string[] links)
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        var tv = new GameObject("tv");
        tv.Transform.Position = new Vector3(0, 0, 5);
        tv.AddComponent<BoxCollider>().Size = new Vector3(4, 3, 0.2f);
        var promo = StateReset.Make<ChangeSprties>(p =>
        {
            p.storeLinks = links;
            p.GamesIcons = Enumerable.Range(0, icons).Select(i => new GameObject("icon" + i).AddComponent<Image>()).ToArray();
        });
        tv.Tag = tag;
        return promo;
    }

    [Fact]
    public void The_icon_changes_every_two_seconds_and_wraps_after_the_last()
    {
        var promo = Screen(3, "TV", ["https://example.org/a"]);
        var input = new ScriptedInput(loop, 0.02f);
        // The short lead keeps the readings off the moment of change: they fall near 2.1, 4.1, 6.1
        // and 8.1 s.
        input.Wait(0.1f);
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            input.Wait(2f);
            seen.Add(promo.index);
        }
        Assert.Equal([1, 2, 0, 1], seen);
        Assert.True(promo.GamesIcons[1].GameObject.ActiveSelf);
        Assert.False(promo.GamesIcons[0].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("TV", 0, "https://example.org/first")]
    [InlineData("Untagged", 0, null)]
    [InlineData("TV", 1, null)]
    public void A_tap_on_the_screen_opens_the_page_of_the_game_on_show(string tag, int shown, string? opened)
    {
        var promo = Screen(2, tag, ["https://example.org/first", ""]);
        var input = new ScriptedInput(loop, 0.02f);
        input.Frames(2);
        // Sets the icon directly, as two frames are far too short for a rotation.
        promo.index = shown;

        input.Click(new Vector2(640, 360));

        // Comparing the whole list also proves that one tap opens the page only once.
        Assert.Equal(opened is null ? [] : new[] { new Uri(opened) }, host.Opened);
    }
}
