namespace MarketYear.Engine.UI;

/// <summary>
/// A one-line text entry. Clicking it (or Enter while it is selected) focuses it; while focused it
/// takes typed characters, Backspace, Delete, the arrows, Home and End, and Enter submits. Every
/// change, typed or set from code (a keypad writing into it), keeps to <see cref="ContentType"/>
/// and <see cref="CharacterLimit"/>: characters that do not belong are dropped.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISubmitHandler
{
    [SerializeField]
    private string text = "";
    [SerializeField]
    private int characterLimit;
    [SerializeField]
    private InputContentType contentType;
    [SerializeField]
    private Text? textComponent;
    [SerializeField]
    private Graphic? placeholder;
    [SerializeField]
    private char asteriskChar = '*';
    [SerializeField]
    private bool readOnly;

    private bool focused;
    private int anchor;
    private int caret;

    public UIEvent<string> OnValueChanged { get; } = new();

    /// <summary>Raised when editing ends: Enter, Escape, Tab, or the field losing the selection.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    /// <summary>Raised when Enter is pressed while focused, before <see cref="OnEndEdit"/>.</summary>
    public UIEvent<string> OnSubmitText { get; } = new();

    public string Text
    {
        get => text;
        set => SetText(value, notify: true);
    }

    /// <summary>0 for no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set
        {
            characterLimit = Math.Max(0, value);
            SetText(text, notify: true);
        }
    }

    public InputContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            SetText(text, notify: true);
        }
    }

    /// <summary>The text that shows what was typed (masked for PINs and passwords).</summary>
    public Text? TextComponent
    {
        get => textComponent;
        set
        {
            textComponent = value;
            RefreshDisplay();
        }
    }

    /// <summary>Shown while the field is empty.</summary>
    public Graphic? Placeholder
    {
        get => placeholder;
        set
        {
            placeholder = value;
            RefreshDisplay();
        }
    }

    public char AsteriskChar
    {
        get => asteriskChar;
        set
        {
            asteriskChar = value;
            RefreshDisplay();
        }
    }

    public bool ReadOnly
    {
        get => readOnly;
        set => readOnly = value;
    }

    public bool IsFocused => focused;

    /// <summary>Where the caret is; typing inserts here.</summary>
    public int CaretPosition
    {
        get => caret;
        set
        {
            caret = Math.Clamp(value, 0, text.Length);
            anchor = caret;
        }
    }

    /// <summary>One end of the selection (the end that stays when the caret moves with shift).</summary>
    public int SelectionAnchorPosition
    {
        get => anchor;
        set => anchor = Math.Clamp(value, 0, text.Length);
    }

    /// <summary>The other end of the selection, where the caret is.</summary>
    public int SelectionFocusPosition
    {
        get => caret;
        set => caret = Math.Clamp(value, 0, text.Length);
    }

    public bool HasSelection => anchor != caret;

    public void SelectAll()
    {
        anchor = 0;
        caret = text.Length;
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Selects the field and focuses it for typing, with its text selected.</summary>
    public void ActivateInputField()
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }
        Select();
        focused = true;
        SelectAll();
    }

    /// <summary>Stops typing; raises <see cref="OnEndEdit"/> when it was focused.</summary>
    public void DeactivateInputField()
    {
        if (!focused)
        {
            return;
        }
        focused = false;
        anchor = caret;
        OnEndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            var wasFocused = focused;
            ActivateInputField();
            if (wasFocused)
            {
                // a second click places the caret at the end rather than selecting again
                CaretPosition = text.Length;
            }
        }
    }

    public void OnSubmit() => ActivateInputField();

    public override void OnDeselect()
    {
        DeactivateInputField();
        base.OnDeselect();
    }

    /// <summary>Types one character at the caret, replacing the selection; refused when it does not belong.</summary>
    public void TypeCharacter(char ch)
    {
        if (!focused || readOnly || !IsInteractable())
        {
            return;
        }
        var start = Math.Min(anchor, caret);
        var end = Math.Max(anchor, caret);
        var without = text.Remove(start, end - start);
        if (characterLimit > 0 && without.Length >= characterLimit)
        {
            return;
        }
        var accepted = InputValidation.Validate(contentType, without, start, ch);
        if (accepted == '\0')
        {
            return;
        }
        var next = without.Insert(start, accepted.ToString());
        caret = start + 1;
        anchor = caret;
        Commit(next, notify: true);
    }

    /// <summary>A key while focused; true when the field used it.</summary>
    internal bool HandleKey(UIKey key)
    {
        switch (key)
        {
            case UIKey.Backspace:
                if (!readOnly)
                {
                    DeleteBackward();
                }
                return true;
            case UIKey.Delete:
                if (!readOnly)
                {
                    DeleteForward();
                }
                return true;
            case UIKey.Left:
                CaretPosition = HasSelection ? Math.Min(anchor, caret) : caret - 1;
                return true;
            case UIKey.Right:
                CaretPosition = HasSelection ? Math.Max(anchor, caret) : caret + 1;
                return true;
            case UIKey.Home:
                CaretPosition = 0;
                return true;
            case UIKey.End:
                CaretPosition = text.Length;
                return true;
            case UIKey.Submit:
                OnSubmitText.Invoke(text);
                DeactivateInputField();
                return true;
            case UIKey.Cancel:
                DeactivateInputField();
                return true;
            default:
                // Tab and up/down end the edit and move on
                DeactivateInputField();
                return false;
        }
    }

    private void DeleteBackward()
    {
        if (HasSelection)
        {
            DeleteSelection();
            return;
        }
        if (caret == 0)
        {
            return;
        }
        var at = caret - 1;
        caret = at;
        anchor = at;
        Commit(text.Remove(at, 1), notify: true);
    }

    private void DeleteForward()
    {
        if (HasSelection)
        {
            DeleteSelection();
            return;
        }
        if (caret >= text.Length)
        {
            return;
        }
        Commit(text.Remove(caret, 1), notify: true);
    }

    private void DeleteSelection()
    {
        var start = Math.Min(anchor, caret);
        var end = Math.Max(anchor, caret);
        caret = start;
        anchor = start;
        Commit(text.Remove(start, end - start), notify: true);
    }

    private void SetText(string? value, bool notify)
    {
        var clean = InputValidation.Clean(contentType, value ?? "", characterLimit);
        Commit(clean, notify);
        caret = Math.Min(caret, text.Length);
        anchor = Math.Min(anchor, text.Length);
        if (!focused)
        {
            caret = text.Length;
            anchor = caret;
        }
    }

    private void Commit(string next, bool notify)
    {
        if (next == text)
        {
            RefreshDisplay();
            return;
        }
        text = next;
        RefreshDisplay();
        if (notify)
        {
            OnValueChanged.Invoke(text);
        }
    }

    /// <summary>What the text component shows: the text, or a mask for PINs and passwords.</summary>
    public string DisplayText => contentType is InputContentType.Pin or InputContentType.Password ? new string(asteriskChar, text.Length) : text;

    private void RefreshDisplay()
    {
        if (textComponent is { IsAlive: true })
        {
            textComponent.Content = DisplayText;
        }
        if (placeholder is { IsAlive: true })
        {
            placeholder.Enabled = text.Length == 0;
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        RefreshDisplay();
    }

    protected internal override void OnDisable()
    {
        DeactivateInputField();
        base.OnDisable();
    }
}
