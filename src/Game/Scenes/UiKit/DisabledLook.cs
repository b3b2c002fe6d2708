using MarketYear.Engine;
using MarketYear.Engine.UI;

namespace MarketYear.Game.Scenes;

/// <summary>A kit button that cannot be pressed reads as such: a grey face, a faded label and no shadow.</summary>
public class DisabledLook : Behaviour
{
    public Button? button;
    public Image? face;
    public Image? icon;
    public Text? label;
    public GameObject? shadow;

    private Color faceColor;
    private Color labelColor;
    private Color iconColor;
    private bool? shownOff;

    protected override void OnEnable() => Apply();

    protected override void LateUpdate() => Apply();

    private void Apply()
    {
        if (!button || !face)
        {
            return;
        }
        var off = !button!.IsInteractable();
        if (shownOff == off)
        {
            return;
        }
        if (off)
        {
            // what the face wears now comes back when it can be pressed again
            faceColor = face!.Color;
            labelColor = label ? label!.Color : Color.White;
            iconColor = icon ? icon!.Color : Color.White;
            face.Color = Palette.Locked;
            if (label)
            {
                label!.Color = Palette.Light.WithAlpha(0.75f);
            }
            if (icon)
            {
                icon!.Color = Palette.Light.WithAlpha(0.75f);
            }
        }
        else if (shownOff == true)
        {
            face!.Color = faceColor;
            if (label)
            {
                label!.Color = labelColor;
            }
            if (icon)
            {
                icon!.Color = iconColor;
            }
        }
        shownOff = off;
        shadow?.SetActive(!off);
    }
}
