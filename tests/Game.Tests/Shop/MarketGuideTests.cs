using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;

namespace MarketYear.Game.Tests.Shop;

public sealed class MarketGuideTests : IDisposable
{
    private readonly GameLoop loop = new();

    public MarketGuideTests() => StateReset.Fresh();

    public void Dispose() => loop.Dispose();

    private void Seconds(float s)
    {
        for (var t = 0f; t < s; t += 0.02f)
        {
            loop.Step(0.02f);
        }
    }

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
        var sprite = new Sprite("target", 8, 8, static _ => { });
        var pressed = 0;
        var target = UIFactory.CreateButton(canvas, "target", "Go", new Vector2(180, 50), new Vector2(200, -100), sprite);
        target.OnClick.AddListener(() => pressed++);
        var spot = UIFactory.CreateElement("spot", canvas, Vector2.One, new Vector2(0, 120));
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
}
