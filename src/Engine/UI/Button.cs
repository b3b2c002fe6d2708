namespace MarketYear.Engine.UI;

/// <summary>
/// A pressable control: a click (press and release over it) or Enter while it is selected raises
/// <see cref="OnClick"/>, unless it is not interactable. Other components on the object get the
/// pointer's down, up, enter and exit for their own effects.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    private UIEvent onClick = new();

    /// <summary>The click listeners. Copies made with Instantiate start without listeners.</summary>
    public UIEvent OnClick
    {
        get => onClick;
        set => onClick = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Clicks the button from code, as the pointer would.</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            onClick.Invoke();
        }
    }

    public void OnPointerClick(PointerEventData eventData) => Press();

    public void OnSubmit() => Press();
}
