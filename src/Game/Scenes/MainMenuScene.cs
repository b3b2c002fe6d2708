/*
 * Builds the main menu screen in code, piece by piece, and wires its buttons to the MainMenu
 * component that holds the behaviour. Build runs once from top to bottom: it creates the canvas
 * and the MainMenu, lays out the buttons and the year card, then creates the dialogs hidden and
 * stores most of them in fields of the menu. Those fields are the state the helpers share, so a
 * helper that reads one must run after the helper that fills it, or read it later inside a click
 * handler. Control afterwards comes back through button clicks, the slider, the back key and the
 * menu's boosterGiven callback, which show and hide what was built here.
 */
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;
using MarketYear.Game.Content;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Rewards;
using MarketYear.Game.Services;
using ZulKit;

namespace MarketYear.Game.Scenes;

/// <summary>
/// The main menu: the logo, the way to the months, the wheel, the daily gift and the free booster,
/// the year card with its level slider, and a row of small buttons (settings, sound, achievements,
/// leaderboard, rating, more games, privacy, quit); over it the dialogs those buttons open.
/// </summary>
public static class MainMenuScene
{
    /// <summary>
    /// The position in this array is the value handed to menu.QualityLevel and the position of the
    /// matching tick: pressing "High" sends 2. Reordering the names therefore changes what a press
    /// asks for, not just the look of the row. ResolutionNames follows the same rule with
    /// menu.ResolUtions.
    /// </summary>
    public static readonly string[] QualityNames = ["Low", "Medium", "High"];
    public static readonly string[] ResolutionNames = ["854 x 480", "1024 x 600", "1280 x 800"];

    /// <summary>
    /// Dialogs are children of the canvas, not of MainMenuPanel, and are created after it. That
    /// order lets them cover the menu, and hiding the menu panel does not hide a dialog with it.
    /// </summary>
    public static void Build(Scene scene)
    {
        GameManagers.Ensure();
        // The offer ring built further down is given ReviveAnim.ExitTag, so the tags have to be
        // defined before OfferPanel runs.
        ReviveAnim.DefineTags();
        var data = GameData.Current;
        var uiSounds = SceneSounds.Create();
        SceneSounds.Music("MainMenuAudioSource", SoundNames.MenuMusic);

        var canvas = Ui.Screen("MainMenuCanvas");
        Ui.Backdrop(canvas.Transform);
        var menuPanel = Ui.Fill(Ui.Node(canvas.Transform, "MainMenuPanel"));
        var menu = menuPanel.GameObject.AddComponent<MainMenu>();
        menu.showAdd = true;
        menu.MainMenuPanel = menuPanel.GameObject;
        menu.Packge_name = data.settings.packageId;
        menu.lastTimer = SceneSounds.Source(menuPanel.Transform, "LastTimer", SoundNames.CountdownLoop, loop: true);
        menu.SoundForReward = SceneSounds.Source(menuPanel.Transform, "SoundForReward", SoundNames.Reward);
        menu.splash = SceneSounds.Source(menuPanel.Transform, "Splash", SoundNames.Splash, volume: 0.7f);
        var onStart = menuPanel.GameObject.AddComponent<OnEvent>();
        onStart.start.AddListener(onStart.PlaySplashSound);

        var logo = Ui.Logo(menuPanel.Transform, -370f, 250f, 0.8f);
        menuPanel.GameObject.AddComponent<LogoMove>().logo = logo;
        CashBadge.Add(menuPanel.Transform, Ui.TopRight, -24f, -20f);

        // Both results are returned because their dialogs do not exist yet. The Spins component
        // gets its panels below, and the daily button gets its click handler once the daily dialog
        // is there to open.
        var (spins, dailyButton) = MainButtons(menuPanel.Transform, menu);
        YearCard(menuPanel.Transform, menu, data);
        SmallButtons(menuPanel.Transform, menu);

        menu.SettingsPanel = SettingsPanel(canvas.Transform, menu);
        menu.privacypanel = PrivacyPanel(canvas.Transform);
        // refusing the offer by hand does what the ring does when it runs out
        Action declineOffer = () =>
        {
            menu.stopTimerSound();
            menu.HideOfferPanel();
            menu.Back();
        };
        // The same action goes to the "No thanks" button here and to the back key below, so both
        // ways of refusing stop the timer sound, hide the offer and go back in the same order.
        menu.offerPanel = OfferPanel(canvas.Transform, menu, declineOffer);
        menu.QuitPanel = QuitPanel(canvas.Transform, menu);
        menu.adNotAvailablePanel = NoVideoPanel(canvas.Transform, "AdNotAvailablePanel", menu.DisableAdNotAvaiablePanel);
        menu.LoadingPanel = LoadingPanel(canvas.Transform);
        var gift = BoosterGiftPanel(canvas.Transform, menu);
        var daily = DailyPanel(canvas.Transform, uiSounds);
        // The menu and the wheel share one "No video" notice, so this must follow the line that
        // fills menu.adNotAvailablePanel; earlier it would copy an empty field.
        spins.adNotAvailablePanel = menu.adNotAvailablePanel;
        spins.dontHaveSpinsPanel = NoSpinsPanel(canvas.Transform, spins);
        var wheel = SpinWheelPanel.Build(canvas.Transform, spins.GameObject);
        spins.spinsTheWheelPanel = wheel.GameObject;
        dailyButton.OnClick.AddListener(() => daily.SetActive(true));

        // The panel fields are read at the moment of this call, so a dialog has to be built and
        // stored before it. Panels in the plain list come without an action of their own; the
        // wheel, the offer and the quit dialog are added with one because leaving them takes more
        // than hiding a panel. ShowOfferPanel is also what the Quit button calls, so the key and
        // the button lead to the same offer.
        BackKey.Add(canvas.GameObject, menu.ShowOfferPanel, menu.SettingsPanel, menu.privacypanel, menu.adNotAvailablePanel,
                gift, daily, spins.dontHaveSpinsPanel)
            .Dialog(wheel.GameObject, () =>
            {
                // The key obeys the wheel's own back button: while that button is missing or not
                // interactable, the press does nothing, so the key cannot leave the wheel at a
                // time when the button could not.
                if (wheel.backButton?.GetComponent<Button>() is { } back && back.IsInteractable())
                {
                    wheel.GoBackToPreviousPanel();
                }
            })
            .Dialog(menu.offerPanel, declineOffer)
            .Dialog(menu.QuitPanel, menu.No);
    }

