using System.Numerics;
using System.Text.RegularExpressions;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;
using MarketYear.Game.Scenes;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Menus;

namespace MarketYear.Game.Tests.Level;

/// <summary>
/// The shopping run's screen in the real store at the window sizes players use: no piece covers another in
/// any of the screen's states (each tutorial step, the way to the checkout, the cash machine's month), every
/// figure has its words beside it, and the pause panel stays over whatever else pops up.
/// </summary>
public sealed partial class RunScreenLayoutTests : IDisposable
{
    private GameFlow game = null!;

    public void Dispose() => game?.Dispose();

    /// <summary>A returning player's store (no tutorial running: the states are set by hand).</summary>
    private GameManager ToTheStore()
    {
        game = new GameFlow(firstScene: GameScenes.MonthSelection, before: static () => PlayerPrefs.SetInt(GameManager.TutorialKey, 1));
        RandomSource.Seed(11);
        game.Wait(1.5f);
        game.Click("Go to market");
        Assert.True(game.WaitFor(() => game.Scene == GameScenes.GamePlay && GameManager.Instance && ItemSpawnManger.instance is { Spawned.Count: > 0 }, 20f));
        game.Wait(3.5f);
        return GameManager.Instance!;
    }

    /// <summary>What shows on top of the run's usual pieces in each state of the screen.</summary>
    private static IEnumerable<(string Name, GameObject?[] Shown)> States(GameManager run) =>
    [
        ("list step", [run.ToturialParent, run.Listtoturialtext, run.itemarrow]),
        ("clock step", [run.ToturialParent, run.Timetoturialtext, run.timearrow]),
        ("cash step", [run.ToturialParent, run.Cashtoturialtext, run.casharrow]),
        ("pick step", [run.ToturialParent, run.Picktoturialtext, run.pickarrow]),
        ("first pick", [run.ToturialParent, run.pickItemText, run.pickarrow]),
        ("look step", [run.ToturialParent, run.moveCarttoturialtext]),
        ("walk step", [run.ToturialParent, run.joysticktoturialtext]),
        ("all set", [run.ToturialParent, run.Allsettoturialtext]),
        ("list done", [run.GoForCheckout?.GameObject, run.CheckoutArrow]),
        ("cash machine month", [run.ToturialParent, run.joysticktoturialtext, run.Atmtick1, run.Atmtick2]),
    ];

    private static IEnumerable<GameObject?> Optional(GameManager run) =>
        States(run).SelectMany(static s => s.Shown).Append(run.joystickarrow).Append(run.touchpadarrow).Distinct();

    /// <summary>
    /// The pieces drawn on the screen: everything shown under a root canvas, taken whole, except what covers
    /// the whole window (the screen's own layers, the tutorial's dimmer), whose pieces are taken instead.
    /// </summary>
    private static List<(string Path, UIRect Rect)> Pieces()
    {
        var pieces = new List<(string, UIRect)>();
        var screen = new UIRect(0f, 0f, Screen.Width, Screen.Height);
        void Walk(Transform t, string path)
        {
            for (var i = 0; i < t.ChildCount; i++)
            {
                var child = t.GetChild(i);
                if (!child.GameObject.ActiveSelf || child.GameObject.GetComponent<RectTransform>() is not { } rect)
                {
                    continue;
                }
                var r = rect.ScreenRect;
                var name = path + "/" + child.Name;
                if (r.Width >= screen.Width * 0.95f && r.Height >= screen.Height * 0.95f)
                {
                    Walk(child, name);
                }
                else if (r.Width > 0f && r.Height > 0f)
                {
                    pieces.Add((name, r));
                }
            }
        }
        foreach (var canvas in EngineObject.FindObjectsOfType<Canvas>().Where(static c => c.IsRootCanvas && c.GameObject.ActiveInHierarchy))
        {
            Walk(canvas.Transform, canvas.Name);
        }
        return pieces;
    }

    private static bool Overlap(UIRect a, UIRect b) => a.XMin < b.XMax && b.XMin < a.XMax && a.YMin < b.YMax && b.YMin < a.YMax;

