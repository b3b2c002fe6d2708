using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Core;

namespace MarketYear.Game.Scenes;

/// <summary>The wallet's badge for a screen's top corner: a coin and the balance, kept current by the wallet display.</summary>
public static class CashBadge
{
    public static Image Add(Transform parent, Vector2 anchor, float x, float y)
    {
        var badge = Ui.Place(Ui.Box(parent, "CashBadge", Palette.BackdropDeep.WithAlpha(0.85f), UiSprites.Pill), anchor, x, y, 220f, 60f);
        Ui.Place(Ui.Box(badge.Transform, "CashCoin", Palette.Gold, UiSprites.Coin), Ui.Left, 10f, 0f, 44f, 44f);
        var amount = Ui.Label(badge.Transform, "CashText", "0", 30, Palette.Light, TextAnchor.MiddleRight, FontStyle.Bold);
        Ui.Fill(amount).RectTransform.Stretch(60f, 0f, 18f, 0f);
        badge.GameObject.AddComponent<Cash>().cashText = amount;
        return badge;
    }
}
