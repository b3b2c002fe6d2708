/*
 * Builds the objects a level needs on a bare GameLoop, so that tests can drive the real managers
 * frame by frame. The constructor resets static state, makes the constants, wallet and reputation,
 * and selects the month with its items; Level then adds objectives, clock and manager and returns
 * the fixture for chaining. Tests advance time with Run or RunUntil and put items in the cart with
 * Pick. Since the game keeps its state in statics, Dispose must follow each use.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;
using MarketYear.Game.Level;
using MarketYear.Game.Menus;
using MarketYear.Game.Shop;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Shop;

namespace MarketYear.Game.Tests.Level;

/// <summary>
/// A small route-run level without the store: constants with the five booster slots, wallet,
/// reputation, the selected month, objectives, the clock and the level manager with its panels.
/// </summary>
internal sealed class RouteFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run in textual order before the constructor body, so the loop exists
    /// before the panels and texts below are created.
    /// </summary>
    public readonly GameLoop Loop = new();
    public readonly GameConstants Constants;
    public readonly CashManager Wallet;
    public readonly PlayerReputationManager Reputation;
    public readonly Month Month;
    /// <summary>
    /// Null until Level is called, as are Clock, Manager, Ring, Hour and Minute; Pick fails before
    /// then.
    /// </summary>
    public ObjectivesManager Objectives = null!;
    public TimerClock Clock = null!;
    public LevelManager Manager = null!;
    public readonly GameObject LevelFail = MarketFixture.Hidden("LevelFail");
    public readonly GameObject LevelComplete = MarketFixture.Hidden("LevelComplete");
    public readonly GameObject RevivePanel = MarketFixture.Hidden("timerRevivePanel");
    public readonly GameObject Notice = MarketFixture.Hidden("TimeRevivalIntimationPanel");
    public readonly GameObject RpReason = MarketFixture.Hidden("rpNotMetReason");
    public readonly GameObject TimeReason = MarketFixture.Hidden("ranOutOfTimeReason");
    public readonly GameObject RateUs = MarketFixture.Hidden("RateusPanel");
    public readonly GameObject Joystick = MarketFixture.Hidden("joystickParent");
    public readonly Text CashText = MarketFixture.MakeText("cash");
    public readonly Text BonusText = MarketFixture.MakeText("bonus");
    public readonly Text TotalText = MarketFixture.MakeText("total");
    public readonly Text RpText = MarketFixture.MakeText("rp");
    public Image Ring = null!;
    public AutoRotation Hour = null!;
    public AutoRotation Minute = null!;

    /// <param name="month">The month being played.</param>
    /// <param name="items">The month's chosen items: (id, RP).</param>
    public RouteFixture(int month = 0, int cashReward = 200, int requirement = 50, (int Id, int Rp)[]? items = null)
    {
        // Leftovers of an earlier test are cleared before any manager is made, since the managers
        // and the selected month are reached through statics.
        StateReset.Fresh();
        ResetRouteStatics();
        // the panels' buttons leave for these
        Loop.AddScene("MainMenu", static _ => { });
        Loop.AddScene("MonthSelection", static _ => { });
        RouteTags.Define();
        // Slot finds boosters by position, so the order of BoosterNames has to match the values of
        // GameBoosters.
        Constants = StateReset.Make<GameConstants>(c => c.GAME_BOOSTERS = MarketFixture.BoosterNames.Select(n => new GameBooster { boostName = n }).ToArray());
        Wallet = StateReset.Make<CashManager>();
        Reputation = StateReset.Make<PlayerReputationManager>(r => r.setDefaultRp = true);
        Month = StateReset.Make<Month>(m =>
        {
            m.monthName = "Test";
            m.monthCompleteCashReward = cashReward;
            m.monthReputationRequirement = requirement;
        });
        // The month and its items are in place before the first frame and before Level adds the
        // objects that work from them.
        GameConstants.SELECTED_MONTH = Month;
        GameConstants.SELECTED_MONTH_NO = month;
        foreach (var (id, rp) in items ?? [])
        {
            GameConstants.MONTH_ITEMS.Add(new ItemData { itemID = id, itemName = "Item" + id, itemRpValue = rp, itemPrice = 5 });
        }
        Loop.Step(0.02f);
    }

    /// <summary>
    /// Called both on building and on disposing, so neither a test that left statics behind nor
    /// this one affects the next. A new route class with static state needs its reset added here.
    /// </summary>
    public static void ResetRouteStatics()
    {
        LevelManager.ResetStatics();
        TimerClock.ResetStatics();
        ObjectivesManager.ResetStatics();
        ToggleBindItemHandler.ResetStatics();
        checkpoints.ResetStatics();
        ThirdPersonTime.ResetStatics();
    }

    /// <summary>Adds the objectives, the clock and the manager, as the level scene holds them.</summary>
    public RouteFixture Level(float levelTime = 100f, float boostedTime = 160f, float noticeShare = 50f)
    {
        // The objectives list gets a template line to copy, holding both the text and the
        // Objective that writes to it.
        var line = GameObject.CreateTemplate("line");
        var lineText = line.AddComponent<Text>();
        var objective = line.AddComponent<Objective>();
        objective.objectiveText = lineText;
        Objectives = StateReset.Make<ObjectivesManager>(o =>
        {
            o.objectivePrefab = objective;
            o.objectivesScrolParent = new GameObject("list").AddComponent<RectTransform>();
            o.lvlObjectivesScrolParent = new GameObject("failedList").AddComponent<RectTransform>();
            o.objectivesCountText = MarketFixture.MakeText("count");
            o.objectivesRpText = MarketFixture.MakeText("objectivesRp");
            o.levelFailedRpText = MarketFixture.MakeText("failedRp");
        });
        Ring = new GameObject("ring").AddComponent<Image>();
        // Starts the ring empty, whatever fill a new Image has.
        Ring.FillAmount = 0f;
        Hour = new GameObject("hour").AddComponent<AutoRotation>();
        Minute = new GameObject("minute").AddComponent<AutoRotation>();
        Clock = StateReset.Make<TimerClock>(c =>
        {
            c.clockTimerOuterBar = Ring;
            c.hourNeedle = Hour;
            c.minuteNeedle = Minute;
            c.timeRevivalIntimationPercentage = noticeShare;
            c.timerRevivePanel = RevivePanel;
            c.timeRevivalIntimationPanel = Notice;
            c.joystickParent = Joystick;
        }, "Clock");
        Manager = StateReset.Make<LevelManager>(m =>
        {
            m.player = new GameObject("player");
            // Twelve equal entries cover months 0 to 11, so the month a test picks doesn't change
            // its times.
            m.levelTimes = Enumerable.Range(0, 12).Select(_ => new LevelTimes(levelTime, boostedTime)).ToArray();
            m.LevelFail = LevelFail;
            m.LevelComplete = LevelComplete;
            m.timerRevivePanel = RevivePanel;
            m.TimeRevivalInstructionPanel = Notice;
            m.rpNotMetReason = RpReason;
            m.ranOutOfTimeReason = TimeReason;
            m.RateusPanel = RateUs;
            m.joystickParent = Joystick;
            m.ObjPanel = new GameObject("ObjPanel");
            m.cashPointsText = CashText;
            m.timeBonusText = BonusText;
            m.totalCashPointsText = TotalText;
            m.totalRPText = RpText;
        });
        // One frame lets the new components start before a test calls them.
        Loop.Step(0.02f);
        return this;
    }

    public GameBooster Slot(GameBoosters slot) => Constants.GAME_BOOSTERS[(int)slot];

    /// <summary>Game time in frames of 0.05 s.</summary>
    public void Run(float seconds)
    {
        // The small allowance absorbs rounding in the repeated addition: Run(2f) is meant to take
        // 40 frames, and a sum just under 2 would otherwise add another. A length that is no
        // multiple of 0.05 is rounded up to whole frames; zero runs none.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f)
        {
            Loop.Step(0.05f);
        }
    }

    /// <summary>Frames until <paramref name="done"/> holds or <paramref name="seconds"/> pass.</summary>
    public bool RunUntil(Func<bool> done, float seconds)
    {
        // The condition is tested before each frame, so one that already holds costs no time.
        for (var t = 0f; t < seconds && !done(); t += 0.05f)
        {
            Loop.Step(0.05f);
        }
        // Asked once more so that a condition met by the very last frame still counts; it should
        // therefore have no side effects.
        return done();
    }

    /// <summary>The products of these ids enter the cart.</summary>
    public void Pick(params int[] ids)
    {
        foreach (var id in ids)
        {
            // Goes straight to the objectives without a cart or product, so ids should come from
            // the items given to the constructor.
            Objectives.MakeObjectiveCompleted(id);
        }
    }

    public void Dispose()
    {
        Loop.Dispose();
        // The time scale is static too, and a level that ended paused would freeze the next test's
        // clock.
        Time.TimeScale = 1f;
        // a frozen walker must not outlive the level that froze it
        ResetRouteStatics();
    }
}
