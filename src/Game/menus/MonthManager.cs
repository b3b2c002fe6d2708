using MarketYear.Engine;

namespace MarketYear.Game.Menus;

/// <summary>
/// The month screen: opens the months progress allows, selects the month to play, grants the
/// screen's video rewards and opens the market. <see cref="ins"/> and <see cref="LevelNo"/> stay
/// readable after the screen's scene is gone, because the level reads them.
/// </summary>
public class MonthManager : Behaviour
{
    /// <summary>The month screen that started last; read it with <c>is null</c>, since it outlives its scene.</summary>
    public static MonthManager? ins;

    /// <summary>The month to be played.</summary>
    public static int LevelNo;

    public int lastSelectedMonth;
    public List<Month> months = new();
    public List<GameObject> locks = new();
    public GameObject? marketPanel;
    public GameObject? shopePanel;
    public GameObject? LevelSelectionPanel;
    public GameObject? LoadingPanel;
    public GameObject? startLoadingPanel;
    public GameObject? notificationPanel;
    public GameObject? adNotAvailablePanel;
    public GameObject? f;
    public GameObject? levelUnlockButton;
    public GameObject? particlesForReward;

    /// <summary>The cash budget each month's level starts with.</summary>
    public List<int> New_MonthBudget = new();

    public bool RewardOnce;
    public RewardTypes currentRewardType;
    public int rewardedMonthBudget = 50;
    public int rewardedCash = 100;

    protected override void Start() => ins = this;

    public void SelectMonth(int monthNo) => LevelNo = monthNo;
}
