using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Store;

/// <summary>
/// The month's fixed shopping list on the objectives and level-complete panels, with a progress
/// bar that moves as lines are counted off (one <see cref="CounterFunc"/> per unit loaded) and
/// jumps when the cart reaches the cash desk. A line whose product is still locked in the player's market
/// shows its mark.
/// </summary>
public class objectiveCOntrol : Behaviour
{
    public int[] TotalObjectivesCount = [];
    /// <summary>
    /// Units still to load per line: starts as a copy of TotalObjectivesCount and counts down, and
    /// a line at 0 gets its ticks.
    /// </summary>
    public int[] TotalObjectivesCount2 = [];
    public int TotalObjectivesCountSize;
    public int ojb_index;
    public int EachObjectivecount;
    public int RemainingObjCounts;
    public Text? countText;
    public GameObject? Textsparent;
    public GameObject? TextsparentLC;
    public Text[] Objectivetexts = [];
    public Text[] ObjectivetextsLc = [];
    public Text[] Price = [];
    public Text[] Qty = [];
    public Text[] Totalprice = [];
    public Text? TOTALAMOUNT;
    public Image[] ObjectivetextTicks = [];
    public Image[] ObjectivetextLevelcomplete = [];
    public Slider? progress1;

    /// <summary>One mark per line of the objectives panel, shown while the line's product is locked in the market.</summary>
    public GameObject[] LockedMarks = [];

    /// <summary>The key to the marks, shown while any line carries one.</summary>
    public GameObject? LockedRule;

    protected override void Start()
    {
        TotalObjectivesCountSize = 0;
        ojb_index = 0;
        EachObjectivecount = 0;
        RemainingObjCounts = 0;
        LevelStart(GameConstants.SELECTED_MONTH_NO);
        // Counts lines, not units, and has to follow LevelStart, which sets the size.
        RemainingObjCounts = TotalObjectivesCountSize;
        WriteCount();
    }

    /// <summary>Sets up the fixed list of <paramref name="month"/>.</summary>
    public void LevelStart(int month)
    {
        var lines = FixedLists.ForMonth(month);
        TotalObjectivesCountSize = lines.Length;
        TotalObjectivesCount = lines.Select(static l => l.Quantity).ToArray();
        TotalObjectivesCount2 = new int[lines.Length];
        ActiveTexts();
        for (var i = 0; i < lines.Length; i++)
        {
            Write(Objectivetexts, i, lines[i].ObjectiveText);
            Write(ObjectivetextsLc, i, lines[i].LevelCompleteText);
            Write(Price, i, lines[i].Price);
            Write(Qty, i, lines[i].Qty);
            Write(Totalprice, i, lines[i].Total);
        }
        var anyLocked = false;
        for (var i = 0; i < LockedMarks.Length; i++)
        {
            var locked = i < lines.Length && MarketLock.IsLocked(lines[i].ProductName);
            LockedMarks[i].SetActive(locked);
            anyLocked |= locked;
        }
        LockedRule?.SetActive(anyLocked);
        if (TOTALAMOUNT is not null)
        {
            TOTALAMOUNT.Content = FixedLists.MonthTotals[Math.Clamp(month, 0, FixedLists.MonthTotals.Length - 1)];
        }
        Array.Copy(TotalObjectivesCount, TotalObjectivesCount2, lines.Length);
    }

    public void ActiveTexts()
    {
        Objectivetexts = TextsOf(Textsparent);
        ObjectivetextsLc = TextsOf(TextsparentLC);
        Show(Objectivetexts);
        Show(ObjectivetextsLc);
    }

    private void Show(Text[] texts)
    {
        for (var i = 0; i < texts.Length; i++)
        {
            texts[i].GameObject.SetActive(i < TotalObjectivesCountSize);
        }
    }

    private static Text[] TextsOf(GameObject? parent)
    {
        if (parent is null)
        {
            return [];
        }
        // Children without a Text are skipped, so an index into the result counts texts, not
        // children.
        var texts = new List<Text>();
        for (var i = 0; i < parent.Transform.ChildCount; i++)
        {
            var text = parent.Transform.GetChild(i).GetComponent<Text>();
            if (text is not null)
            {
                texts.Add(text);
            }
        }
        return texts.ToArray();
    }

    private static void Write(Text[] texts, int i, string value)
    {
        // A panel with fewer texts than the list has lines leaves out the extra lines.
        if (i < texts.Length)
        {
            texts[i].Content = value;
        }
    }

    /// <summary>One unit of the current line's product was loaded.</summary>
    public void CounterFunc()
    {
        EachObjectivecount++;
        // the line's tick shows once all its units are in
        if (ojb_index < TotalObjectivesCount2.Length && TotalObjectivesCount2[ojb_index] > 0)
        {
            TotalObjectivesCount2[ojb_index]--;
        }
    }

    public void EachTextRemainingCount()
    {
    }

    public void NextTweenScale()
    {
    }

    protected override void Update()
    {
        if (checkpoints.cashierReached)
        {
            // Cleared at once so that one arrival moves the bar by 0.4 only once.
            checkpoints.cashierReached = false;
            if (progress1 is not null)
            {
                progress1.Value = Math.Min(1f, progress1.Value + 0.4f);
            }
        }
        WriteCount();
        // The length check comes first because an empty list has no line to index.
        if (TotalObjectivesCount.Length > 0 && EachObjectivecount == TotalObjectivesCount[ojb_index])
        {
            if (progress1 is not null)
            {
                // Set outright, replacing any cash desk jump: finishing the second of four lines
                // gives 2 / 4 = 0.5.
                progress1.Value = (ojb_index + 1) / (float)TotalObjectivesCount.Length;
            }
            EachObjectivecount = 0;
            if (RemainingObjCounts > 0)
            {
                RemainingObjCounts--;
            }
            // Stops at the last line so the index stays valid for the next comparison.
            ojb_index = Math.Min(ojb_index + 1, TotalObjectivesCount.Length - 1);
            checkpoints.CanPick = false;
        }
        ShowTicks(ObjectivetextTicks);
        ShowTicks(ObjectivetextLevelcomplete);
    }

    private void ShowTicks(Image[] ticks)
    {
        for (var i = 0; i < ticks.Length && i < TotalObjectivesCount2.Length; i++)
        {
            // Ticks are only switched on here, so they have to start inactive to be hidden.
            if (TotalObjectivesCount2[i] == 0)
            {
                ticks[i].GameObject.SetActive(true);
            }
        }
    }

    private void WriteCount()
    {
        if (countText is not null)
        {
            countText.Content = RemainingObjCounts.ToString(CultureInfo.InvariantCulture);
        }
    }
}
