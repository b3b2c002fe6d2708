/*
 * Blends two colours channel by channel, alpha included, and writes the result to the graphic on
 * the same object. The graphic is looked up at each update, and without one the update does
 * nothing.
 */
using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tweening;

/// <summary>Colours its object's graphic from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenColor : UITweener
{
    [SerializeField]
    private Color from = Color.White;
    [SerializeField]
    private Color to = Color.White;

    public Color From
    {
        get => from;
        set => from = value;
    }

    public Color To
    {
        get => to;
        set => to = value;
    }

    protected override void OnUpdate(float value, bool isFinished)
    {
        if (GameObject.GetComponent<Graphic>() is { } g)
        {
            g.Color = new Color(from.R + ((to.R - from.R) * value), from.G + ((to.G - from.G) * value), from.B + ((to.B - from.B) * value),
                from.A + ((to.A - from.A) * value));
        }
    }

    /// <summary>
    /// Without a graphic the present start is kept, where TweenAlpha would fall back to 1.
    /// </summary>
    public override void SetStartToCurrentValue() => from = GameObject.GetComponent<Graphic>()?.Color ?? from;

    public override void SetEndToCurrentValue() => to = GameObject.GetComponent<Graphic>()?.Color ?? to;
}