    /// <summary>
    /// Builds the large buttons on the right and returns the two parts that Build has to finish
    /// wiring after the dialogs are made.
    /// </summary>
    private static (Spins Spins, Button Daily) MainButtons(Transform parent, MainMenu menu)
    {
        var play = Ui.Button(parent, "PlayButton", "Play", Palette.Primary, menu.OpenMarket, UiSprites.Forward, 44);
        Ui.At(play, 250f, 150f, 420f, 110f);
        Motion.Pulse(play, 1.05f, 0.7f);
        parent.GameObject.AddComponent<FirstSelection>().target = play;

        // Created without a click action because its handler belongs to the Spins component, which
        // sits on this very button and can be added only once the button exists.
        var spinButton = Ui.Button(parent, "SpinButton", "Spin & Win", Palette.Calm, null, UiSprites.Star, 22);
        var spins = spinButton.GameObject.AddComponent<Spins>();
        spinButton.OnClick.AddListener(spins.CheckSpinTheWheel);
        var badge = Ui.Place(Ui.Box(spinButton.Transform, "SpinsBadge", Palette.Bad, UiSprites.Disc), Ui.TopRight, 10f, 14f, 38f, 38f);
        spins.spinsCountText = Ui.Fill(Ui.Label(badge.Transform, "SpinsCount", "0", 20, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold));
        // The saved spin count is read once, while the menu is being built, to decide whether the
        // button starts out pulsing. With 0 saved spins it stays still.
        Motion.Pulse(spinButton, 1.06f, 0.5f, play: PlayerPrefs.GetInt(Rewards.SpinsManager.MySpinsKey) > 0);

        var daily = Ui.Button(parent, "DailyButton", "Daily gift", Palette.Good, null, UiSprites.Coin, 22);
        var booster = Ui.Button(parent, "FreeBoosterButton", "Free booster", Palette.Gold, menu.ShowRewardedVideoToGetBooster, UiSprites.Star, 22, Palette.Ink);
        Ui.Row([spinButton, daily, booster], 250f, 10f, 196f, 70f, UiMetrics.RowGap);
        return (spins, daily);
    }

