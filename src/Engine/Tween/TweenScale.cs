/*
 * Blends linearly between two local scales: the base class passes OnUpdate an eased factor, and
 * Value is the one route by which the scale is read and written.
 */
using System.Numerics;

namespace MarketYear.Engine.Tweening;

/// <summary>Scales its object's local scale from <see cref="From"/> to <see cref="To"/>.</summary>
public sealed class TweenScale : UITweener
{
    [SerializeField]
    private Vector3 from = Vector3.One;
    [SerializeField]
    private Vector3 to = Vector3.One;

    public Vector3 From
    {
        get => from;
        set => from = value;
    }

    public Vector3 To
    {
        get => to;
        set => to = value;
    }

    public Vector3 Value
    {
        get => Transform.LocalScale;
        set => Transform.LocalScale = value;
    }

    /// <summary>
    /// The factor is not clamped here, so 1.1 between scales 1 and 2 gives 2.1.
    /// </summary>
    protected override void OnUpdate(float value, bool isFinished) => Value = (from * (1f - value)) + (to * value);

    public override void SetStartToCurrentValue() => from = Value;

    public override void SetEndToCurrentValue() => to = Value;
}
