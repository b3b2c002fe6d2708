using System.Numerics;

namespace MarketYear.Game.Scenes;

/// <summary>
/// The screen kit's sizes, in reference units (1280×720), so every screen's buttons and rows agree:
/// a dialog's buttons are one size, a row of small buttons another, and the gaps between them one.
/// </summary>
public static class UiMetrics
{
    /// <summary>A dialog's action buttons (OK, Buy, Close...) and a screen's main actions beside them.</summary>
    public static readonly Vector2 DialogButton = new(220f, 62f);

    /// <summary>A button in a row of options (settings, sound, awards...), wide enough for an icon and two short words.</summary>
    public static readonly Vector2 SmallButton = new(164f, 60f);

    /// <summary>Between neighbours in a row or a column of buttons.</summary>
    public const float RowGap = 20f;

    /// <summary>Between a card's edge and what it holds (a dialog's bottom buttons sit this far up).</summary>
    public const float Padding = 24f;

    /// <summary>A button's icon: its size and its distance from the button's left edge.</summary>
    public const float IconSize = 36f;

    public const float IconInset = 14f;

    /// <summary>Between a button's icon and its label.</summary>
    public const float IconGap = 8f;

    /// <summary>The strip a top banner ad takes at the top centre; screens that show one keep it clear.</summary>
    public static readonly Vector2 TopBanner = new(Services.AdSize.Banner.Width, Services.AdSize.Banner.Height);

    /// <summary>The smallest a button label shrinks to before it would cross its icon or the button's edge.</summary>
    public const int MinLabelSize = 14;
}
