using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Level;
using MarketYear.Game.Store;
using ZulKit;

namespace MarketYear.Game.Scenes.Level;

/// <summary>
/// The shopping run's panels: the checkout receipt with its status and buttons, pause, the video offers
/// (more time, double earnings, bonus cash, another life) with their countdown rings, the cart unlock,
/// the completion panel with its count-ups and the failure panel, and the loading cover.
/// </summary>
public static class ShoppingRunPanels
{
    /// <returns>The life-revival panel, for the walker.</returns>
    public static GameObject Build(Transform canvas, GameManager run, CheckOut checkout)
    {
        // before the panels, so every panel that shows dims and covers it
        PauseButton(canvas, run);
        // The receipt goes before the completion panel and the offers, so that those lie over it
        // when they are up together.
        Checkout(canvas, run, checkout);
        Complete(canvas, run, checkout);
        Fail(canvas, run);
        Pause(canvas, run);
        run.RevivalPanel = Offer(canvas, "RevivalPanel", "Out of time!", "Watch a video for 30 more seconds?", ReviveAnim.FailTag, run.YesRevival, run.NoRevival);
        run.DoubleRewardPanel = Offer(canvas, "DoubleRewardPanel", "Double earnings", "Watch a video to double what you earned?", ReviveAnim.CompleteTag, run.YesDoubleReward,
            () =>
            {
                // Refusing goes back to the receipt with the completion panel over it. The lambda
                // reads run.DoubleRewardPanel on the click, after the assignment it is part of has
                // finished.
                GameManager.Show(run.DoubleRewardPanel, false);
                GameManager.Show(run.CheckoutMenu, true);
                GameManager.Show(run.LevelComplete, true);
            });
        run.BonuscashRewardPanel = Offer(canvas, "BonuscashRewardPanel", "Short of cash", "Watch a video for $100 more in hand?", ReviveAnim.CashTag, run.CashRewardYes, run.CashRewardNo);
        // Passing Untagged leaves the ring without a ReviveAnim, so this offer has no time-out
        // from here and waits for a button.
        var life = Offer(canvas, "LifeRevivalPanel", "Ouch!", "Watch a video to get back on your feet?", Tags.Untagged, run.LifeRewardYes, run.LifeRewardNo);
        UnlockCart(canvas, run);
        Loader(canvas, run);
        return life;
    }

    /// <summary>The receipt's caption for the time since the walker came into the store.</summary>
    public const string ElapsedCaption = "Time since you walked in";

    /// <summary>
    /// Returns the value label for the caller to keep; the caption is fixed. Both are centred on
    /// their x: the caption covers -250 to 30 and the value 50 to 230, which leaves 20 between
    /// them.
    /// </summary>
    private static Text Row(Transform card, string caption, string name, float y)
    {
        Ui.At(Ui.Label(card, name + "Caption", caption, 22, Palette.InkSoft, TextAnchor.MiddleLeft), -110f, y, 280f, 34f);
        return Ui.At(Ui.Label(card, name, "", 24, Palette.Ink, TextAnchor.MiddleRight, FontStyle.Bold), 140f, y, 180f, 34f);
    }

    private static void Checkout(Transform canvas, GameManager run, CheckOut checkout)
    {
        var (root, card) = Ui.Modal(canvas, "CheckoutMenu", "Checkout", 600f, 560f);
        var t = card.Transform;
        checkout.ItemsCollected = Row(t, "Listed copies picked", "ItemsCollected", 170f);
        checkout.TotalItems = Row(t, "Listed copies needed", "TotalItems", 132f);
        checkout.MoneySpent = Row(t, "Spent off the list", "MoneySpent", 94f);
        checkout.ToatlMoneySpent = Row(t, "Whole bill", "ToatlMoneySpent", 56f);
        checkout.MoneyInWallet = Row(t, "Cash in hand", "MoneyInWallet", 18f);
        // the time since the walker came in (the first steps and any visit to the machine included), beside what
        // the clock has left: the caption says where it counts from, so it is not read as the clock's own time
        checkout.timeCounter = Row(t, ElapsedCaption, "timeCounter", -20f);
        var left = Row(t, "Left on the clock", "ClockLeft", -58f);
        left.GameObject.AddComponent<ClockLeftLine>().run = run;
        // the cart's bill as the cart writes it, a bare figure: on the screen's money card, under its caption
        checkout.CurrentBill = run.MonthbudgetImage?.Transform.Find("CurrentBill")?.GameObject.GetComponent<Text>();
        checkout.ItemsCollected.Content = "0";
        checkout.MoneySpent.Content = "$0";
        checkout.ToatlMoneySpent.Content = "$0";
        var statusBand = Ui.At(Ui.Card(t, "StatusBand", Palette.Ink), 0f, -112f, 540f, 56f);
        run.Status = Ui.Fill(Ui.Label(statusBand.Transform, "Status", "", 30, Color.White, TextAnchor.MiddleCenter, FontStyle.Bold));
        run.Status.GameObject.SetActive(false);
        // from the counter the machine opens at once: the walker has left the store with the cart
        run.GoToAtmButton = Ui.Button(t, "GoToAtmButton", "Cash machine", Palette.Calm, () =>
        {
            run.GoToAtm();
            GameManager.Show(run.CheckoutMenu, false);
            GameManager.Show(run.ATMMenu, true);
        });
        run.CheckoutButton = Ui.Button(t, "CheckoutButton", "Finish", Palette.Good, run.CheckOutDone);
        run.ReplayButton = Ui.Button(t, "ReplayButton", "Replay", Palette.Primary, run.RestartScene);
        run.OKButton = Ui.Button(t, "OKButton", "OK", Palette.Primary, checkout.Ok);
        foreach (var button in new[] { run.GoToAtmButton, run.CheckoutButton, run.ReplayButton, run.OKButton })
        {
            Ui.Place(button, Ui.Bottom, 0f, 30f, 260f, 64f);
            button.GameObject.SetActive(false);
        }
        root.AddComponent<FirstSelection>();
        root.SetActive(false);
        run.CheckoutMenu = root;
    }

