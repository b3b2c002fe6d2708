namespace MarketYear.Engine.UI;

/// <summary>
/// A control the player can press or select (button, toggle, slider, input field). It tints its
/// <see cref="TargetGraphic"/> for its state and takes part in keyboard and gamepad navigation.
/// A control that is not interactable (itself or through a canvas group above it) still blocks the
/// pointer but does nothing.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler,
    ISelectHandler, IDeselectHandler
{
    [SerializeField]
    private bool interactable = true;
    [SerializeField]
    private Graphic? targetGraphic;
    [SerializeField]
    private ColorBlock colors = ColorBlock.Default;
    [SerializeField]
    private bool navigable = true;

    private bool pointerInside;
    private bool pointerDown;
    private bool selected;
    internal int SelectableSlot = -1;

    public bool Interactable
    {
        get => interactable;
        set
        {
            if (interactable == value)
            {
                return;
            }
            interactable = value;
            if (!value)
            {
                pointerDown = false;
            }
            RefreshTint();
        }
    }

    /// <summary>The graphic tinted for the control's state; by default the first graphic on the object.</summary>
    public Graphic? TargetGraphic
    {
        get => targetGraphic;
        set
        {
            if (targetGraphic is not null && !ReferenceEquals(targetGraphic, value))
            {
                targetGraphic.Tint = Color.White;
            }
            targetGraphic = value;
            RefreshTint();
        }
    }

    public ColorBlock Colors
    {
        get => colors;
        set
        {
            colors = value;
            RefreshTint();
        }
    }

    /// <summary>Whether Tab, the arrows and the d-pad can select this control.</summary>
    public bool Navigable
    {
        get => navigable;
        set => navigable = value;
    }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    public bool IsPointerInside => pointerInside;

    public bool IsPointerDown => pointerDown;

    public bool IsSelected => selected;

    /// <summary>Interactable itself, and no canvas group above forbids it.</summary>
    public bool IsInteractable() => interactable && CanvasGroup.AllowsInteraction(GameObject);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }
            if (pointerDown && pointerInside)
            {
                return SelectionState.Pressed;
            }
            if (pointerInside)
            {
                return SelectionState.Highlighted;
            }
            return selected ? SelectionState.Selected : SelectionState.Normal;
        }
    }

    /// <summary>Makes this the selected control (the one Enter and the arrows act on).</summary>
    public void Select()
    {
        if (IsActiveAndEnabled)
        {
            EventSystem.SetSelectedGameObject(GameObject);
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable())
        {
            return;
        }
        pointerDown = true;
        Select();
        RefreshTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        pointerDown = false;
        RefreshTint();
    }

    public virtual void OnPointerEnter(PointerEventData eventData)
    {
        pointerInside = true;
        RefreshTint();
    }

    public virtual void OnPointerExit(PointerEventData eventData)
    {
        pointerInside = false;
        RefreshTint();
    }

    public virtual void OnSelect()
    {
        selected = true;
        RefreshTint();
    }

    public virtual void OnDeselect()
    {
        selected = false;
        RefreshTint();
    }

    internal void RefreshTint()
    {
        if (targetGraphic is { IsAlive: true })
        {
            targetGraphic.Tint = IsActiveAndEnabled ? colors.For(CurrentState) : Color.White;
        }
    }

    protected internal override void Awake()
    {
        _ = RectTransform;
        targetGraphic ??= GameObject.GetComponent<Graphic>();
    }

    protected internal override void OnEnable()
    {
        UISystem.Require().AddSelectable(this);
        RefreshTint();
    }

    protected internal override void OnDisable()
    {
        pointerDown = false;
        pointerInside = false;
        UISystem.Current?.RemoveSelectable(this);
        if (selected)
        {
            EventSystem.SetSelectedGameObject(null);
            selected = false;
        }
        RefreshTint();
    }
}