    [Fact]
    public void No_piece_of_the_run_screen_covers_another_at_720p_800p_and_1080p()
    {
        var run = ToTheStore();
        var layout = GamePlayScene.Layout!;
        // the longest list of the year (December's eight products)
        var list = run.ListofItems!.Transform;
        var row = list.GetComponentsInChildren<ItemTextmanager>()[0].GameObject;
        while (list.GetComponentsInChildren<ItemTextmanager>().Length < 8)
        {
            EngineObject.Instantiate(row, list);
        }
        // the aimed product's card, shown from the first pick on
        run.NameOfItemReadyToPick!.Transform.Parent!.GameObject.SetActive(true);
        run.TimeImage!.SetActive(true);
        var problems = new List<string>();
        foreach (var (width, height) in new[] { (1280, 720), (1280, 800), (1920, 1080) })
        {
            Screen.SetResolution(width, height, false);
            foreach (var (state, shown) in States(run))
            {
                foreach (var go in Optional(run))
                {
                    go?.SetActive(false);
                }
                foreach (var go in shown)
                {
                    go?.SetActive(true);
                }
                // the pop-ins settle; the pulses go on, and their swell counts
                game.Wait(0.8f);
                var pieces = Pieces();
                Assert.Contains(pieces, p => p.Path.EndsWith("/ListofItems", StringComparison.Ordinal));
                for (var i = 0; i < pieces.Count; i++)
                {
                    for (var j = i + 1; j < pieces.Count; j++)
                    {
                        if (Overlap(pieces[i].Rect, pieces[j].Rect))
                        {
                            problems.Add($"{width}x{height} {state}: {pieces[i].Path} {pieces[i].Rect} and {pieces[j].Path} {pieces[j].Rect}");
                        }
                    }
                }
                foreach (var (path, rect) in pieces)
                {
                    if (rect.XMin < -0.5f || rect.YMin < -0.5f || rect.XMax > width + 0.5f || rect.YMax > height + 0.5f)
                    {
                        problems.Add($"{width}x{height} {state}: {path} {rect} leaves the window");
                    }
                }
            }
        }
        _ = layout;
        Assert.True(problems.Count == 0, string.Join("\n", problems.Distinct()));
    }

