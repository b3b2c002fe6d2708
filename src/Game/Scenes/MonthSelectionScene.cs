/*
 * Builds the month screen in code, with nothing loaded from a laid-out scene. Build is the entry:
 * it makes the canvas, puts the MonthManager and MonthSelector on the screen's root, and passes
 * them down through the private helpers, which create widgets and store references to them in
 * those two components. The helpers hold no state of their own, so after Build returns the screen
 * is driven by the components and click handlers left behind. Order matters in Build: the market
 * panel needs the finished screen object, and the back key needs the panels already stored in the
 * manager.
 */
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Menus;
using MarketYear.Game.Services;

namespace MarketYear.Game.Scenes;

/// <summary>
/// The month screen: twelve month buttons with their locks and highlights, the chosen month's
/// budget, the year's progress marks, the video rewards, the store mode and the way to the market;
/// beside it the market panel's host, the loading panel and the start-up cover.
/// </summary>
public static class MonthSelectionScene
{
    public static void Build(Scene scene)
    {
        // Ensure returns early when a GameConstants already exists, so opening this screen again
        // does not make a second wallet or reputation.
        GameManagers.Ensure();
        SceneSounds.Music(SceneSounds.MenuMusicName, SoundNames.MenuMusic);
        var data = GameData.Current;
        var canvas = Ui.Screen("MonthSelectionCanvas");
        Ui.Backdrop(canvas.Transform);

        var screen = Ui.Fill(Ui.Node(canvas.Transform, "LevelSelectionPanel"));
        // The manager, selector and reselection components sit on the same object that becomes
        // LevelSelectionPanel, so deactivating that panel also deactivates the object that carries
        // them.
        var manager = screen.GameObject.AddComponent<MonthManager>();
        var selector = screen.GameObject.AddComponent<MonthSelector>();
        var reselect = screen.GameObject.AddComponent<MonthScreenSelection>();
        reselect.selector = selector;
        reselect.manager = manager;
        manager.LevelSelectionPanel = screen.GameObject;
        // These figures come from levelStartBudget, while the cards and Month.defaultMonthBudget
        // use marketBudget; the two must not be swapped. The list has one entry for every month in
        // the data, even past the twelve that the grid shows.
        manager.New_MonthBudget = data.months.Select(static m => m.levelStartBudget).ToList();

        TopBar(screen.Transform, manager);
        MonthGrid(screen.Transform, data.months, manager, selector);
        SidePanel(screen.Transform, manager, selector);

        var market = MarketPanelBuilder.Build(canvas.Transform, screen.GameObject, data);
        // Both fields point to one and the same object, so a change to either panel's active state
        // is seen through the other.
        manager.marketPanel = market.GameObject;
        manager.shopePanel = market.GameObject;
        manager.LoadingPanel = market.loadingPanel;
        manager.ftue = market.ftue;
        // The out argument writes the message label straight into the manager, so the panel and
        // its text are set in one step.
        manager.notificationPanel = NotificationPanel(canvas.Transform, out manager.notificationPanelText);
        manager.adNotAvailablePanel = AdNotAvailablePanel(canvas.Transform, manager);
        manager.startLoadingPanel = StartCover(canvas.Transform);
        var marketKeys = market.GetComponent<BackKey>()!;
        // The panels passed to Dialog are read here, so they must be assigned above. The lambdas
        // read the manager's fields again when they run, and so act on whatever panel is stored by
        // then. Going back from the ad notice only hides it, while its OK button goes through the
        // manager's own method.
        BackKey.Add(canvas.GameObject, manager.BackToMainMenu)
            .Dialog(market.GameObject, marketKeys.Back)
            .Dialog(manager.notificationPanel!, () => manager.notificationPanel!.SetActive(false))
            .Dialog(manager.adNotAvailablePanel!, () => manager.adNotAvailablePanel!.SetActive(false));
    }

