/*
 * Blends one alpha between two ends and writes it through Value, which chooses where it goes.
 * OnUpdate turns the progress it is given into an alpha, and the setter tries the canvas group,
 * then the cached child graphics if asked for, then the object's own graphic. The child cache is
 * filled by the first write that needs it and dropped by OnBegin or by setting IncludeChildren.
 */
using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tweening;

/// <summary>
/// Fades its object from <see cref="From"/> to <see cref="To"/> alpha: a canvas group on the object
/// if there is one, else its graphic (image or text); with <see cref="IncludeChildren"/>, every graphic below too.
/// </summary>
public sealed class TweenAlpha : UITweener
{
    [SerializeField]
    private float from = 1f;
    [SerializeField]
    private float to = 1f;
    [SerializeField]
    private bool includeChildren;

    private Graphic[]? children;

    public float From
    {
        get => from;
        set => from = value;
    }

    public float To
    {
        get => to;
        set => to = value;
    }

    public bool IncludeChildren
    {
        get => includeChildren;
        set
        {
            includeChildren = value;
            children = null;
        }
    }

    public float Value
    {
        // Reading ignores IncludeChildren: the group's alpha comes first, then the object's own
        // graphic, and 1 when there is neither.
        get
        {
            if (GameObject.GetComponent<CanvasGroup>() is { } group)
            {
                return group.Alpha;
            }
            return GameObject.GetComponent<Graphic>()?.Alpha ?? 1f;
        }
        set
        {
            if (GameObject.GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = value;
                return;
            }
            if (includeChildren)
            {
                children ??= GameObject.GetComponentsInChildren<Graphic>(true);
                foreach (var g in children)
                {
                    // The cached array can outlive its graphics, so destroyed ones are skipped.
                    if (g.IsAlive)
                    {
                        g.Alpha = value;
                    }
                }
                return;
            }
            if (GameObject.GetComponent<Graphic>() is { } graphic)
            {
                graphic.Alpha = value;
            }
        }
    }

    protected override void OnBegin() => children = null;

    /// <summary>
    /// Progress is not clamped here; from 1 to 0, a value of 0.25 gives 0.75.
    /// </summary>
    protected override void OnUpdate(float value, bool isFinished) => Value = from + ((to - from) * value);

    public override void SetStartToCurrentValue() => from = Value;

    public override void SetEndToCurrentValue() => to = Value;
}
