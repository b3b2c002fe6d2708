using System.Numerics;

namespace MarketYear.Engine.Tweening;

/// <summary>Turns its object's local rotation through the Euler angles (degrees) from <see cref="From"/> to <see cref="To"/>; 0 to 360 is a full turn.</summary>
public sealed class TweenRotation : UITweener
{
    [SerializeField]
    private Vector3 from;
    [SerializeField]
    private Vector3 to;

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

    protected override void OnUpdate(float value, bool isFinished) =>
        Transform.LocalEulerAngles = (from * (1f - value)) + (to * value);

    public override void SetStartToCurrentValue() => from = Transform.LocalEulerAngles;

    public override void SetEndToCurrentValue() => to = Transform.LocalEulerAngles;
}