    private static void TopBar(Transform parent, MonthManager manager)
    {
        var back = Ui.Button(parent, "BackButton", "Menu", Palette.Calm, manager.BackToMainMenu, UiSprites.Arrow);
        Ui.Place(back, Ui.TopLeft, 24f, -20f, 180f, 60f);
        Ui.Place(Ui.Label(parent, "ScreenTitle", "Choose your month", 40, Palette.Light, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.TopLeft, 40f, -96f, 600f, 56f);
        CashBadge.Add(parent, Ui.TopRight, -24f, -20f);
    }

    /// <summary>
    /// Lays the cards out row by row, four to a row. Fewer than twelve months give a shorter grid,
    /// and months past the twelfth get no card.
    /// </summary>
    private static void MonthGrid(Transform parent, MonthContent[] months, MonthManager manager, MonthSelector selector)
    {
        var grid = Ui.Place(Ui.Card(parent, "MonthGrid", Palette.Card.WithAlpha(0.12f)), Ui.TopLeft, 32f, -162f, 760f, 530f);
        for (var i = 0; i < months.Length && i < 12; i++)
        {
            // Steps of 184 across and 168 down leave gaps of 16 and 18 round cards of 168 by 150.
            // Index 6 gives column 2, row 1, placed at 388, -188. The last column ends at 572 +
            // 168 = 740 of the card's 760, and the last row at 506 of 530.
            var column = i % 4;
            var row = i / 4;
            var month = MonthButton(grid.Transform, months[i], i, manager, selector);
            Ui.Place(month.GameObject.GetComponent<RectTransform>()!, Ui.TopLeft, 20f + (column * 184f), -20f - (row * 168f), 168f, 150f);
            Motion.PopIn(month, 0.3f + (i * 0.03f), 0.7f);
        }
    }

    /// <summary>
    /// Builds one card and registers it with the manager and the selector. Object names and the
    /// printed number count from 1, but monthId and the selection calls use the index from 0: index
    /// 0 is "Month1".
    /// </summary>
    private static Month MonthButton(Transform parent, MonthContent content, int index, MonthManager manager, MonthSelector selector)
    {
        var number = (index + 1).ToString(CultureInfo.InvariantCulture);
        var button = Ui.Button(parent, "Month" + number, "", Palette.Card, null);
        // The card starts out not clickable, and nothing in this method enables it; the button is
        // handed to the Month component below.
        button.Interactable = false;
        var root = button.Transform;
        Ui.Place(Ui.Label(root, "MonthName", content.name, 26, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Top, 0f, -30f, 160f, 36f);
        Ui.Place(Ui.Label(root, "MonthNumber", "Month " + number, 18, Palette.InkSoft), Ui.Top, 0f, -66f, 160f, 26f);
        var budget = Ui.Place(Ui.Label(root, "MonthBudget", content.marketBudget.ToString(CultureInfo.InvariantCulture), 20, Palette.Good, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Bottom, 10f, 18f, 120f, 28f);
        Ui.Place(Ui.Box(root, "BudgetCoin", Palette.Gold, UiSprites.Coin), Ui.Bottom, -42f, 18f, 24f, 24f);

        var chosen = Ui.Fill(Ui.Box(root, "Chosen", Palette.Gold, UiSprites.Outline));
        chosen.RectTransform.Stretch(-4f, -4f, -4f, -4f);
        chosen.GameObject.SetActive(false);

        // The lock is a button of its own that fills the card, with a separate handler, so a click
        // on it reports a locked month instead of selecting one.
        var lockCover = Ui.Button(root, "Lock" + number, "", Palette.Locked.WithAlpha(0.88f), manager.OnLockedMonthClicked, UiSprites.Lock);
        Ui.Fill(lockCover);

        var month = root.GameObject.AddComponent<Month>();
        month.monthId = index;
        month.monthName = content.name;
        month.defaultMonthBudget = content.marketBudget;
        month.monthCompleteCashReward = content.cashReward;
        month.monthBoostedRpReward = content.boostedRpReward;
        month.monthReputationRequirement = content.rpRequirement;
        month.monthLockImage = lockCover.GameObject;
        month.monthSelectedImage = chosen.GameObject;
        month.monthButton = button;
        // the card's own budget line follows the month's stored budget
        root.GameObject.AddComponent<MonthCardBudget>().Bind(month, budget);

        // The handler captures this method's index parameter, so each card keeps its own number.
        // Written inside the grid's for loop with i, all handlers would share one variable and see
        // its final value. The selector is told before the manager.
        button.OnClick.AddListener(() =>
        {
            selector.SelectMonth(index);
            manager.SelectMonth(index);
        });
        // One entry goes into each of the four lists per card. As long as they start empty,
        // position n in all of them belongs to the month with monthId n; skipping or reordering
        // one would pair a month with another's lock or highlight.
        manager.months.Add(month);
        manager.locks.Add(lockCover.GameObject);
        manager.SelectedImage.Add(chosen);
        selector.months.Add(month);
        return month;
    }

    private static void SidePanel(Transform parent, MonthManager manager, MonthSelector selector)
    {
        var side = Ui.Place(Ui.Card(parent, "MonthInfo", Palette.Card), Ui.TopRight, -32f, -96f, 420f, 604f);
        var t = side.Transform;

        Ui.Place(Ui.Label(t, "BudgetLabel", "Market budget", 24, Palette.InkSoft), Ui.Top, 0f, -16f, 380f, 30f);
        Ui.Place(Ui.Box(t, "BudgetCoin", Palette.Gold, UiSprites.Coin), Ui.Top, -90f, -54f, 48f, 48f);
        var budget = Ui.Place(Ui.Label(t, "MonthBudgetText", "", 52, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.Top, 50f, -46f, 220f, 64f);
        // The manager, the selector and SelectedMonthBudget all hold this one label, so whichever
        // writes last decides what is shown.
        manager.monthBudgetText = budget;
        selector.monthBudgetText = budget;
        side.GameObject.AddComponent<SelectedMonthBudget>().budgetText = budget;

        Ui.Place(Ui.Label(t, "ProgressLabel", "Your year", 22, Palette.InkSoft), Ui.Top, 0f, -118f, 380f, 28f);
        manager.levelunlockScript = ProgressMarks(t, -150f);

        var unlock = Ui.Button(t, "UnlockMonthButton", "Unlock next month", Palette.Good, () => manager.ShowRewardedVideoToGetReward((int)RewardTypes.UnlockMonth), UiSprites.Lock, 24);
        Ui.Place(unlock, Ui.Top, 0f, -190f, 360f, 58f);
        // The pulse is created with play: false, unlike the market button's below, so it has to be
        // started from elsewhere.
        Motion.Pulse(unlock, 1.08f, 0.3f, play: false);
        Motion.Wobble(Ui.LabelOf(unlock), 4f, 0.1f);
        manager.levelUnlockButton = unlock.GameObject;
        var hint = Ui.Place(Ui.Label(t, "UnlockHint", "Watch a video to open it early", 18, Palette.InkSoft, TextAnchor.MiddleCenter, FontStyle.Italic), Ui.Top, 0f, -252f, 380f, 24f);
        manager.f = hint.GameObject;

        // The reward amounts are read from the manager once, while the captions are built;
        // changing them later leaves the old numbers on the buttons.
        var coins = Ui.Button(t, "MoreCashButton", "+" + manager.rewardedCash.ToString(CultureInfo.InvariantCulture) + " cash", Palette.Calm, () => manager.ShowRewardedVideoToGetReward((int)RewardTypes.GetMoreCoins), UiSprites.Coin, 22);
        var more = Ui.Button(t, "MoreBudgetButton", "+" + manager.rewardedMonthBudget.ToString(CultureInfo.InvariantCulture) + " budget", Palette.Calm, () => manager.ShowRewardedVideoToGetReward((int)RewardTypes.GetMoreBudget), UiSprites.Star, 22);
        // The offsets lie 184 apart and each button is 176 wide, which leaves a gap of 8 and a
        // total width of 360, matching the unlock button above.
        Ui.Place(coins, Ui.Top, -92f, -290f, 176f, 54f);
        Ui.Place(more, Ui.Top, 92f, -290f, 176f, 54f);

        StoreMode(t, -364f);

        var market = Ui.Button(t, "OpenMarketButton", "Go to market", Palette.Primary, manager.OpenMarket, UiSprites.Forward, 30);
        Ui.Place(market, Ui.Bottom, 0f, 22f, 360f, 72f);
        Motion.Pulse(market, 1.04f, 0.8f);
        side.GameObject.AddComponent<FirstSelection>().target = market;
    }

    /// <summary>
    /// Two rows of twelve discs lie exactly on top of each other: pale slots and green marks. Only
    /// the marks' node gets LevelUnlock, and its children are just the twelve marks in month order,
    /// so keep other objects out of it. The last disc ends at 11 * 31 + 24 = 365 of 372.
    /// </summary>
    private static LevelUnlock ProgressMarks(Transform parent, float y)
    {
        var slots = Ui.Place(Ui.Node(parent, "ProgressSlots"), Ui.Top, 0f, y, 372f, 24f);
        var marks = Ui.Place(Ui.Node(parent, "ProgressMarks"), Ui.Top, 0f, y, 372f, 24f);
        for (var i = 0; i < 12; i++)
        {
            Ui.Place(Ui.Box(slots.Transform, "Slot" + i.ToString(CultureInfo.InvariantCulture), Palette.CardShade, UiSprites.Disc), Ui.Left, i * 31f, 0f, 24f, 24f);
            Ui.Place(Ui.Box(marks.Transform, "Mark" + i.ToString(CultureInfo.InvariantCulture), Palette.Good, UiSprites.Disc), Ui.Left, i * 31f, 0f, 24f, 24f);
        }
        return marks.GameObject.AddComponent<LevelUnlock>();
    }

    /// <summary>
    /// Everything here is placed from y, the top of the block. With -364 the hint starts at -426
    /// and ends at -468, which leaves 42 above the market button, whose top is at -510 in the 604
    /// high panel.
    /// </summary>
    private static void StoreMode(Transform parent, float y)
    {
        Ui.Place(Ui.Label(parent, "StoreModeLabel", "Store mode", 22, Palette.InkSoft), Ui.Top, 0f, y, 380f, 28f);
        var toggle = UIFactory.CreateToggle(parent.GetComponent<RectTransform>()!, "StoreModeToggle", "", new Vector2(56f, 56f), Vector2.Zero);
        Ui.Place(toggle, Ui.Top, -150f, y - 32f, 52f, 52f);
        // The factory's graphics are restyled only if they are images; any other kind keeps its
        // own look, and the toggle is still wired up below.
        var box = toggle.TargetGraphic as Image;
        if (box is not null)
        {
            box.Sprite = UiSprites.Rounded;
            box.Type = ImageType.Sliced;
            box.Color = Palette.Light;
            var edge = Ui.Fill(Ui.Box(box.Transform, "Edge", Palette.InkSoft, UiSprites.Outline));
            edge.RectTransform.Stretch(-2f, -2f, -2f, -2f);
        }
        if (toggle.Graphic is Image check)
        {
            check.Sprite = UiSprites.Tick;
            check.Color = Palette.Good;
        }
        // which run is chosen now, and under it what the box changes it to (the toggle writes both)
        var mode = Ui.Place(Ui.Label(parent, "StoreModeText", "", 24, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.Top, 40f, y - 30f, 270f, 32f);
        // The mode text is set at a size from 16 to 24, so a longer wording shrinks to fit its 270
        // by 32 box.
        mode.BestFit = true;
        mode.MinFontSize = 16;
        mode.MaxFontSize = 24;
        var hint = Ui.Place(Ui.Label(parent, "StoreModeHint", "", 16, Palette.InkSoft, TextAnchor.UpperLeft), Ui.Top, 40f, y - 62f, 270f, 42f);
        // This toggle comes from UIFactory and not from Ui.Button, so its click sound is attached
        // by hand.
        SceneSounds.Clicks(toggle.GameObject);
        var modeToggle = toggle.GameObject.AddComponent<StoreModeToggle>();
        modeToggle.toggle = toggle;
        modeToggle.modeText = mode;
        modeToggle.hintText = hint;
    }

    /// <summary>
    /// The message starts empty and goes out through text, for the caller to keep and fill before
    /// the panel is shown.
    /// </summary>
    private static GameObject NotificationPanel(Transform parent, out Text? text)
    {
        var (root, message) = Ui.Notice(parent, "NotificationPanel", "Notice", "NotificationText", "", 28, "NotificationOk", null);
        text = message;
        return root;
    }

    private static GameObject AdNotAvailablePanel(Transform parent, MonthManager manager) =>
        Ui.Notice(parent, "AdNotAvailablePanel", "No video", "AdNotAvailableText", "No video is ready right now. Try again soon!", 26, "AdNotAvailableOk", manager.DisableAdNotAvaiablePanel).Root;

    /// <summary>The cover shown while the screen settles; it hides itself a second after it shows.</summary>
    private static GameObject StartCover(Transform parent)
    {
        var cover = Ui.Fill(Ui.Box(parent, "StartLoadingPanel", Palette.BackdropDeep, null));
        // As a raycast target the cover catches pointer input over the whole canvas, keeping it
        // from the buttons beneath while the cover is active.
        cover.RaycastTarget = true;
        cover.GameObject.AddComponent<BannerCover>();
        var star = Ui.At(Ui.Box(cover.Transform, "CoverStar", Palette.Gold, UiSprites.Star), 0f, 40f, 96f, 96f);
        Motion.Rock(star, 15f, 0.5f);
        Ui.At(Ui.Label(cover.Transform, "CoverText", "Loading...", 34, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold), 0f, -50f, 600f, 50f);
        cover.GameObject.AddComponent<Hideloadingpanel>();
        return cover.GameObject;
    }
}