    [Fact]
    public void Each_tutorial_steps_arrow_points_at_the_line_its_words_name()
    {
        var run = ToTheStore();
        run.TimeImage!.SetActive(true);
        Text Named(string name) => run.OriginalParent!.GetComponentsInChildren<Text>().Single(t => t.Name == name);
        static UIRect Union(UIRect a, UIRect b) => new(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max) - Vector2.Min(a.Min, b.Min));
        // the lines an arrow could meet: each of the money card's rows on its own, the rest whole
        var lines = new (string Name, Func<UIRect> Rect)[]
        {
            ("list", () => run.ListofItems!.GetComponent<RectTransform>()!.ScreenRect),
            ("clock", () => run.TimeImage.GetComponent<RectTransform>()!.ScreenRect),
            ("cash in hand", () => Union(Named("InHandCaption").RectTransform.ScreenRect, Named("BudgetInHand").RectTransform.ScreenRect)),
            ("month budget", () => Union(Named("BudgetCaption").RectTransform.ScreenRect, Named("MonthBudget").RectTransform.ScreenRect)),
            ("cart's bill", () => Union(Named("BillCaption").RectTransform.ScreenRect, Named("CurrentBill").RectTransform.ScreenRect)),
            ("pick", () => run.Pickbutton!.GetComponent<RectTransform>()!.ScreenRect),
        };
        var steps = new (GameObject? Hint, GameObject? Arrow, string Line, string Word)[]
        {
            (run.Listtoturialtext, run.itemarrow, "list", "shopping list"),
            (run.Timetoturialtext, run.timearrow, "clock", "clock"),
            (run.Cashtoturialtext, run.casharrow, "cash in hand", "cash in hand"),
            (run.Picktoturialtext, run.pickarrow, "pick", "PICK"),
        };
        run.ToturialParent!.SetActive(true);
        foreach (var (hint, arrow, line, word) in steps)
        {
            foreach (var other in steps)
            {
                other.Hint?.SetActive(false);
                other.Arrow?.SetActive(false);
            }
            hint!.SetActive(true);
            arrow!.SetActive(true);
            game.Wait(0.8f);
            var words = string.Join(" ", hint.GetComponentsInChildren<Text>().Select(static t => t.Content));
            Assert.Contains(word, words, StringComparison.OrdinalIgnoreCase);
            // along the arrow's point from its middle: the first line met is the one the words name
            var rect = arrow.GetComponent<RectTransform>()!.ScreenRect;
            var degrees = arrow.Transform.LocalEulerAngles.Z * MathF.PI / 180f;
            var way = new Vector2(MathF.Cos(degrees), -MathF.Sin(degrees));
            string? met = null;
            for (var d = 0f; d < 600f && met is null; d += 2f)
            {
                var at = rect.Center + (way * d);
                met = lines.FirstOrDefault(l => l.Rect().Contains(at)).Name;
            }
            Assert.True(met == line, $"the {hint.Name} arrow points at {met ?? "nothing"}, its words name the {line}");
        }
    }

    [GeneratedRegex(@"^\$?\d[\d:.,]*( s)?$")]
    private static partial Regex Figure();

    [Fact]
    public void Every_figure_on_the_screen_and_the_receipt_has_its_words_beside_it()
    {
        var run = ToTheStore();
        run.TimeImage!.SetActive(true);
        run.CheckoutMenu!.SetActive(true);
        game.Wait(0.8f);
        var unnamed = new List<string>();
        foreach (var holder in new[] { run.TimeImage, run.MonthbudgetImage!, run.CheckoutMenu })
        {
            foreach (var figure in holder.GetComponentsInChildren<Text>().Where(t => Figure().IsMatch(t.Content)))
            {
                var at = figure.RectTransform.ScreenRect;
                // words on its row to its left, or right above it
                var named = figure.Transform.Parent!.GameObject.GetComponentsInChildren<Text>()
                    .Where(t => t != figure && t.Content.Any(char.IsLetter))
                    .Select(static t => t.RectTransform.ScreenRect)
                    .Any(r => (r.XMax <= at.XMin + 1f && r.YMin < at.YMax && at.YMin < r.YMax)
                        || (r.YMin >= at.YMax - 1f && r.YMin <= at.YMax + 30f && r.XMin < at.XMax && at.XMin < r.XMax));
                if (!named)
                {
                    unnamed.Add($"{holder.Name}/{figure.Name} \"{figure.Content}\"");
                }
            }
        }
        Assert.True(unnamed.Count == 0, "figures without words: " + string.Join(", ", unnamed));
        // the receipt's elapsed time runs from coming in (first steps included), not from the clock's start: its caption says so
        var elapsed = run.CheckoutMenu.GetComponentsInChildren<Text>().Single(static t => t.Name == "timeCounterCaption").Content;
        Assert.Contains("since you walked in", elapsed, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void The_pause_panel_stays_over_every_other_pop_up()
    {
        var run = ToTheStore();
        game.Press(KeyCode.Escape);
        Assert.True(run.Pausemenu!.ActiveSelf);
        // whatever else could open over the store while it is paused
        var canvas = run.Pausemenu.Transform.Parent!;
        var popUps = new List<GameObject>();
        for (var i = 0; i < canvas.ChildCount; i++)
        {
            var child = canvas.GetChild(i).GameObject;
            if (!child.ActiveSelf && child != run.Adloader)
            {
                popUps.Add(child);
            }
        }
        Assert.Contains(run.RevivalPanel, popUps);
        Assert.Contains(run.ATMMenu, popUps);
        foreach (var popUp in popUps)
        {
            popUp.SetActive(true);
            game.Input.Frames(2);
            var resume = game.Control("Resume");
            Assert.True(resume.Clickable, $"with {popUp.Name} shown: {resume.Problem}");
            popUp.SetActive(false);
        }
        // the hint of the time revival is the route run's; here the store's own pop-ups are all under the pause
        game.Click("Resume");
        Assert.False(run.Pausemenu.ActiveSelf);
    }
}
