/*
 * Checks how UIQuery turns a label into a control and decides whether a text counts as visible.
 * Controls are laid out first, a Step runs a frame, and only then is the query made. FindControl
 * returns a control, a problem text and a Clickable flag together, while ShowsText answers with a
 * plain yes or no.
 */
using System.Numerics;
using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tests.UI;

/// <summary>Which control a label means and which texts count as shown, as a player sees the screen.</summary>
public sealed class UIQueryTests : UIFixture
{
    // a screen with the usual traps: a field known by its placeholder, a locked button, a faded
    // label, a dialog over a button, and a tappable panel whose locked close button's label must not
    // name the panel
    private void BuildScreen()
    {
        UIFactory.CreateInputField(Canvas, "NameField", new Vector2(300, 60), new Vector2(-400, 250), "Type your name");
        UIFactory.CreateButton(Canvas, "PlayButton", "Play", new Vector2(200, 60), new Vector2(-400, 100));
        UIFactory.CreateButton(Canvas, "LockedButton", "Locked", new Vector2(200, 60), new Vector2(-400, 0)).Interactable = false;
        var faded = UIFactory.CreateButton(Canvas, "FadedButton", "Faded", new Vector2(200, 60), new Vector2(-400, -100));
        faded.GetComponentInChildren<Text>()!.Color = new Color(0, 0, 0, 0);
        UIFactory.CreateButton(Canvas, "ShopButton", "Shop", new Vector2(200, 60), new Vector2(200, 0));
        // The dialog spans x -50 to 450 and y -150 to 150, hiding Shop entirely. Its Stay button
        // sits at canvas y -80, below Shop, so the cover reported is the dialog itself.
        var dialog = UIFactory.CreateImage(Canvas, "QuitDialog", new Vector2(500, 300), new Vector2(200, 0), null, Color.Gray);
        UIFactory.CreateButton(dialog, "StayButton", "Stay", new Vector2(200, 60), new Vector2(0, -80));
        var panel = UIFactory.CreateButton(Canvas, "TipPanel", "", new Vector2(400, 100), new Vector2(-400, -250));
        UIFactory.CreateButton(panel, "TipClose", "Close", new Vector2(100, 40), new Vector2(120, 0)).Interactable = false;
        Step();
    }

    [Theory]
    [InlineData("PlayButton", "PlayButton", "")]
    [InlineData("Play", "PlayButton", "")]
    [InlineData("play", "PlayButton", "")]
    [InlineData("Type your name", "NameField", "")]
    [InlineData("Stay", "StayButton", "")]
    [InlineData("TipPanel", "TipPanel", "")]
    [InlineData("Close", null, "no shown, clickable control has the text or name \"Close\"")]
    [InlineData("Shop", "ShopButton", "\"Shop\" is covered by \"QuitDialog\"")]
    [InlineData("Locked", null, "no shown, clickable control has the text or name \"Locked\"")]
    [InlineData("Faded", null, "no shown, clickable control has the text or name \"Faded\"")]
    [InlineData("Nothing", null, "no shown, clickable control has the text or name \"Nothing\"")]
    public void A_label_finds_the_shown_control_or_says_why_not(string label, string? control, string problem)
    {
        BuildScreen();
        var found = UIQuery.FindControl(label);
        // Three outcomes: a usable control with no problem, a covered control returned along with
        // the reason, or null with the reason. Names and labels both match, and "play" finds the
        // label "Play" despite its case.
        Assert.Equal(control, found.Control?.Name);
        Assert.Equal(problem, found.Problem);
        Assert.Equal(problem.Length == 0, found.Clickable);
    }

    [Fact]
    public void Of_two_controls_with_one_label_the_uncovered_one_is_found()
    {
        var under = UIFactory.CreateButton(Canvas, "Under", "Next", new Vector2(200, 60), new Vector2(0, 200));
        // Dim is 300 by 100 and hides the whole of Under; Open lies elsewhere.
        UIFactory.CreateImage(Canvas, "Dim", new Vector2(300, 100), new Vector2(0, 200), null, Color.Black);
        UIFactory.CreateButton(Canvas, "Open", "Next", new Vector2(200, 60), new Vector2(0, -200));
        Step();
        Assert.Equal("Open", UIQuery.FindControl("Next").Control?.Name);
        // Raised above Dim, Under is uncovered too, and of the two it is now the one expected.
        under.Transform.SetAsLastSibling();
        Step();
        Assert.Equal("Under", UIQuery.FindControl("Next").Control?.Name);
    }

    [Theory]
    [InlineData("Month complete", true)]
    [InlineData("complete", true)]
    [InlineData("faded away", false)]
    [InlineData("hidden group", false)]
    [InlineData("switched off", false)]
    public void Only_texts_a_player_can_see_count_as_shown(string text, bool shown)
    {
        // The texts stand 100 units apart and are 50 high, so none covers another. What hides the
        // last three is, in turn, a colour with alpha 0, a CanvasGroup above with alpha 0, and a
        // disabled component.
        UIFactory.CreateText(Canvas, "Result", "Month complete", 30, new Vector2(400, 50), new Vector2(0, 200));
        UIFactory.CreateText(Canvas, "Faded", "faded away", 30, new Vector2(400, 50), new Vector2(0, 100)).Color = new Color(1, 1, 1, 0);
        var group = UIFactory.CreateElement("Group", Canvas, new Vector2(400, 50), Vector2.Zero);
        group.GameObject.AddComponent<CanvasGroup>().Alpha = 0f;
        UIFactory.CreateText(group, "InGroup", "hidden group", 30, new Vector2(400, 50), Vector2.Zero);
        UIFactory.CreateText(Canvas, "Off", "switched off", 30, new Vector2(400, 50), new Vector2(0, -100)).Enabled = false;
        Step();
        // Part of a text is enough: "complete" matches "Month complete".
        Assert.Equal(shown, UIQuery.ShowsText(text));
    }
}
