/*
 * A click or submit flips IsOn, whose setter runs Set: the group may refuse a switch-off, a toggle
 * going on has the group clear the others, then the check graphic is updated and OnValueChanged
 * raised. The toggle is in its group's list only while active and enabled, so OnEnable, OnDisable
 * and the Group setter keep that registration in step. Disabling leaves isOn as it was.
 */
namespace MarketYear.Engine.UI;

/// <summary>An on/off control: a click or Enter flips it; its check graphic shows while on. In a group, one is on at a time.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField]
    private bool isOn;
    [SerializeField]
    private Graphic? graphic;
    [SerializeField]
    private ToggleGroup? group;

    public UIEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set => Set(value, true);
    }

    /// <summary>The check mark, shown while on.</summary>
    public Graphic? Graphic
    {
        get => graphic;
        set
        {
            graphic = value;
            RefreshGraphic();
        }
    }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Unregister(this);
            group = value;
            // An inactive toggle only stores the group here; OnEnable registers it later.
            if (group is not null && IsActiveAndEnabled)
            {
                group.Register(this);
                if (isOn)
                {
                    group.NotifyOn(this);
                }
            }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    private void Set(bool value, bool notify)
    {
        // Setting the value it already has raises no event, but still brings the graphic in line.
        if (isOn == value)
        {
            RefreshGraphic();
            return;
        }
        if (!value && group is not null && IsActiveAndEnabled && !group.AllowSwitchOff && !group.AnyOtherOn(this))
        {
            // the last one on in a group that needs one stays on
            return;
        }
        // Stored before NotifyOn, which switches the others off and raises their events ahead of
        // this one's, even when notify is false.
        isOn = value;
        if (isOn && group is not null && IsActiveAndEnabled)
        {
            group.NotifyOn(this);
        }
        RefreshGraphic();
        if (notify)
        {
            OnValueChanged.Invoke(isOn);
        }
    }

    private void RefreshGraphic()
    {
        if (graphic is { IsAlive: true })
        {
            graphic.Enabled = isOn;
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Flip();

    public void OnSubmit() => Flip();

    private void Flip()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            IsOn = !isOn;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        // Coming back while on switches off whichever registered toggle was on meanwhile.
        if (isOn)
        {
            group?.NotifyOn(this);
        }
        RefreshGraphic();
    }

    protected internal override void OnDisable()
    {
        group?.Unregister(this);
        base.OnDisable();
    }
}
