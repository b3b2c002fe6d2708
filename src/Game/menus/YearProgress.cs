using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Menus;

/// <summary>
/// The main menu's year card after months are played: a mark per open month (the finished ones green, the
/// one to play next gold), its caption, and the slider on the month to play next. The list run opens months
/// by "new_unlocklevels" and the route run by "LevelComplete"; the card follows whichever is further on.
/// </summary>
public class YearProgress : Behaviour
{
    public const int Months = 12;

    public Transform? marks;
    public Text? caption;
    public Slider? slider;
    public Color doneColor = Color.Green;
    public Color nextColor = Color.Yellow;

    private int shown = -1;
    private bool sliderMoved;

    /// <summary>The last open month (0 January): as far as either run's progress goes.</summary>
    public static int LastOpenMonth() => Math.Clamp(Math.Max(PlayerPrefs.GetInt("LevelComplete"), PlayerPrefs.GetInt("new_unlocklevels")), 0, Months - 1);

    /// <summary>The caption for <paramref name="lastOpen"/>.</summary>
    public static string CaptionFor(int lastOpen) => (lastOpen + 1).ToString(CultureInfo.InvariantCulture) + " of 12 months open";

    // after every Start (the marks' own and the slider's), and again when the stored progress changes
    protected override void LateUpdate()
    {
        var last = LastOpenMonth();
        if (!sliderMoved)
        {
            sliderMoved = true;
            if (slider && slider!.Value < last)
            {
                slider.Value = last;
            }
        }
        if (last == shown && Marked(last))
        {
            return;
        }
        shown = last;
        if (caption)
        {
            caption!.Content = CaptionFor(last);
        }
        if (!marks)
        {
            return;
        }
        for (var i = 0; i < marks!.ChildCount; i++)
        {
            var mark = marks.GetChild(i).GameObject;
            mark.SetActive(i <= last);
            if (mark.GetComponent<Image>() is { } image)
            {
                image.Color = i < last ? doneColor : nextColor;
            }
        }
    }

    // another piece (the unlock video's refresh) may have shown the marks by the other count
    private bool Marked(int last) => !marks || marks!.ChildCount == 0 || (marks.GetChild(Math.Min(last, marks.ChildCount - 1)).GameObject.ActiveSelf
        && (last + 1 >= marks.ChildCount || !marks.GetChild(last + 1).GameObject.ActiveSelf));
}
