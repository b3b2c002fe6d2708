using MarketYear.Engine;

namespace MarketYear.Game.Level;

/// <summary>
/// Keeps a panel over everything else on its screen while it shows: put last when it opens, and again
/// when something opened after it would draw over it. Two of them keep the order they opened in.
/// </summary>
public class ShowsOnTop : Behaviour
{
    protected override void OnEnable() => Transform.SetAsLastSibling();

    protected override void LateUpdate()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return;
        }
        for (var i = Transform.GetSiblingIndex() + 1; i < parent.ChildCount; i++)
        {
            var later = parent.GetChild(i).GameObject;
            if (later.ActiveSelf && later.GetComponent<ShowsOnTop>() is null)
            {
                Transform.SetAsLastSibling();
                return;
            }
        }
    }
}