    private static void Complete(Transform canvas, GameManager run, CheckOut checkout)
    {
        var (root, card) = Ui.Modal(canvas, "LevelComplete", "Month complete!", 820f, 460f);
        var t = card.Transform;
        Ui.At(Ui.Label(t, "GiftCaption", "Month's gift", 24, Palette.InkSoft), -150f, 90f, 240f, 34f);
        // Go by the captions, not the field names: earnCash shows the month's gift, coinsEarned
        // what the list earned.
        checkout.earnCash = Ui.At(Ui.Label(t, "earnCash", "0", 48, Palette.Good, TextAnchor.MiddleCenter, FontStyle.Bold), -150f, 40f, 240f, 60f);
        Ui.At(Ui.Label(t, "EarnedCaption", "Earned on the list", 24, Palette.InkSoft), 150f, 90f, 260f, 34f);
        checkout.coinsEarned = Ui.At(Ui.Label(t, "coinsEarned", "0", 48, Palette.Gold, TextAnchor.MiddleCenter, FontStyle.Bold), 150f, 40f, 240f, 60f);
        Ui.At(Ui.Label(t, "WalletLine", "Both go to your wallet", 22, Palette.InkSoft), 0f, -30f, 560f, 34f);
        var next = Ui.Button(t, "NextButton", "Next month", Palette.Good, run.Next, UiSprites.Forward);
        var home = Ui.Button(t, "HomeButton", "Menu", Palette.Calm, run.Home);
        var replay = Ui.Button(t, "ReplayMonthButton", "Replay", Palette.Primary, run.RestartScene);
        Ui.DialogButtons(home, replay, next);
        // the stars burst from behind the card and settle round its sides, clear of the figures
        run.CompleteStars = Confetti.Behind(card, "CompleteStars", 16);
        var burst = new GameObject("particles");
        burst.Transform.SetParent(t, false);
        run.particles = burst.AddComponent<ParticleSystem>();
        var events = root.AddComponent<OnEvents>();
        // Activating the root is what starts these two, and hiding and showing it again repeats
        // them. Code that only wants the panel visible gets the sound as well.
        events.onEnable.AddListener(run.OnSuccessPanelEnable);
        events.onEnable.AddListener(run.PlaySuccessSound);
        root.AddComponent<FirstSelection>().target = next;
        root.SetActive(false);
        run.LevelComplete = root;
    }

    private static void Fail(Transform canvas, GameManager run)
    {
        var (root, card) = Ui.Modal(canvas, "LevelFail", "Month failed", 560f, 340f);
        Ui.At(Ui.Label(card.Transform, "FailText", "The month's shopping is not done. Try again?", 24, Palette.Ink), 0f, 30f, 500f, 80f);
        var retry = Ui.Button(card.Transform, "RetryButton", "Retry", Palette.Primary, run.RestartScene);
        var home = Ui.Button(card.Transform, "FailHomeButton", "Menu", Palette.Calm, run.Home);
        Ui.DialogButtons(home, retry);
        var events = root.AddComponent<OnEvents>();
        // As on the completion panel, activation is the trigger, so code that shows LevelFail need
        // not call these itself.
        events.onEnable.AddListener(run.OnfailPanelEnable);
        events.onEnable.AddListener(run.PlayfailSound);
        root.AddComponent<FirstSelection>().target = retry;
        root.SetActive(false);
        run.LevelFail = root;
    }

    // top left beside the months button, clear of the clock and its tutorial arrow
    private static void PauseButton(Transform canvas, GameManager run)
    {
        var pause = Ui.RoundButton(canvas, "PauseButton", UiSprites.Gear, Palette.Calm, run.PuseButtonClick, 60f);
        Ui.Place(pause, Ui.TopLeft, 240f, -20f, 60f, 60f);
    }