    /// <summary>
    /// Fills the card with the twelve-month progress row, the level slider and the reward messages,
    /// and hands the pieces to MainMenu and YearProgress, which update them later. The Month
    /// components have to be in menu.months before the slider is made, since their count sets its
    /// range.
    /// </summary>
    private static void YearCard(Transform parent, MainMenu menu, GameData data)
    {
        var card = Ui.At(Ui.Card(parent, "YearCard", Palette.Card), -370f, -110f, 470f, 380f);
        var t = card.Transform;
        Ui.Place(Ui.Title(t, "Your year", 30), Ui.Top, 0f, -20f, 420f, 40f);

        // Two rows lie on the same spot: grey slots below and coloured marks above, so a hidden
        // mark leaves its slot showing. Keeping them in separate nodes also means the marks node
        // holds nothing but marks, with child index equal to month index. The discs span 11 * 31 +
        // 24 = 365, which fits the width of 372.
        var slots = Ui.Place(Ui.Node(t, "ProgressSlots"), Ui.Top, 0f, -90f, 372f, 24f);
        var marks = Ui.Place(Ui.Node(t, "ProgressMarks"), Ui.Top, 0f, -90f, 372f, 24f);
        for (var i = 0; i < 12; i++)
        {
            Ui.Place(Ui.Box(slots.Transform, "Slot" + i.ToString(CultureInfo.InvariantCulture), Palette.CardShade, UiSprites.Disc), Ui.Left, i * 31f, 0f, 24f, 24f);
            Ui.Place(Ui.Box(marks.Transform, "Mark" + i.ToString(CultureInfo.InvariantCulture), Palette.Good, UiSprites.Disc), Ui.Left, i * 31f, 0f, 24f, 24f);
        }
        // LevelUnlock sits on the marks node and YearProgress is given the same node, so both work
        // with the same twelve discs. Adding another child there would upset the match between
        // discs and months.
        menu.levelunlockScript = marks.GameObject.AddComponent<LevelUnlock>();
        var progress = card.GameObject.AddComponent<YearProgress>();
        progress.marks = marks.Transform;
        progress.doneColor = Palette.Good;
        progress.nextColor = Palette.Gold;
        progress.caption = Ui.Place(Ui.Label(t, "YearProgressText", YearProgress.CaptionFor(0), 20, Palette.InkSoft, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Top, 0f, -62f, 420f, 22f);

        // These objects carry month data for the menu and have no visuals. The object name counts
        // from 1 but monthId counts from 0, so "MenuMonth1" has id 0, the same number the slider
        // and the marks use. The limit of 12 keeps the months from outnumbering the discs.
        var holder = Ui.Node(t, "MenuMonths");
        for (var i = 0; i < data.months.Length && i < 12; i++)
        {
            var go = new GameObject("MenuMonth" + (i + 1).ToString(CultureInfo.InvariantCulture));
            go.Transform.SetParent(holder.Transform, false);
            var month = go.AddComponent<Month>();
            month.monthId = i;
            month.monthName = data.months[i].name;
            month.defaultMonthBudget = data.months[i].marketBudget;
            month.monthCompleteCashReward = data.months[i].cashReward;
            month.monthBoostedRpReward = data.months[i].boostedRpReward;
            month.monthReputationRequirement = data.months[i].rpRequirement;
            menu.months.Add(month);
        }

        // The slider value is an index into menu.months: 12 months give a range of 0 to 11. With
        // no months, Count - 1 would be -1, and Math.Max holds the upper end at 0 so that the
        // range is not reversed.
        var slider = UIFactory.CreateSlider(card, "LevelSlider", new Vector2(380f, 28f), Vector2.Zero, 0f, Math.Max(0, menu.months.Count - 1));
        Ui.Place(slider, Ui.Top, 0f, -124f, 380f, 28f);
        // Whole steps make the cast to int in the change handler exact; with fractions, 2.9 would
        // be cut down to month 2.
        slider.WholeNumbers = true;
        StyleSlider(slider);
        menu.sliderValue = slider;
        progress.slider = slider;

        var monthLabel = Ui.Place(Ui.Label(t, "SliderMonth", "", 26, Palette.Ink, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.Top, -90f, -172f, 200f, 36f);
        Ui.Place(Ui.Label(t, "BudgetCaption", "Budget", 18, Palette.InkSoft, TextAnchor.MiddleRight), Ui.Top, 44f, -172f, 80f, 36f);
        Ui.Place(Ui.Box(t, "BudgetCoin", Palette.Gold, UiSprites.Coin), Ui.Top, 110f, -172f, 30f, 30f);
        menu.monthBudgetText = Ui.Place(Ui.Label(t, "MonthBudgetText", "", 26, Palette.Good, TextAnchor.MiddleLeft, FontStyle.Bold), Ui.Top, 180f, -172f, 100f, 36f);
        var sliderMonth = slider.GameObject.AddComponent<SliderMonthLabel>();
        sliderMonth.menu = menu;
        sliderMonth.label = monthLabel;
        // SelectMonth goes first because OnSliderVAlChange takes no argument: whatever it reads
        // about the chosen month must already be the new one. The handler runs on changes, so it
        // does not fill the month and budget labels while the card is being built; both start
        // blank.
        slider.OnValueChanged.AddListener(value =>
        {
            menu.SelectMonth((int)value);
            menu.OnSliderVAlChange();
        });

        var warning = Ui.Place(Ui.Label(t, "LevelNotUnlocked", "Finish the months before it first!", 20, Palette.Bad, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Top, 0f, -212f, 420f, 28f);
        warning.GameObject.SetActive(false);
        menu.LevelNotUnlocked = warning;

        var unlock = Ui.Button(t, "RewadVideoButton", "Unlock next level", Palette.Good, menu.ShowRewardVideo, UiSprites.Lock, 24);
        Ui.Place(unlock, Ui.Top, 0f, -262f, 320f, 62f);
        Motion.Pulse(unlock, 1.1f, 0.25f, play: false);
        Motion.Wobble(unlock, 5f, 0.12f);
        menu.RewadVideoButton = unlock.GameObject;

        menu.RewardText = Ui.Place(Ui.Label(t, "RewardText", "A new level is open!", 24, Palette.Good, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Bottom, 0f, 52f, 420f, 32f);
        menu.RewardText.GameObject.SetActive(false);
        menu.NoVideoText = Ui.Place(Ui.Label(t, "NoVideoText", "No video right now - try again later", 20, Palette.InkSoft, TextAnchor.MiddleCenter, FontStyle.Italic), Ui.Bottom, 0f, 20f, 420f, 28f);
        menu.NoVideoText.GameObject.SetActive(false);
        menu.particlesForReward = Confetti.Build(t, "RewardConfetti");
    }

    /// <summary>
    /// Recolours the parts CreateSlider made. The background image is required, while the fill and
    /// the handle are skipped when absent. The knob's height comes from the bar: 28 plus the 12 set
    /// here makes 40, so a change to the slider's height must be matched here to keep the knob
    /// round.
    /// </summary>
    private static void StyleSlider(Slider slider)
    {
        var back = slider.GetComponent<Image>()!;
        back.Sprite = UiSprites.Pill;
        back.Type = ImageType.Sliced;
        back.Color = Palette.CardShade;
        if (slider.FillRect?.GetComponent<Image>() is { } fill)
        {
            fill.Sprite = UiSprites.Pill;
            fill.Type = ImageType.Sliced;
            fill.Color = Palette.Good;
        }
        if (slider.HandleRect?.GetComponent<Image>() is { } handle)
        {
            handle.Sprite = UiSprites.Disc;
            handle.Color = Palette.Primary;
            // the handle spans the bar's height; this makes it a 40 x 40 knob
            handle.RectTransform.SizeDelta = new Vector2(40f, 12f);
        }
    }

    /// <summary>
    /// Nine buttons share eight places, since the two sound buttons are the two faces of one
    /// switch.
    /// </summary>
    private static void SmallButtons(Transform parent, MainMenu menu)
    {
        // The panel is looked up at the click, not now: Build fills menu.SettingsPanel after this
        // method returns, and a value taken here would still be null.
        var settings = Small(parent, "SettingsButton", "Settings", UiSprites.Gear, Palette.InkSoft, () => menu.SettingsPanel?.SetActive(true));
        // The pair passes opposite values, 0 from "Sound on" and 1 from "Sound off", and the menu
        // holds both objects so that it can swap which one is visible.
        var soundOn = Small(parent, "SoundButtonON", "Sound on", UiSprites.Speaker(true), Palette.InkSoft, () => menu.SoundButtonStat(0));
        var soundOff = Small(parent, "SoundButtonOFF", "Sound off", UiSprites.Speaker(false), Palette.Locked, () => menu.SoundButtonStat(1));
        menu.SoundButtonON = soundOn.GameObject;
        menu.SoundButtonOFF = soundOff.GameObject;
        var achievements = Small(parent, "AchievementsButton", "Awards", UiSprites.Star, Palette.InkSoft, menu.ShowAchievements);
        var leaderboard = Small(parent, "LeaderboardButton", "Ranking", UiSprites.Tick, Palette.InkSoft, menu.ShowLeaderBoard);
        var rate = Small(parent, "RateUsButton", "Rate us", UiSprites.Star, Palette.InkSoft, menu.RateUsLink);
        var more = Small(parent, "MoreAppsButton", "Our games", UiSprites.Forward, Palette.InkSoft, menu.MoreApps);
        var privacy = Small(parent, "PrivacyButton", "Privacy", UiSprites.Lock, Palette.InkSoft, menu.Privacyclick);
        var quit = Small(parent, "QuitButton", "Quit", UiSprites.Cross, Palette.Bad, menu.ShowOfferPanel);
        Ui.SmallRow([settings, soundOn, achievements, leaderboard], 250f, -110f);
        Ui.SmallRow([rate, more, privacy, quit], 250f, -110f - UiMetrics.SmallButton.Y - UiMetrics.RowGap);
        // The sound-off button is left out of the rows and takes its X from the sound-on button,
        // so this has to come after SmallRow has placed that one. The height of -110 repeats the
        // first row's and must change with it.
        Ui.At(soundOff, soundOn.GetComponent<RectTransform>()!.AnchoredPosition.X, -110f, UiMetrics.SmallButton.X, UiMetrics.SmallButton.Y);
        soundOff.GameObject.SetActive(false);
    }

    private static Button Small(Transform parent, string name, string label, Sprite icon, Color color, Action onClick) =>
        Ui.Button(parent, name, label, color, onClick, icon, 19);

    private static GameObject SettingsPanel(Transform parent, MainMenu menu)
    {
        var (root, card) = Ui.Modal(parent, "SettingsPanel", "Settings", 720f, 520f);
        var t = card.Transform;
        // The tick images come back in the order of the names, so the menu can mark a choice by
        // the same index it receives from the press.
        menu.QualityTicks = ChoiceRow(t, "Quality", QualityNames, 110f, menu.QualityLevel);
        menu.ResolutionTicks = ChoiceRow(t, "Resolution", ResolutionNames, 0f, menu.ResolUtions);
        root.AddComponent<SettingsMarks>().menu = menu;

        Ui.At(Ui.Label(t, "BadgeLabel", "Your shopper badge", 22, Palette.InkSoft), 0f, -72f, 600f, 30f);
        var badges = new List<Component>();
        var faces = new Image[10];
        for (var i = 0; i < 10; i++)
        {
            // A handler captures the loop variable itself, not its value at that moment. Without
            // this copy, the ten badges would all send 10 once the loop has ended, which is past
            // the last valid index of 9.
            var index = i;
            var badge = Ui.RoundButton(t, "Badge" + i.ToString(CultureInfo.InvariantCulture), UiSprites.Star, Color.White, () => menu.OnbtnClicked(index), 52f, Palette.InkSoft);
            // The menu works with the badge's face image, so the button's target graphic must be
            // an Image; another kind of graphic would make this cast throw.
            faces[i] = (Image)badge.TargetGraphic!;
            badges.Add(badge);
        }
        Ui.Row(badges, 0f, -122f, 52f, 52f, 10f);
        menu.btns = faces;

        var close = Ui.Button(t, "SettingsClose", "Done", Palette.Primary, menu.SetPanelFalse, UiSprites.Tick);
        Ui.DialogButtons(close);
        // which build this is, for a bug report
        Ui.Place(Ui.Label(t, "VersionLabel", "Version " + Application.Version, 16, Palette.InkSoft, TextAnchor.MiddleLeft),
            Ui.BottomLeft, UiMetrics.Padding, UiMetrics.Padding + 19f, 200f, 24f);
        root.AddComponent<FirstSelection>().target = close;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Builds one labelled row of choices and returns its ticks, index for index with the names.
    /// The ticks start hidden and no choice is marked here: that is left to whoever holds the
    /// returned array. The value y is the height of the buttons, with the title 46 above it.
    /// </summary>
    private static Image[] ChoiceRow(Transform parent, string title, string[] names, float y, Action<int> choose)
    {
        Ui.At(Ui.Label(parent, title + "Label", title, 22, Palette.InkSoft), 0f, y + 46f, 600f, 30f);
        var ticks = new Image[names.Length];
        var buttons = new List<Component>();
        for (var i = 0; i < names.Length; i++)
        {
            var index = i;
            var button = Ui.Button(parent, title + i.ToString(CultureInfo.InvariantCulture), names[i], Palette.Calm, () => choose(index), null, 22);
            var tick = Ui.Place(Ui.Box(button.Transform, "Tick", Palette.Gold, UiSprites.Tick), Ui.TopRight, 12f, 12f, 34f, 34f);
            tick.GameObject.SetActive(false);
            ticks[i] = tick;
            buttons.Add(button);
        }
        Ui.Row(buttons, 0f, y, 196f, 58f, UiMetrics.RowGap);
        return ticks;
    }

    private static GameObject PrivacyPanel(Transform parent)
    {
        var (root, card) = Ui.Modal(parent, "privacypanel", "Privacy", 720f, 460f);
        const string Policy = "MarketYear keeps your progress, your name and your settings in a file on this computer only.\n\n"
            + "Game events (a month started or finished) are written to a local log in the same folder, "
            + "and the in-game ads are played by the game itself. Nothing is sent anywhere.";
        // Must stay after Ui.Modal, because DialogAnimator takes the dialog's first child.
        DialogAnimator(root, "privacyanim");
        Ui.At(Ui.Label(card.Transform, "PrivacyText", Policy, 22, Palette.Ink, TextAnchor.UpperLeft), 0f, 10f, 640f, 260f);
        var ok = Ui.Button(card.Transform, "PrivacyClose", "Got it", Palette.Primary, () => root.SetActive(false), UiSprites.Tick);
        Ui.DialogButtons(ok);
        root.AddComponent<FirstSelection>().target = ok;
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// Offers cash before leaving, with a ring that counts down. The amount of 100 is plain text in
    /// two labels here, separate from whatever menu.WatchCoinsVideo pays, so a new amount has to be
    /// changed in both labels and there.
    /// </summary>
    private static GameObject OfferPanel(Transform parent, MainMenu menu, Action decline)
    {
        var (root, card) = Ui.Modal(parent, "offerPanel", "Leaving already?", 600f, 440f);
        var t = card.Transform;
        Ui.At(Ui.Label(t, "OfferText", "Watch a short video and take 100 cash with you!", 24, Palette.Ink), 0f, 100f, 540f, 70f);
        // The pale ring has the same place and size as the coloured one and is made first, so it
        // shows through as the track where the coloured ring has emptied.
        var ringBack = Ui.At(Ui.Box(t, "RingBack", Palette.CardShade, UiSprites.Ring), 0f, -10f, 130f, 130f);
        var ring = Ui.At(Ui.Box(t, "OfferRing", Palette.Primary, UiSprites.Ring), 0f, -10f, 130f, 130f);
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.RadialTop;
        // The tag is set before ReviveAnim is added, so the component finds it in place from its
        // first moment on the ring.
        ring.GameObject.Tag = ReviveAnim.ExitTag;
        ring.GameObject.AddComponent<ReviveAnim>();
        menu.offerRing = ring.GameObject;
        Ui.Place(Ui.Box(ringBack.Transform, "OfferCoin", Palette.Gold, UiSprites.Coin), Ui.Center, 0f, 8f, 56f, 56f);
        Ui.Place(Ui.Label(ringBack.Transform, "OfferAmount", "100", 22, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), Ui.Center, 0f, -34f, 100f, 28f);
        var watch = Ui.Button(t, "WatchCoinsVideo", "Watch", Palette.Good, menu.WatchCoinsVideo, UiSprites.Forward);
        var no = Ui.Button(t, "NoThanks", "No thanks", Palette.Locked, decline, UiSprites.Cross);
        Ui.DialogButtons(watch, no);
        root.AddComponent<FirstSelection>().target = watch;
        root.SetActive(false);
        return root;
    }

    private static GameObject QuitPanel(Transform parent, MainMenu menu)
    {
        var (root, card) = Ui.Modal(parent, "QuitPanel", "Quit", 560f, 320f);
        DialogAnimator(root, "exitanimation");
        Ui.At(Ui.Label(card.Transform, "QuitText", "Close the store for today?", 28, Palette.Ink), 0f, 30f, 500f, 60f);
        var yes = Ui.Button(card.Transform, "QuitGAme", "Quit", Palette.Bad, menu.QuitGAme, UiSprites.Cross);
        var stay = Ui.Button(card.Transform, "KeepShopping", "Stay", Palette.Good, menu.NoExitGame, UiSprites.Tick);
        Ui.DialogButtons(yes, stay);
        // The selection starts on "Stay", so confirming without choosing keeps the game open.
        root.AddComponent<FirstSelection>().target = stay;
        root.SetActive(false);
        return root;
    }

    /// <summary>The animator on a dialog's first child, with the one state the menu plays as it opens (the pop itself is the dialog's tween).</summary>
    private static void DialogAnimator(GameObject dialogRoot, string state)
    {
        var animator = dialogRoot.Transform.GetChild(0).GameObject.AddComponent<Animator>();
        animator.AddState(state, AnimatorMotion.None, 0.3f, loop: false);
    }

    private static GameObject NoVideoPanel(Transform parent, string name, Action close) =>
        Ui.Notice(parent, name, "No video", "NoVideoText", "No video is ready right now. Try again soon!", 26, name + "Ok", close).Root;

    private static GameObject LoadingPanel(Transform parent)
    {
        var panel = Ui.Fill(Ui.Box(parent, "LoadingPanel", Palette.BackdropDeep, null));
        // Being a raycast target, the full-screen box takes the pointer presses itself, and the
        // buttons beneath cannot be clicked while loading.
        panel.RaycastTarget = true;
        panel.GameObject.AddComponent<BannerCover>();
        Ui.At(Ui.Label(panel.Transform, "LoadingText", "Loading...", 40, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold), 0f, 0f, 600f, 60f);
        panel.GameObject.SetActive(false);
        return panel.GameObject;
    }

    private static GameObject BoosterGiftPanel(Transform parent, MainMenu menu)
    {
        var (root, card) = Ui.Modal(parent, "BoosterGiftPanel", "Free booster!", 560f, 320f);
        Ui.At(Ui.Box(card.Transform, "GiftStar", Palette.Gold, UiSprites.Star), 0f, 40f, 80f, 80f);
        var text = Ui.At(Ui.Label(card.Transform, "GiftText", "", 28, Palette.Ink, TextAnchor.MiddleCenter, FontStyle.Bold), 0f, -30f, 500f, 40f);
        var ok = Ui.Button(card.Transform, "GiftOk", "Great!", Palette.Good, () => root.SetActive(false), UiSprites.Tick);
        Ui.DialogButtons(ok);
        root.AddComponent<FirstSelection>().target = ok;
        root.SetActive(false);
        // The menu reports a granted booster through this callback and needs no knowledge of the
        // dialog. The text is written before the panel is shown, so it never appears blank or with
        // the previous booster's name.
        menu.boosterGiven = booster =>
        {
            text.Content = "One more " + booster.boostName + " booster";
            root.SetActive(true);
        };
        return root;
    }

    private static GameObject DailyPanel(Transform parent, AudioSource click)
    {
        var (root, card) = Ui.Modal(parent, "DailyRewardPanel", "Daily gift", 560f, 340f);
        var daily = root.AddComponent<DailyRewardNew>();
        daily.DailyRewardPanel = root;
        daily.clickSound = click;
        Ui.At(Ui.Box(card.Transform, "DailyStar", Palette.Gold, UiSprites.Star), 0f, 54f, 72f, 72f);
        // says only what a claim does: it marks the day's visit, and the count shows it
        Ui.At(Ui.Label(card.Transform, "DailyText", "Mark today's visit with a claim.", 24, Palette.Ink), 0f, -8f, 500f, 36f);
        var count = Ui.At(Ui.Label(card.Transform, "DailyCount", "", 22, Palette.InkSoft, TextAnchor.MiddleCenter, FontStyle.Bold), 0f, -44f, 500f, 30f);
        var shown = count.GameObject.AddComponent<StoredCount>();
        shown.text = count;
        shown.key = DailyRewardNew.UnlockLevelKey;
        shown.format = "Visits marked: {0}";
        // A hidden template that is never shown itself: each claim copies it, shows the copy and
        // removes it after 3 seconds, so quick repeats do not cut one another off. It hangs beside
        // the dialog, not inside it, because the claim hides the dialog at once and would hide the
        // burst too.
        var gift = GiftBurst(parent);
        var claim = Ui.Button(card.Transform, "ClaimDaily", "Claim", Palette.Good, () =>
        {
            daily.DailyRewardClaim();
            root.SetActive(false);
            // each claim gets its own burst, which clears itself away
            var burst = EngineObject.Instantiate(gift, parent);
            burst.SetActive(true);
            EngineObject.Destroy(burst, 3f);
        }, UiSprites.Tick);
        var later = Ui.Button(card.Transform, "DailyLater", "Later", Palette.Locked, () => root.SetActive(false), UiSprites.Cross);
        Ui.DialogButtons(claim, later);
        root.AddComponent<FirstSelection>().target = claim;
        root.SetActive(false);
        return root;
    }

    /// <summary>The coin gift's show: stars bursting from the middle of the screen and the gift sound after them.</summary>
    private static GameObject GiftBurst(Transform parent)
    {
        var root = Ui.Fill(Ui.Node(parent, "DailyGiftBurst"));
        var stars = Confetti.Build(root.Transform, "GiftStars", 18, 320f);
        // The stars are switched on inside a root that is hidden at the end of this method, so
        // showing a copy of the root is enough to show them as well.
        stars.SetActive(true);
        var gift = root.GameObject.AddComponent<CoinsGift>();
        gift.reward = SceneSounds.Source(root.Transform, "GiftSound", SoundNames.Coin);
        var burst = new GameObject("GiftParticles");
        burst.Transform.SetParent(root.Transform, false);
        var particles = burst.AddComponent<ParticleSystem>();
        // The particles must not start by themselves; CoinsGift is given the system both as its
        // starting particle and as the single entry of its list, and decides when it plays.
        particles.PlayOnAwake = false;
        gift.startingParticle = particles;
        gift.particles = [particles];
        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// Needs the Spins component made with the main buttons, since watching the video goes through
    /// it. "Close" merely hides the dialog and leaves the spins as they were.
    /// </summary>
    private static GameObject NoSpinsPanel(Transform parent, Spins spins)
    {
        var (root, card) = Ui.Modal(parent, "DontHaveSpinsPanel", "Out of spins", 560f, 320f);
        Ui.At(Ui.Label(card.Transform, "NoSpinsText", "Watch a short video for a free spin?", 26, Palette.Ink), 0f, 20f, 500f, 60f);
        var watch = Ui.Button(card.Transform, "WatchForSpin", "Watch", Palette.Good, spins.ShowRewardedVideoToGetSpins, UiSprites.Forward);
        var close = Ui.Button(card.Transform, "NoSpinsClose", "Close", Palette.Locked, () => root.SetActive(false), UiSprites.Cross);
        Ui.DialogButtons(watch, close);
        root.AddComponent<FirstSelection>().target = watch;
        root.SetActive(false);
        return root;
    }
}
