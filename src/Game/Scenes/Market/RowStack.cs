using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes;

/// <summary>Lays its children out as a column of rows from the top, for lists filled at run time.</summary>
public class RowStack : Behaviour
{
    public float rowHeight = 40f;
    public float gap = 6f;

    protected override void LateUpdate()
    {
        var y = 0f;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.ActiveSelf || child.GameObject.IsDestroyRequested)
            {
                continue;
            }
            var rect = child.GameObject.GetComponent<RectTransform>();
            if (rect is null)
            {
                continue;
            }
            Ui.Place(rect, Ui.Top, 0f, -y, rect.SizeDelta.X, rowHeight);
            y += rowHeight + gap;
        }
    }
}
