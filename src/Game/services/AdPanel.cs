/*
 * Draws ads for AdsManagerWrapper but keeps no time itself: the service passes the seconds in
 * through ShowAd and UpdateAd, and ends the ad with HideAd. Pressing the close button only calls
 * back to the service, which then hides the panel. The banner works by request: ShowBanner and
 * HideBanner record what is wanted, and ShowOrHideBanner decides whether it can be seen now.
 * Create builds all the parts, with panel and banner both starting hidden.
 */
using System.Globalization;
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using Color = MarketYear.Engine.Color;

namespace MarketYear.Game.Services;

/// <summary>
/// The desktop's ads on screen: a full-screen "Ad" panel with its countdown and close button over
/// everything else, and one banner at its position and size.
/// </summary>
public class AdPanel : Behaviour, IAdPresenter
{
    public const int SortingOrder = 1000;

    public Canvas? canvas;
    public GameObject? panel;
    public Text? titleText;
    public Text? kindText;
    public Text? countdownText;
    public Button? closeButton;
    public Image? banner;

    /// <summary>
    /// Set only between ShowAd and HideAd; while it is null a press of the close button does
    /// nothing.
    /// </summary>
    private Action? closePressed;
    /// <summary>
    /// What the service last asked for, kept apart from what is visible, so a covered banner comes
    /// back by itself once the cover is gone.
    /// </summary>
    private bool bannerWanted;

    /// <summary>Builds the panel on its own canvas under <paramref name="parent"/> (the service's persistent object).</summary>
    public static AdPanel Create(Transform parent)
    {
        var canvas = UIFactory.CreateCanvas("AdCanvas", SortingOrder);
        canvas.Transform.SetParent(parent, false);
        var view = canvas.GameObject.AddComponent<AdPanel>();
        view.canvas = canvas;

        var back = UIFactory.CreatePanel(canvas, "AdPanel", new Color(0.05f, 0.05f, 0.08f, 0.96f));
        view.panel = back.GameObject;
        view.titleText = UIFactory.CreateText(back, "AdTitle", "Ad", 96, new Vector2(600, 140), new Vector2(0, 120), color: Color.White);
        view.kindText = UIFactory.CreateText(back, "AdKind", "", 30, new Vector2(800, 50), new Vector2(0, 30), color: Color.White);
        view.countdownText = UIFactory.CreateText(back, "AdCountdown", "", 72, new Vector2(300, 110), new Vector2(0, -70), color: Color.Yellow);
        view.closeButton = UIFactory.CreateButton(back, "AdCloseButton", "Close", new Vector2(200, 64), new Vector2(0, -220));
        view.closeButton.OnClick.AddListener(view.PressClose);
        view.panel.SetActive(false);

        view.banner = UIFactory.CreateImage(canvas, "AdBanner", new Vector2(320, 50), Vector2.Zero, null, new Color(0.95f, 0.8f, 0.2f));
        UIFactory.CreateText(view.banner, "Text", "Ad", 24, Vector2.Zero, Vector2.Zero).RectTransform.Stretch();
        view.banner.GameObject.SetActive(false);
        // the full-screen ad is drawn after the banner, over it
        view.panel.Transform.SetAsLastSibling();
        return view;
    }

    public void ShowAd(AdKind kind, float seconds, Action closePressed)
    {
        this.closePressed = closePressed;
        if (kindText)
        {
            kindText!.Content = kind == AdKind.RewardedVideo ? "Watch to the end for your reward" : "Advertisement";
        }
        // The countdown is written before the panel appears, so the last ad's number is not seen
        // first.
        UpdateAd(seconds);
        panel?.SetActive(true);
    }

    public void UpdateAd(float secondsLeft)
    {
        if (countdownText)
        {
            // Rounds up so that 0 appears only when the time is up: 4.2 seconds reads 5 and 0.3
            // reads 1.
            countdownText!.Content = ((int)MathF.Ceiling(secondsLeft)).ToString(CultureInfo.InvariantCulture);
        }
    }

    public void HideAd()
    {
        closePressed = null;
        panel?.SetActive(false);
    }

    public void ShowBanner(AdPosition position, AdSize size)
    {
        if (!banner)
        {
            return;
        }
        var rect = banner!.RectTransform;
        rect.SizeDelta = new Vector2(size.Width, size.Height);
        var (anchor, offset) = Place(position);
        // Anchors and pivot share one point, so the banner's own corner or edge lands on the
        // matching one of the canvas and a zero offset keeps it inside. For BottomRight that point
        // is (1, 0), whatever the size.
        rect.AnchorMin = anchor;
        rect.AnchorMax = anchor;
        rect.Pivot = anchor;
        rect.AnchoredPosition = offset;
        bannerWanted = true;
        ShowOrHideBanner();
    }

    public void HideBanner()
    {
        bannerWanted = false;
        ShowOrHideBanner();
    }

    /// <summary>Whether the banner is drawn: it is wanted and no ad, dialog or full-screen panel covers its place.</summary>
    public bool BannerShown => banner && banner!.GameObject.ActiveSelf;

    /// <summary>
    /// Checked again each frame because dialogs marked with BannerCover open and close without
    /// telling this class.
    /// </summary>
    protected override void LateUpdate() => ShowOrHideBanner();

    private void ShowOrHideBanner()
    {
        if (!banner)
        {
            return;
        }
        // The ad panel is tested separately because Create gives it no BannerCover, so AnyShown
        // does not count it.
        var covered = BannerCover.AnyShown || (panel && panel!.ActiveSelf);
        var show = bannerWanted && !covered;
        if (banner!.GameObject.ActiveSelf != show)
        {
            banner.GameObject.SetActive(show);
        }
    }

    /// <summary>The close button.</summary>
    public void PressClose() => closePressed?.Invoke();

    // anchors measured from the bottom left, as the canvas lays out
    private static (Vector2 Anchor, Vector2 Offset) Place(AdPosition position) => position switch
    {
        AdPosition.Top => (new Vector2(0.5f, 1f), Vector2.Zero),
        AdPosition.Bottom => (new Vector2(0.5f, 0f), Vector2.Zero),
        AdPosition.TopLeft => (new Vector2(0f, 1f), Vector2.Zero),
        AdPosition.TopRight => (new Vector2(1f, 1f), Vector2.Zero),
        AdPosition.BottomLeft => (new Vector2(0f, 0f), Vector2.Zero),
        AdPosition.BottomRight => (new Vector2(1f, 0f), Vector2.Zero),
        _ => (new Vector2(0.5f, 0.5f), Vector2.Zero),
    };
}