    private static void Pause(Transform canvas, GameManager run)
    {
        var (root, card) = Ui.Modal(canvas, "Pausemenu", "Paused", 560f, 420f);
        // whatever pops up while the game is paused (a hint, the machine's marks) stays under the pause
        root.AddComponent<ShowsOnTop>();
        var t = card.Transform;
        var resume = Ui.DialogButtonAt(Ui.Button(t, "ResumeButton", "Resume", Palette.Good, run.ResumeButtonClick), 0f, 80f);
        Ui.DialogButtonAt(Ui.Button(t, "RestartButton", "Restart", Palette.Primary, run.RestartScene), 0f, 0f);
        Ui.DialogButtonAt(Ui.Button(t, "PauseHomeButton", "Menu", Palette.Calm, run.Home), 0f, -80f);
        run.SoundButtonON = Ui.RoundButton(t, "SoundButtonON", UiSprites.Speaker(true), Palette.Good, () => run.SoundButtonStat(false), 56f);
        run.SoundButtonOFF = Ui.RoundButton(t, "SoundButtonOFF", UiSprites.Speaker(false), Palette.Locked, () => run.SoundButtonStat(true), 56f);
        Ui.Place(run.SoundButtonON, Ui.BottomRight, -24f, 24f, 56f, 56f);
        Ui.Place(run.SoundButtonOFF, Ui.BottomRight, -24f, 24f, 56f, 56f);
        root.AddComponent<FirstSelection>().target = resume;
        root.SetActive(false);
        run.Pausemenu = root;
    }

    /// <summary>A video offer with a countdown ring that takes the refusal its tag names when it runs out.</summary>
    private static GameObject Offer(Transform canvas, string name, string title, string question, string ringTag, Action yes, Action no)
    {
        var (root, card) = Ui.Modal(canvas, name, title, 580f, 380f);
        var t = card.Transform;
        Ui.At(Ui.Label(t, "Question", question, 26, Palette.Ink), 0f, 60f, 520f, 70f);
        var ring = Ui.At(Ui.Box(t, "Ring", Palette.Primary, UiSprites.Ring), 0f, -30f, 96f, 96f);
        // A filled radial image can be drawn in part, which lets the ring run down; a plain one
        // would stay whole.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        // The tag goes on before ReviveAnim is added, so the component has it from the start. The
        // tags have to be defined before this runs, which the scene does with
        // ReviveAnim.DefineTags.
        ring.GameObject.Tag = ringTag;
        if (ringTag != Tags.Untagged)
        {
            ring.GameObject.AddComponent<ReviveAnim>();
        }
        var watch = Ui.Button(t, name + "Yes", "Watch video", Palette.Good, yes, UiSprites.Forward);
        // The refusal is wired to this button only. The countdown is given just the tag, so a
        // change to the action passed as no does not reach the time-out.
        var skip = Ui.Button(t, name + "No", "No thanks", Palette.Locked, no);
        Ui.DialogButtons(skip, watch);
        root.AddComponent<FirstSelection>().target = watch;
        root.SetActive(false);
        return root;
    }

    private static void UnlockCart(Transform canvas, GameManager run)
    {
        var (root, card) = Ui.Modal(canvas, "unlockcartPanel", "New cart unlocked!", 560f, 420f);
        var t = card.Transform;
        run.UnlockCart = Ui.At(Ui.Box(t, "UnlockCart", Color.White, null), 0f, 40f, 180f, 180f);
        run.UnlockCart.PreserveAspect = true;
        Ui.At(Ui.Label(t, "UnlockText", "Pick it in the cart shop", 24, Palette.Ink), 0f, -80f, 500f, 34f);
        var ok = Ui.Button(t, "CartOkButton", "OK", Palette.Good, () =>
        {
            // The panel closes first, so CartpanelOk starts with it already gone.
            GameManager.Show(run.unlockcartPanel, false);
            run.CartpanelOk();
        });
        Ui.DialogButtons(ok);
        // The lists run in step with CartRewards: entry i of carts and of cartsParticles belongs
        // to reward i. The art is one ahead, so cart 0 is not among them: three rewards, say, give
        // carts 1, 2 and 3. Entries are added without clearing, so a second build on the same run
        // would double them.
        for (var i = 0; i < GameManager.CartRewards.Length; i++)
        {
            run.carts.Add(MarketArtCart(i + 1));
            var sparkle = Confetti.Build(t, "CartParticles" + i, 12, 220f);
            sparkle.SetActive(false);
            run.cartsParticles.Add(sparkle);
        }
        root.AddComponent<FirstSelection>().target = ok;
        root.SetActive(false);
        run.unlockcartPanel = root;
    }

    private static Sprite MarketArtCart(int index) => MarketArt.Cart(index);

    private static void Loader(Transform canvas, GameManager run)
    {
        var cover = Ui.Fill(Ui.Box(canvas, "Adloader", Palette.BackdropDeep, null));
        cover.RaycastTarget = true;
        // leaving from the pause panel: the cover goes over it
        cover.GameObject.AddComponent<ShowsOnTop>();
        Ui.At(Ui.Label(cover.Transform, "LoadingText", "Loading...", 40, Palette.Light, TextAnchor.MiddleCenter, FontStyle.Bold), 0f, 0f, 600f, 60f);
        cover.GameObject.SetActive(false);
        run.Adloader = cover.GameObject;
    }
}
