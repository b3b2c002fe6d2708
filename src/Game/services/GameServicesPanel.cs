/*
 * Shows either achievements or a leaderboard in one shared panel with a fixed set of text rows.
 * Both public Show methods turn their entries into plain lines and hand them to the private Show,
 * which fills the rows, the title and the empty message before activating the panel. Since the
 * same texts serve both screens, each call must overwrite or clear whatever the other may have
 * left.
 */
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using Color = MarketYear.Engine.Color;

namespace MarketYear.Game.Services;

/// <summary>The platform's achievements and leaderboard screens, drawn as one in-game panel with a list.</summary>
public class GameServicesPanel : Behaviour, IGameServicesScreens
{
    public const int SortingOrder = 900;
    /// <summary>
    /// Also the limit on lines shown at once; Show gives the last row to a summary when the list is
    /// longer.
    /// </summary>
    public const int VisibleRows = 12;

    public GameObject? panel;
    public Text? titleText;
    public Text? playerText;
    public Text[] rows = [];
    public Text? emptyText;
    public Button? closeButton;

    public static GameServicesPanel Create(Transform parent)
    {
        var canvas = UIFactory.CreateCanvas("GameServicesCanvas", SortingOrder);
        canvas.Transform.SetParent(parent, false);
        var view = canvas.GameObject.AddComponent<GameServicesPanel>();
        var back = UIFactory.CreatePanel(canvas, "GameServicesPanel", new Color(0.1f, 0.12f, 0.2f, 0.97f));
        view.panel = back.GameObject;
        // Placed on the panel, not on the canvas that stays active, so the banner ad steps aside
        // only while this panel is open.
        view.panel.AddComponent<BannerCover>();
        view.titleText = UIFactory.CreateText(back, "GameServicesTitle", "", 44, new Vector2(900, 70), new Vector2(0, 300), color: Color.White);
        view.playerText = UIFactory.CreateText(back, "GameServicesPlayer", "", 26, new Vector2(900, 36), new Vector2(0, 262), color: new Color(1f, 0.82f, 0.25f));
        view.rows = new Text[VisibleRows];
        for (var i = 0; i < VisibleRows; i++)
        {
            // Rows are 36 high and 38 apart, running from 218 for row 0 to 218 - 11 * 38 = -200
            // for row 11, above the Close button at -300.
            view.rows[i] = UIFactory.CreateText(back, $"Row{i}", "", 24, new Vector2(900, 36), new Vector2(0, 218 - (i * 38)),
                TextAnchor.MiddleLeft, Color.White);
        }
        view.emptyText = UIFactory.CreateText(back, "GameServicesEmpty", "", 28, new Vector2(900, 50), new Vector2(0, 0), color: Color.White);
        view.closeButton = UIFactory.CreateButton(back, "GameServicesClose", "Close", new Vector2(200, 60), new Vector2(0, -300));
        view.closeButton.OnClick.AddListener(view.Close);
        view.panel.SetActive(false);
        return view;
    }

    public void ShowAchievements(string playerName, IReadOnlyList<AchievementEntry> achievements)
    {
        if (playerText)
        {
            playerText!.Content = playerName;
        }
        // The mark follows Unlocked, which tests the exact percent, while the printed figure is
        // rounded: 42.4 reads "[ ]" and "42%".
        var lines = achievements.Select(static a =>
            (a.Unlocked ? "[x] " : "[ ] ") + a.Title + "  " + a.Percent.ToString("0", CultureInfo.InvariantCulture) + "%").ToList();
        var unlocked = achievements.Count(static a => a.Unlocked);
        Show($"Achievements  {unlocked}/{achievements.Count}", lines, "No achievements yet");
    }

    public void ShowLeaderboard(string title, IReadOnlyList<LeaderboardEntry> entries)
    {
        var lines = entries.Select(static e =>
            e.Place.ToString(CultureInfo.InvariantCulture) + ".  " + e.PlayerName + "  " + e.Score.ToString(CultureInfo.InvariantCulture)).ToList();
        if (playerText)
        {
            // A leaderboard has no player line, so a name left by the achievements screen is
            // cleared.
            playerText!.Content = "";
        }
        Show("Leaderboard: " + title, lines, "No scores yet");
    }

    public void Close() => panel?.SetActive(false);

    public IReadOnlyList<string> ShownLines => rows.Where(static r => r.GameObject.ActiveSelf).Select(static r => r.Content).ToList();

    private void Show(string title, List<string> lines, string whenEmpty)
    {
        if (titleText)
        {
            titleText!.Content = title;
        }
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows past the end of the list are blanked and hidden, or a shorter list would still
            // show lines from a longer one.
            var shown = i < lines.Count;
            rows[i].Content = shown ? lines[i] : "";
            rows[i].GameObject.SetActive(shown);
        }
        // The last row gives up its own entry to the summary, hence the + 1: 15 lines in 12 rows
        // show 11 entries and "... and 4 more".
        if (lines.Count > rows.Length && rows.Length > 0)
        {
            rows[^1].Content = $"... and {lines.Count - rows.Length + 1} more";
        }
        if (emptyText)
        {
            emptyText!.Content = lines.Count == 0 ? whenEmpty : "";
        }
        panel?.SetActive(true);
    }
}
