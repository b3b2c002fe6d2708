/*
 * Keeps exactly the page at the current index active and the others inactive, refreshing whenever
 * the component is enabled. Next and Previous work out a wrapped index and pass it to Show, which
 * stores it.
 */
using System.Globalization;
using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes;

/// <summary>Shows the product grid one page at a time; paging wraps at both ends.</summary>
public class ProductPages : Behaviour
{
    public List<GameObject> pages = new();
    public Text? pageText;
    public int current;

    protected override void OnEnable() => Show(current);

    public void Next() => Show(pages.Count == 0 ? 0 : (current + 1) % pages.Count);

    /// <summary>
    /// Adding Count keeps the remainder from going negative: with three pages, going back from 0
    /// gives (0 - 1 + 3) % 3 = 2. The empty list is handled first because % 0 would throw.
    /// </summary>
    public void Previous() => Show(pages.Count == 0 ? 0 : (current - 1 + pages.Count) % pages.Count);

    public void Show(int page)
    {
        current = page;
        for (var i = 0; i < pages.Count; i++)
        {
            pages[i].SetActive(i == page);
        }
        if (pageText is not null)
        {
            // The index is shown from 1, and an empty list reads "Page 1 / 1".
            pageText.Content = "Page " + (page + 1).ToString(CultureInfo.InvariantCulture) + " / "
                + Math.Max(1, pages.Count).ToString(CultureInfo.InvariantCulture);
        }
    }
}
