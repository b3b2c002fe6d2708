/*
 * Builds the save notice banner once and leaves the rest to a SaveNoticeBanner component, which
 * receives the card, text, stripe and two colours it works with. Ensure can be called repeatedly,
 * since it returns early when such a component is found.
 */
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Util;

namespace MarketYear.Game.Scenes;

/// <summary>The banner that tells the player about saves, above every screen and kept for the run.</summary>
public static class SaveNoticeOverlay
{
    public const string RootName = "SaveNotices";

    /// <summary>Above every screen's own canvases and dialogs.</summary>
    public const int SortingOrder = 1000;

    public static void Ensure()
    {
        // Passing true counts inactive objects as well, so a hidden banner is found and not built
        // twice.
        if (EngineObject.FindObjectOfType<SaveNoticeBanner>(true) is not null)
        {
            return;
        }
        var canvas = Ui.Screen(RootName, SortingOrder);
        var banner = Ui.Place(Ui.Card(canvas.Transform, "SaveNoticeCard", Palette.Card), Ui.Top, 0f, -16f, 960f, 92f);
        var stripe = Ui.Place(Ui.Box(banner.Transform, "SaveNoticeStripe", Palette.Bad, UiSprites.Rounded), Ui.Left, 12f, 0f, 10f, 64f);
        var text = Ui.Fill(Ui.Label(banner.Transform, "SaveNoticeText", "", 22, Palette.Ink, TextAnchor.MiddleLeft));
        // The left inset of 30 keeps the text clear of the stripe, which starts at 12 and is 10
        // wide, so it ends at 22.
        text.RectTransform.Stretch(30f, 8f, 16f, 8f);
        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        text.RaycastTarget = false;
        // The component sits on the canvas, not on the card, so switching the card off leaves the
        // component itself active.
        var shown = canvas.GameObject.AddComponent<SaveNoticeBanner>();
        shown.banner = banner.GameObject;
        shown.message = text;
        shown.stripe = stripe;
        shown.notSavedColor = Palette.Bad;
        shown.setAsideColor = Palette.Gold;
    }
}
