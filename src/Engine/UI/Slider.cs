/*
 * Holds a number within a range and turns presses, drags and arrow moves into changes of it. A
 * pointer position becomes a fraction of an area, then a number through NormalizedValue, while an
 * arrow move steps Value directly. These paths, the range setters and SetValueWithoutNotify meet
 * in Set, which clamps, rounds, stores, places the graphics and then notifies. UpdateVisuals goes
 * the other way, from the stored number to anchors, and also runs when the direction or a graphic
 * changes.
 */
using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging
/// along it, or by the arrows along its direction while selected. The fill stretches to the value
/// and the handle sits at it; both are placed by anchors inside their parents.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IDragStartsAtOnce, IMoveHandler
{
    [SerializeField]
    private float minValue;
    [SerializeField]
    private float maxValue = 1f;
    [SerializeField]
    private float value;
    [SerializeField]
    private bool wholeNumbers;
    [SerializeField]
    private SliderDirection direction;
    [SerializeField]
    private RectTransform? fillRect;
    [SerializeField]
    private RectTransform? handleRect;

    public UIEvent<float> OnValueChanged { get; } = new();

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            // Re-clamps the current value, so moving a bound can change it and notify. On a
            // default 0 to 1 slider at 0, setting the minimum to 5 clamps to 1..5 and gives 1;
            // setting the maximum to 10 after that gives 5.
            Set(this.value, true);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, true);
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, true);
        }
    }

    public SliderDirection Direction
    {
        get => direction;
        set
        {
            direction = value;
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        // An empty range has no meaningful fraction, so it reads as 0 and the graphics sit at the
        // start.
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => Value = Mathf.Lerp(minValue, maxValue, value);
    }

    /// <summary>The image that stretches from the start to the value; its parent is the fill area.</summary>
    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    /// <summary>The knob placed at the value; its parent is the area it slides in.</summary>
    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    private void Set(float input, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds its upper one, so the bounds are ordered
        // first; they can be crossed while being set one after the other.
        var clamped = Math.Clamp(input, Math.Min(minValue, maxValue), Math.Max(minValue, maxValue));
        if (wholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2 and 3.5 becomes 4.
            clamped = MathF.Round(clamped);
        }
        if (clamped == value)
        {
            // The range may have changed although the value did not, so the graphics are placed
            // again, without an event.
            UpdateVisuals();
            return;
        }
        value = clamped;
        UpdateVisuals();
        if (notify)
        {
            OnValueChanged.Invoke(value);
        }
    }

    private bool Horizontal => direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Horizontal ? 0 : 1;
        if (fillRect is { IsAlive: true })
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed)
            {
                SetAxis(ref min, axis, 1f - n);
            }
            else
            {
                SetAxis(ref max, axis, n);
            }
            fillRect.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (handleRect is { IsAlive: true })
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            // Both anchors get this number on the sliding axis, making the handle a point there
            // while it spans its parent across. At n = 0.25 a reversed handle sits at 0.75 and the
            // reversed fill covers 0.75 to 1.
            var at = Reversed ? 1f - n : n;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float x)
    {
        if (axis == 0)
        {
            v.X = x;
        }
        else
        {
            v.Y = x;
        }
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var area = handleRect?.ParentRect ?? fillRect?.ParentRect ?? RectTransform;
        var local = area.ScreenToLocal(screenPoint);
        var r = area.Rect;
        // For an area from -100 to 100, a local X of 50 gives 0.75; right to left that becomes
        // 0.25, or 2.5 on a 0 to 10 range.
        var t = Horizontal ? Mathf.InverseLerp(r.XMin, r.XMax, local.X) : Mathf.InverseLerp(r.YMin, r.YMax, local.Y);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        // The early return in the base method does not stop this override, so the check is
        // repeated here.
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public bool OnMove(MoveDirection move)
    {
        if (!IsInteractable())
        {
            return false;
        }
        var along = Horizontal ? move is MoveDirection.Left or MoveDirection.Right : move is MoveDirection.Up or MoveDirection.Down;
        if (!along)
        {
            return false;
        }
        var up = move is MoveDirection.Right or MoveDirection.Up;
        if (Reversed)
        {
            up = !up;
        }
        // A tenth of a small range would be rounded away with whole numbers: on 0 to 4, 2 + 0.4
        // goes back to 2.
        var step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        Value = value + (up ? step : -step);
        // The move counts as handled even at the end of the range, where clamping leaves the value
        // unchanged.
        return true;
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }
}
