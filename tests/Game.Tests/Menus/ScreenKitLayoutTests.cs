/*
 * Opens each menu screen in a GameFlow and measures the layout of its buttons, hidden ones
 * included. One theory compares label lines with button faces and icons in screen coordinates; the
 * other compares the size and position of dialog buttons with the UiMetrics constants. Both take
 * their screens from Screens, so a scene added there is covered by both.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Scenes;

namespace MarketYear.Game.Tests.Menus;

/// <summary>
/// Every kit button and dialog of the menu screens, shown or not, laid out by the screen kit's
/// metrics: labels on one line clear of their icons, a dialog's bottom buttons all one size.
/// </summary>
public sealed class ScreenKitLayoutTests
{
    public static TheoryData<string> Screens => new() { GameScenes.EnterName, GameScenes.MainMenu, GameScenes.MonthSelection };

    /// <summary>
    /// A button counts as a kit button when it has a direct child named "Text". Passing true to the
    /// search brings in inactive children, so closed dialogs are measured too.
    /// </summary>
    private static List<Button> KitButtons()
    {
        var buttons = new List<Button>();
        foreach (var root in SceneManager.GetActiveScene().GetRootGameObjects())
        {
            buttons.AddRange(root.GetComponentsInChildren<Button>(true).Where(b => b.Transform.Find("Text") is not null));
        }
        return buttons;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Button_labels_fit_on_one_line_clear_of_their_icons(string screen)
    {
        using var game = new GameFlow(firstScene: screen);
        var buttons = KitButtons();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            var text = Ui.LabelOf(button);
            // An empty label has no text to place, so the one-line rule is not applied to it.
            if (text.Content.Length == 0)
            {
                continue;
            }
            var where = $"{screen}: {button.Name} \"{text.Content}\"";
            Assert.True(text.Lines.Count == 1, $"{where} takes {text.Lines.Count} lines");
            var line = text.Lines[0];
            var left = text.LineScreenTopLeft(line).X;
            var face = button.GetComponent<RectTransform>()!.ScreenRect;
            // Line width and icon gap are in the label's own units while the rectangles are in
            // screen units, so both are multiplied by this scale before they are compared.
            var scale = button.Transform.LossyScale.X;
            Assert.True(left >= face.XMin && left + (line.Width * scale) <= face.XMax + 0.5f, $"{where} runs past its button");
            if (button.Transform.Find("Icon")?.GameObject.GetComponent<RectTransform>() is { } icon)
            {
                // Half a unit of the gap is given up to rounding, just as the right edge above
                // allows 0.5.
                Assert.True(left >= icon.ScreenRect.XMax + ((UiMetrics.IconGap - 0.5f) * scale), $"{where} touches its icon");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_dialogs_bottom_buttons_are_dialog_buttons_a_padding_above_its_edge(string screen)
    {
        using var game = new GameFlow(firstScene: screen);
        // Dialog cards are recognised by name alone: a "Card" directly under a "Dialog". Renaming
        // either object in a screen takes its buttons out of this check.
        var cards = SceneManager.GetActiveScene().GetRootGameObjects()
            .SelectMany(r => r.GetComponentsInChildren<RectTransform>(true))
            .Where(r => r.Name == "Card" && r.Transform.Parent?.Name == "Dialog");
        foreach (var card in cards)
        {
            for (var i = 0; i < card.Transform.ChildCount; i++)
            {
                var child = card.Transform.GetChild(i).GameObject;
                // Only buttons whose lower anchor is Ui.Bottom are held to the rule; a button
                // anchored elsewhere on the card, and a child that is no button, is passed over.
                if (child.GetComponent<Button>() is null || child.GetComponent<RectTransform>() is not { } rect || rect.AnchorMin != Ui.Bottom)
                {
                    continue;
                }
                var where = $"{screen}: {card.Transform.Parent!.Parent!.Name}/{child.Name}";
                Assert.True(rect.SizeDelta == UiMetrics.DialogButton, $"{where} is {rect.SizeDelta}");
                Assert.True(rect.AnchoredPosition.Y == UiMetrics.Padding, $"{where} sits {rect.AnchoredPosition.Y} above the edge");
            }
        }
    }
}
