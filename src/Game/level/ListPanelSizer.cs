using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Store;

namespace MarketYear.Game.Level;

/// <summary>Stacks the list panel's entries under its title and fits the panel around them.</summary>
public class ListPanelSizer : Behaviour
{
    public float titleHeight = 40f;
    public float rowHeight = 42f;
    public float gap = 4f;

    private int laidOut = -1;
    private int laidOutChildren = -1;

    /// <summary>The active objects under <paramref name="t"/>, so a row shown or hidden is noticed too.</summary>
    private static int CountDescendants(Transform t)
    {
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            if (child.GameObject.ActiveSelf)
            {
                n += 1 + CountDescendants(child);
            }
        }
        return n;
    }

    protected override void LateUpdate()
    {
        // the rows change only when entries come, go, show or hide; counting first spares an array each frame
        var children = CountDescendants(Transform);
        if (children == laidOutChildren)
        {
            return;
        }
        laidOutChildren = children;
        var entries = GetComponentsInChildren<ItemTextmanager>();
        if (entries.Length == laidOut)
        {
            return;
        }
        laidOut = entries.Length;
        var panel = GetComponent<RectTransform>();
        for (var i = 0; i < entries.Length; i++)
        {
            var row = entries[i].GameObject.GetComponent<RectTransform>();
            if (row is null)
            {
                continue;
            }
            row.AnchorMin = new Vector2(0f, 1f);
            row.AnchorMax = new Vector2(1f, 1f);
            row.Pivot = new Vector2(0.5f, 1f);
            row.SizeDelta = new Vector2(-16f, rowHeight);
            row.AnchoredPosition = new Vector2(0f, -titleHeight - (i * (rowHeight + gap)));
        }
        if (panel is not null)
        {
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, titleHeight + (entries.Length * (rowHeight + gap)) + 6f);
        }
    }
}
