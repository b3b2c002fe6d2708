/*
 * Steps a dialog with a star burst through two seconds and checks, frame by frame, where each star
 * is and when it is drawn. The UI system's draw list gives the layering: a graphic with a lower
 * index is painted earlier and lies underneath.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Scenes;

namespace MarketYear.Game.Tests.Menus;

/// <summary>A dialog's celebration comes from behind its card and never covers what the card shows.</summary>
public sealed class ConfettiTests : IDisposable
{
    private readonly GameLoop loop;

    public ConfettiTests()
    {
        // Shared state is reset before the loop is created, so nothing from an earlier test
        // reaches it.
        StateReset.Fresh();
        loop = new GameLoop();
    }

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// The comparisons are strict, so rectangles that only touch at an edge do not overlap.
    /// </summary>
    private static bool Overlap(UIRect a, UIRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Theory]
    // the route run's completion card, the list run's, a notice's
    [InlineData(860f, 600f, 14)]
    [InlineData(820f, 460f, 16)]
    [InlineData(560f, 300f, 9)]
    public void The_stars_burst_from_behind_the_card_and_settle_clear_of_it(float w, float h, int pieces)
    {
        var canvas = Ui.Screen("Canvas");
        var (panel, card) = Ui.Modal(canvas.Transform, "Complete", "Month complete!", w, h);
        var figure = Ui.At(Ui.Label(card.Transform, "Figure", "289", 48, Palette.Good), 0f, 0f, 240f, 60f);
        var stars = Confetti.Behind(card, "Stars", pieces);
        stars.SetActive(true);
        panel.SetActive(true);

        for (var t = 0f; t < 2f; t += 0.05f)
        {
            loop.Step(0.05f);
            var list = loop.GetSystem<UISystem>().DrawList.ToArray().Select(d => d.Graphic).ToList();
            var cardAt = list.IndexOf(card);
            // The figure must come after the card in the list, or the card would hide it.
            Assert.True(cardAt >= 0 && list.IndexOf(figure) > cardAt);
            var cardRect = card.RectTransform.ScreenRect;
            var pieceCount = 0;
            foreach (var star in stars.GetComponentsInChildren<Image>())
            {
                pieceCount++;
                var rect = star.RectTransform.ScreenRect;
                if (Overlap(rect, cardRect))
                {
                    // still coming out: under the card, so it hides nothing
                    Assert.True(list.IndexOf(star) < cardAt, $"{star.Name} at {rect} is drawn over the card at {t:F2} s");
                    // Stars may cross the card only during the first 0.9 seconds; later they must
                    // lie clear of it.
                    Assert.True(t < 0.9f, $"{star.Name} at {rect} still lies on the card at {t:F2} s");
                }
            }
            // Counted at each step, so a star that vanished midway would fail too.
            Assert.Equal(pieces, pieceCount);
        }
    }
}
