/*
 * Tests the market's guide, which dims the screen and shows a copy of one control at a time with a
 * text. Guide builds the overlay on its own canvas and the controls pointed at live on another. A
 * test calls ShowFTUE with a step index, lets about a second of frames pass, and then presses the
 * copy or the dim. The outcome shows in tutorialIndex, in the panel's active state and in what the
 * copy contains.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Tests.Shop;

public sealed class MarketGuideTests : IDisposable
{
    private readonly GameLoop loop = new();

    /// <summary>
    /// xUnit makes a new instance for each test, so every test starts from a reset state.
    /// </summary>
    public MarketGuideTests() => StateReset.Fresh();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Passes time in frames of 0.02 seconds, about 50 for one second, instead of one long step, so
    /// that work spread over frames can run.
    /// </summary>
    private void Seconds(float s)
    {
        for (var t = 0f; t < s; t += 0.02f)
        {
            loop.Step(0.02f);
        }
    }

    /// <summary>
    /// Both the dim and the copy lying on it get a Button, so there are two places to tap. The
    /// panel starts hidden, and ShowFTUE is what opens it.
    /// </summary>
    private static FTUEMarketScreen Guide(params FTUEPositons[] steps)
    {
        var canvas = UIFactory.CreateCanvas();
        var guide = canvas.GameObject.AddComponent<FTUEMarketScreen>();
        var dim = UIFactory.CreatePanel(canvas, "dim", Color.Black);
        dim.GameObject.AddComponent<Button>();
        var copy = UIFactory.CreateImage(dim, "copy", new Vector2(10, 10), Vector2.Zero);
        copy.GameObject.AddComponent<Button>();
        guide.tutorialPanel = dim.GameObject;
        guide.tutorialImage = copy;
        guide.FTUEText = UIFactory.CreateText(dim, "text", "", 20, new Vector2(300, 60), Vector2.Zero);
        dim.GameObject.SetActive(false);
        guide.ftue = steps;
        return guide;
    }

    [Fact]
    public void A_step_copies_its_target_and_a_tap_on_the_copy_does_the_targets_action_then_moves_on()
    {
        var canvas = UIFactory.CreateCanvas("targets");
        // The sprite draws nothing, as only its identity is compared with the copy's.
        var sprite = new Sprite("target", 8, 8, static _ => { });
        var pressed = 0;
        var target = UIFactory.CreateButton(canvas, "target", "Go", new Vector2(180, 50), new Vector2(200, -100), sprite);
        target.OnClick.AddListener(() => pressed++);
        var spot = UIFactory.CreateElement("spot", canvas, Vector2.One, new Vector2(0, 120));
        // All eight steps point at the same button and differ only in their text, so the text
        // tells which step is showing.
        var steps = Enumerable.Range(0, 8).Select(i => new FTUEPositons { targetTransform = target.RectTransform, ftueText = "step " + i, TextPosition = spot }).ToArray();
        var guide = Guide(steps);
        loop.Step(0.02f);

        guide.ShowFTUE(1, true);
        Seconds(1f);

        Assert.True(guide.tutorialPanel!.ActiveSelf);
        Assert.Equal("step 1", guide.FTUEText!.Content);
        Assert.True(guide.FTUEText.GameObject.ActiveSelf);
        Assert.Same(sprite, guide.tutorialImage!.Sprite);
        Assert.Equal(target.RectTransform.Size, guide.tutorialImage.RectTransform.SizeDelta);
        Assert.Equal(target.Transform.Position, guide.tutorialImage.Transform.Position);

        // One tap does two things: the target's listener runs, taking pressed from 0 to 1, and the
        // guide goes from step 1 to step 2.
        guide.tutorialImage.GetComponent<Button>()!.Press();

        Assert.Equal(1, pressed);
        Assert.Equal(2, guide.tutorialIndex);
        Seconds(1f);
        Assert.Equal("step 2", guide.FTUEText.Content);

        // the real control keeps only its own action
        target.Press();
        Assert.Equal(2, pressed);
        Assert.Equal(2, guide.tutorialIndex);
    }

    [Fact]
    public void A_target_without_a_button_closes_on_a_tap_of_the_dim()
    {
        var canvas = UIFactory.CreateCanvas("targets");
        // A plain image has no action that the copy could pass on, so the tap goes to the dim's
        // own button. The guide then closes and the index stays at 3.
        var label = UIFactory.CreateImage(canvas, "limit", new Vector2(100, 40), Vector2.Zero);
        var steps = Enumerable.Range(0, 8).Select(i => new FTUEPositons { targetTransform = label.RectTransform, ftueText = "s" + i }).ToArray();
        var guide = Guide(steps);
        loop.Step(0.02f);

        guide.ShowFTUE(3, false);
        Seconds(1f);
        guide.tutorialPanel!.GetComponent<Button>()!.Press();

        Assert.False(guide.tutorialPanel.ActiveSelf);
        Assert.Equal(3, guide.tutorialIndex);
    }

    [Fact]
    public void A_step_raises_the_whole_control_and_puts_its_explanation_on_a_card_beside_it_not_over_it()
    {
        var canvas = UIFactory.CreateCanvas("targets");
        // a counter chip in the top half: a face, an icon and its figure, as the market's RP counter
        var chip = UIFactory.CreateImage(canvas, "RpLimit", new Vector2(300, 50), new Vector2(0, 186));
        UIFactory.CreateImage(chip, "Icon", new Vector2(34, 34), new Vector2(-120, 0));
        UIFactory.CreateText(chip, "Value", "10 / 65", 26, new Vector2(150, 40), new Vector2(60, 0));
        var guide = Guide(Enumerable.Range(0, 8).Select(i => new FTUEPositons { targetTransform = chip.RectTransform, ftueText = "step " + i }).ToArray());
        // The card starts in the middle of the panel, and the guide has to move it when the step
        // is shown.
        var card = UIFactory.CreateImage(guide.tutorialPanel!.GetComponent<Image>()!, "card", new Vector2(600, 120), Vector2.Zero);
        guide.textCard = card.RectTransform;
        loop.Step(0.02f);

        guide.ShowFTUE(1, true);
        Seconds(1f);

        var copy = guide.tutorialImage!;
        // Single also checks that the figure was copied exactly once.
        Assert.Equal("10 / 65", copy.GetComponentsInChildren<Text>().Single().Content);
        Assert.Contains(copy.GetComponentsInChildren<Image>(), i => i.Name == "Icon" && i != copy);
        // nothing of the copy takes the tap from the copy itself
        Assert.All(copy.GetComponentsInChildren<Graphic>().Where(g => g != copy), g => Assert.False(g.RaycastTarget));
        Assert.True(card.GameObject.ActiveSelf);
        var around = chip.RectTransform.ScreenRect;
        var placed = card.RectTransform.ScreenRect;
        // The chip is in the top half, so the card belongs below it: the card's upper edge may
        // touch the chip's lower edge but not rise above it.
        Assert.True(placed.YMax <= around.YMin, $"the card {placed} covers the control {around}");

        // the next step copies afresh: no children of the last one are left
        guide.ShowFTUE(2, true);
        Seconds(1f);
        Seconds(0.02f);
        // If the children from step 1 had stayed, there would be two texts here and Single would
        // fail.
        Assert.Single(copy.GetComponentsInChildren<Text>());
    }
}
