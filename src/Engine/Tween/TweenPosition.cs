using System.Numerics;

namespace MarketYear.Engine.Tweening;

/// <summary>
/// Moves its object from <see cref="From"/> to one of three ends: <see cref="To"/> when
/// <see cref="PositionsChange"/> is 3, <see cref="To1"/> when 2, <see cref="To2"/> when 1 (any other
/// value is set to 3). With <see cref="IsFromObjectPosition"/>, each run takes its start from
/// <see cref="FromPosition"/> and its ends from the three end transforms, as world positions.
/// Positions are local unless <see cref="WorldSpace"/>.
/// </summary>
public sealed class TweenPosition : UITweener
{
    [SerializeField]
    private Vector3 from;
    [SerializeField]
    private Vector3 to;
    [SerializeField]
    private Vector3 to1;
    [SerializeField]
    private Vector3 to2;
    [SerializeField]
    private int positionsChange = 3;
    [SerializeField]
    private bool worldSpace;
    [SerializeField]
    private bool isFromObjectPosition;
    [SerializeField]
    private Transform? fromPosition;
    [SerializeField]
    private Transform? toPosition;
    [SerializeField]
    private Transform? toPosition1;
    [SerializeField]
    private Transform? toPosition2;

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

    public Vector3 To1
    {
        get => to1;
        set => to1 = value;
    }

    public Vector3 To2
    {
        get => to2;
        set => to2 = value;
    }

    /// <summary>Which end: 3 <see cref="To"/>, 2 <see cref="To1"/>, 1 <see cref="To2"/>; anything else becomes 3.</summary>
    public int PositionsChange
    {
        get => positionsChange;
        set => positionsChange = value is 1 or 2 or 3 ? value : 3;
    }

    public bool WorldSpace
    {
        get => worldSpace;
        set => worldSpace = value;
    }

    public bool IsFromObjectPosition
    {
        get => isFromObjectPosition;
        set => isFromObjectPosition = value;
    }

    public Transform? FromPosition
    {
        get => fromPosition;
        set => fromPosition = value;
    }

    public Transform? ToPosition
    {
        get => toPosition;
        set => toPosition = value;
    }

    public Transform? ToPosition1
    {
        get => toPosition1;
        set => toPosition1 = value;
    }

    public Transform? ToPosition2
    {
        get => toPosition2;
        set => toPosition2 = value;
    }

    /// <summary>The end the next samples head for.</summary>
    public Vector3 End => positionsChange switch
    {
        2 => to1,
        1 => to2,
        _ => to,
    };

    public Vector3 Value
    {
        get => worldSpace ? Transform.Position : Transform.LocalPosition;
        set
        {
            if (worldSpace)
            {
                Transform.Position = value;
            }
            else
            {
                Transform.LocalPosition = value;
            }
        }
    }

    protected override void OnBegin()
    {
        if (positionsChange is not (1 or 2 or 3))
        {
            positionsChange = 3;
        }
        if (!isFromObjectPosition)
        {
            return;
        }
        if (fromPosition is { IsAlive: true })
        {
            from = fromPosition.Position;
        }
        if (toPosition is { IsAlive: true })
        {
            to = toPosition.Position;
        }
        if (toPosition1 is { IsAlive: true })
        {
            to1 = toPosition1.Position;
        }
        if (toPosition2 is { IsAlive: true })
        {
            to2 = toPosition2.Position;
        }
    }

    protected override void OnUpdate(float value, bool isFinished) => Value = (from * (1f - value)) + (End * value);

    public override void SetStartToCurrentValue() => from = Value;

    public override void SetEndToCurrentValue() => to = Value;
}
