/*
 * Tests the countdown ring that closes the revive offer on the main menu. The constructor builds a
 * menu with an offer panel and a hidden quit panel; each test then adds a ring under the offer and
 * steps the loop through a number of seconds. What the ring does on running out is read from which
 * of the two panels is active.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Tests.Menus;

public sealed class ReviveAnimTests : IDisposable
{
    private readonly GameLoop loop;
    private readonly MainMenu menu;
    private readonly GameObject offer;
    private readonly GameObject quit;

    public ReviveAnimTests()
    {
        StateReset.Fresh();
        loop = new GameLoop();
        ReviveAnim.DefineTags();
        offer = new GameObject("offer");
        quit = new GameObject("quit");
        quit.SetActive(false);
        menu = StateReset.Make<MainMenu>(m =>
        {
            m.offerPanel = offer;
            m.QuitPanel = quit;
        });
        loop.Step(0.02f);
    }

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// The object stays inactive until its parent, tag and image type are set, so ReviveAnim finds
    /// them in place when SetActive(true) starts it.
    /// </summary>
    private Image Ring(string tag)
    {
        var go = GameObject.CreateInactive("ring");
        go.Transform.SetParent(offer.Transform);
        go.Tag = tag;
        var image = go.AddComponent<Image>();
        image.Type = ImageType.Filled;
        go.AddComponent<ReviveAnim>();
        go.SetActive(true);
        return image;
    }

    private void Run(float seconds)
    {
        // The small margin keeps float rounding from adding a step: Run(2.5f) makes exactly 50
        // steps of 0.05.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f)
        {
            loop.Step(0.05f);
        }
    }

    [Fact]
    public void An_exit_ring_empties_in_about_five_real_seconds_while_paused_then_declines_the_offer()
    {
        Time.TimeScale = 0f;
        var ring = Ring(ReviveAnim.ExitTag);
        Assert.Equal(0.98f, ring.FillAmount, 3);
        Run(2.5f);
        Assert.InRange(ring.FillAmount, 0.45f, 0.53f);
        // This brings the total to 4.8 seconds, just short of the end; the next half second passes
        // it.
        Run(2.3f);
        Assert.True(offer.ActiveSelf);
        Run(0.5f);
        Assert.False(offer.ActiveSelf);
        Assert.True(quit.ActiveSelf);
        Assert.Equal(0f, ring.FillAmount);
        Assert.False(ring.GetComponent<ReviveAnim>()!.revivalFlag);
    }

    [Fact]
    public void Hiding_the_ring_stops_it_and_showing_it_again_starts_from_full()
    {
        var ring = Ring(ReviveAnim.ExitTag);
        Run(3f);
        ring.GameObject.SetActive(false);
        // 3 seconds shown and 4 hidden make 7, more than a full countdown, so an offer that is
        // still open proves hidden time does not count.
        Run(4f);
        Assert.True(offer.ActiveSelf);
        ring.GameObject.SetActive(true);
        Assert.Equal(0.98f, ring.FillAmount, 3);
        // Had the ring resumed after its first 3 seconds, 4.5 more would have closed the offer.
        Run(4.5f);
        Assert.True(offer.ActiveSelf);
        Run(0.8f);
        Assert.False(offer.ActiveSelf);
    }

    [Fact]
    public void A_ring_with_another_tag_runs_out_without_touching_the_menu()
    {
        var ring = Ring(Tags.Untagged);
        Run(6f);
        Assert.Equal(0f, ring.FillAmount);
        Assert.True(offer.ActiveSelf);
        Assert.False(quit.ActiveSelf);
    }
}
