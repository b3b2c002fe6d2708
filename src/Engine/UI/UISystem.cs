using System.Numerics;

namespace MarketYear.Engine.UI;

/// <summary>
/// The UI of the running loop: lays out the canvases, keeps the drawing order, and routes the
/// pointer and the keys. At the start of each frame (after input) it replays the frame's input
/// events in the order they were fed (<see cref="InputState"/>), mapping keys and pad buttons
/// through <see cref="UIKeyMap"/>; before drawing it lays out again and refreshes the controls' tints.
/// Drawing order: canvases by sorting order (equal orders in the order they were enabled), and in a
/// canvas parents before children and earlier siblings before later ones. Pointer events go to the
/// top-most graphic that takes them, so a panel over the screen blocks everything behind it.
/// </summary>
public sealed class UISystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<UIDrawItem> drawList = new(256);
    private readonly List<Selectable> selectables = new();
    private readonly List<Selectable> candidates = new();
    private readonly List<GameObject> hoverChain = new();
    private readonly List<GameObject> nextChain = new();
    private readonly PointerEventData pointer = new();
    private int canvasRegistrations;
    private bool hasPosition;
    private bool held;
    private bool leftShift;
    private bool rightShift;
    private GameObject? selected;
    private Vector2 lastStick;
    private UIKey? padWay;
    private float padHeldFor;
    private float padNextRepeat;
    private static readonly GamepadButton[] dpad = [GamepadButton.DpadUp, GamepadButton.DpadDown, GamepadButton.DpadLeft, GamepadButton.DpadRight];

    public UISystem()
    {
        // input must move to the new frame before the UI reads it
        GameLoop.Current?.GetSystem<InputSystem>();
        InputDevices.Attach();
    }

    /// <summary>Whether Tab, the arrows, the d-pad and the left stick move the selection.</summary>
    public bool NavigationEnabled { get; set; } = true;

    /// <summary>The UI of the running loop, or null when no loop runs.</summary>
    public static UISystem? Current => GameLoop.Current?.GetSystem<UISystem>();

    internal static UISystem Require() => GameLoop.Require().GetSystem<UISystem>();

    /// <summary>Pixels the pointer must move while pressed before a drag starts.</summary>
    public float DragThreshold { get; set; } = 6f;

    /// <summary>What the renderer draws this frame, back to front.</summary>
    public ReadOnlySpan<UIDrawItem> DrawList => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(drawList);

    /// <summary>The enabled root canvases in drawing order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    public Vector2 PointerPosition { get; private set; }

    public bool PointerHeld => held;

    public Graphic? HoveredGraphic { get; private set; }

    internal GameObject? Selected => selected;

    /// <summary>Whether a key, pad button or stick push of the UI key table reached the UI this frame.</summary>
    public bool KeysActedThisFrame { get; private set; }

    // registration

    internal void AddCanvas(Canvas canvas)
    {
        if (canvases.Contains(canvas))
        {
            return;
        }
        canvas.RegistrationOrder = canvasRegistrations++;
        canvases.Add(canvas);
        SortCanvases();
    }

    internal void RemoveCanvas(Canvas canvas) => canvases.Remove(canvas);

    internal void AddSelectable(Selectable s)
    {
        if (s.SelectableSlot >= 0)
        {
            return;
        }
        s.SelectableSlot = selectables.Count;
        selectables.Add(s);
    }

    internal void RemoveSelectable(Selectable s)
    {
        var slot = s.SelectableSlot;
        if (slot < 0)
        {
            return;
        }
        var last = selectables[^1];
        selectables[slot] = last;
        last.SelectableSlot = slot;
        selectables.RemoveAt(selectables.Count - 1);
        s.SelectableSlot = -1;
    }

    private void SortCanvases()
    {
        // insertion sort: stable, no allocation, the list is short and nearly sorted
        for (var i = 1; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = i - 1;
            while (j >= 0 && Before(c, canvases[j]))
            {
                canvases[j + 1] = canvases[j];
                j--;
            }
            canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.RegistrationOrder < b.RegistrationOrder);

    // the frame

    protected internal override void EarlyUpdate()
    {
        Refresh();
        InputDevices.Attach();
        KeysActedThisFrame = false;
        if (InputDevices.CursorLock == CursorLockMode.Locked)
        {
            LetGoOfPointer();
        }
        var events = InputDevices.FrameEvents;
        for (var i = 0; i < events.Count; i++)
        {
            Handle(events[i]);
        }
        ReadStick();
    }

    protected internal override void LateUpdate()
    {
        Refresh();
        for (var i = 0; i < selectables.Count; i++)
        {
            selectables[i].RefreshTint();
        }
    }

    protected internal override void SceneUnloaded(Scene scene)
    {
        if (selected is not null && !selected.IsAlive)
        {
            selected = null;
        }
    }

    private void Handle(InputEvent e)
    {
        if (InputDevices.CursorLock == CursorLockMode.Locked && e.Kind is InputEventKind.PointerMove or InputEventKind.PointerDown or InputEventKind.PointerUp)
        {
            // a caught cursor looks around; it does not point at the UI
            return;
        }
        switch (e.Kind)
        {
            case InputEventKind.PointerMove:
                HandlePointer(PointerAction.Move, e.Position);
                break;
            case InputEventKind.PointerDown:
                if (!hasPosition || e.Position != PointerPosition)
                {
                    HandlePointer(PointerAction.Move, e.Position);
                }
                HandlePointer(PointerAction.Down, e.Position);
                break;
            case InputEventKind.PointerUp:
                HandlePointer(PointerAction.Up, e.Position);
                break;
            case InputEventKind.Char:
                HandleChar(e.Char);
                break;
            // shift as it was at this point of the frame, so a shift-tab fed in one go still goes back
            case InputEventKind.KeyDown or InputEventKind.KeyUp when e.Key == KeyCode.LeftShift:
                leftShift = e.Kind == InputEventKind.KeyDown;
                break;
            case InputEventKind.KeyDown or InputEventKind.KeyUp when e.Key == KeyCode.RightShift:
                rightShift = e.Kind == InputEventKind.KeyDown;
                break;
            case InputEventKind.KeyDown or InputEventKind.KeyRepeat:
                if (UIKeyMap.ForKey(e.Key) is { } key && (e.Kind == InputEventKind.KeyDown || UIKeyMap.Repeats(key)))
                {
                    HandleMappedKey(key, leftShift || rightShift);
                }
                break;
            case InputEventKind.PadDown:
                if (UIKeyMap.ForPad(e.Pad) is { } padKey)
                {
                    HandleMappedKey(padKey, false);
                }
                break;
        }
    }

    // a caught cursor leaves whatever it was over, and a press it held ends without a click
    private void LetGoOfPointer()
    {
        if (held)
        {
            pointer.EligibleForClick = false;
            ReleaseAt(null);
        }
        if (hoverChain.Count > 0)
        {
            UpdateHover(null);
        }
        HoveredGraphic = null;
    }

    private void HandleMappedKey(UIKey key, bool shift)
    {
        if (NavigationEnabled || !UIKeyMap.Navigates(key))
        {
            HandleKey(key, shift);
        }
    }

    // a push of the stick past the step moves once; the d-pad's press came as an event. Either held
    // the same way moves again after a pause and then steadily, as a held arrow key repeats.
    private void ReadStick()
    {
        var stick = Input.LeftStick;
        var stickWay = StickWay(stick);
        var way = PadWay() ?? stickWay;
        if (!NavigationEnabled)
        {
            padWay = null;
        }
        else if (way != padWay)
        {
            padWay = way;
            padHeldFor = 0f;
            padNextRepeat = UIKeyMap.PadRepeatDelay;
            if (way is { } pushed && way == stickWay && StickWay(lastStick) != stickWay && PadWay() is null)
            {
                HandleKey(pushed, false);
            }
        }
        else if (way is { } held)
        {
            padHeldFor += Time.UnscaledDeltaTime;
            if (padHeldFor >= padNextRepeat)
            {
                padNextRepeat += UIKeyMap.PadRepeatInterval;
                HandleKey(held, false);
            }
        }
        lastStick = stick;
    }

    private static UIKey? StickWay(Vector2 stick)
    {
        if (MathF.Max(MathF.Abs(stick.X), MathF.Abs(stick.Y)) <= UIKeyMap.StickStep)
        {
            return null;
        }
        return MathF.Abs(stick.X) > MathF.Abs(stick.Y)
            ? stick.X > 0f ? UIKey.Right : UIKey.Left
            : stick.Y > 0f ? UIKey.Up : UIKey.Down;
    }

    private static UIKey? PadWay()
    {
        foreach (var button in dpad)
        {
            if (InputDevices.PadButtons.Held((int)button))
            {
                return UIKeyMap.ForPad(button);
            }
        }
        return null;
    }

    /// <summary>Lays out every canvas and rebuilds the drawing order.</summary>
    public void Refresh()
    {
        SortCanvases();
        drawList.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (!canvas.IsActiveAndEnabled)
            {
                continue;
            }
            canvas.ApplyLayout();
            Collect(canvas.GameObject, canvas, 1f, true);
        }
    }

    private void Collect(GameObject go, Canvas canvas, float alpha, bool blocks)
    {
        if (!go.ActiveInHierarchy || !go.IsAlive)
        {
            return;
        }
        Graphic? graphic = null;
        var list = go.ComponentList;
        for (var i = 0; i < list.Count; i++)
        {
            switch (list[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    if (group.IgnoreParentGroups)
                    {
                        alpha = 1f;
                        blocks = true;
                    }
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case Graphic { IsActiveAndEnabled: true } g when graphic is null:
                    graphic = g;
                    break;
            }
        }
        if (graphic is not null)
        {
            graphic.GroupAlpha = alpha;
            drawList.Add(new UIDrawItem(graphic, canvas, blocks && graphic.RaycastTarget));
        }
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            Collect(children[i].GameObject, canvas, alpha, blocks);
        }
    }

    /// <summary>The top-most graphic taking pointer events at the screen point, from the current drawing order.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        for (var i = drawList.Count - 1; i >= 0; i--)
        {
            var item = drawList[i];
            if (item.TakesPointer && item.Graphic.IsActiveAndEnabled && item.Graphic.Raycast(screenPoint))
            {
                return item.Graphic;
            }
        }
        return null;
    }

    // pointer

    private void HandlePointer(PointerAction action, Vector2 position)
    {
        Refresh();
        pointer.Delta = hasPosition ? position - PointerPosition : Vector2.Zero;
        PointerPosition = position;
        hasPosition = true;
        pointer.Position = position;
        var hit = Raycast(position);
        HoveredGraphic = hit;
        pointer.CurrentRaycast = hit;
        var over = hit?.GameObject;
        switch (action)
        {
            case PointerAction.Move:
                UpdateHover(over);
                if (held)
                {
                    UpdateDrag();
                }
                break;
            case PointerAction.Down:
                UpdateHover(over);
                if (!held)
                {
                    PressAt(over);
                }
                break;
            case PointerAction.Up:
                if (held)
                {
                    ReleaseAt(over);
                }
                UpdateHover(Raycast(position)?.GameObject);
                break;
        }
    }

    private void UpdateHover(GameObject? over)
    {
        nextChain.Clear();
        for (var t = over?.Transform; t is not null; t = t.Parent)
        {
            nextChain.Add(t.GameObject);
        }
        for (var i = 0; i < hoverChain.Count; i++)
        {
            var old = hoverChain[i];
            if (!nextChain.Contains(old) && old.IsAlive)
            {
                UIHandlers.Execute<IPointerExitHandler>(old, pointer, UIHandlers.Exit);
            }
        }
        for (var i = nextChain.Count - 1; i >= 0; i--)
        {
            var now = nextChain[i];
            if (!hoverChain.Contains(now))
            {
                UIHandlers.Execute<IPointerEnterHandler>(now, pointer, UIHandlers.Enter);
            }
        }
        hoverChain.Clear();
        hoverChain.AddRange(nextChain);
        pointer.PointerEnter = over;
    }

    private void PressAt(GameObject? over)
    {
        held = true;
        pointer.PressPosition = pointer.Position;
        pointer.RawPointerPress = over;
        pointer.EligibleForClick = true;
        pointer.IsDragging = false;
        pointer.UseDragThreshold = true;
        pointer.ClickCount = 1;

        // pressing somewhere that cannot be selected clears the selection
        var selectHandler = over is null ? null : UIHandlers.GetHandler<ISelectHandler>(over);
        if (!ReferenceEquals(selectHandler, selected))
        {
            SetSelected(null);
        }
        GameObject? pressed = null;
        if (over is not null)
        {
            pressed = UIHandlers.ExecuteHierarchy<IPointerDownHandler>(over, pointer, UIHandlers.Down)
                      ?? UIHandlers.GetHandler<IPointerClickHandler>(over);
        }
        pointer.PointerPress = pressed;
        pointer.PointerDrag = over is null ? null : UIHandlers.GetHandler<IDragHandler>(over);
        if (pointer.PointerDrag is { } drag && UIHandlers.GetHandler<IDragStartsAtOnce>(drag) is not null)
        {
            pointer.UseDragThreshold = false;
        }
    }

    private void UpdateDrag()
    {
        var drag = pointer.PointerDrag;
        if (drag is null || !drag.IsAlive)
        {
            return;
        }
        if (!pointer.IsDragging)
        {
            var moved = Vector2.Distance(pointer.Position, pointer.PressPosition);
            if (pointer.UseDragThreshold && moved < DragThreshold)
            {
                return;
            }
            UIHandlers.Execute<IBeginDragHandler>(drag, pointer, UIHandlers.BeginDrag);
            pointer.IsDragging = true;
            if (pointer.PointerPress is { } press && !ReferenceEquals(press, drag))
            {
                // dragging a list must not click the button it started on
                UIHandlers.Execute<IPointerUpHandler>(press, pointer, UIHandlers.Up);
                pointer.EligibleForClick = false;
                pointer.PointerPress = null;
            }
        }
        UIHandlers.Execute<IDragHandler>(drag, pointer, UIHandlers.Drag);
    }

    private void ReleaseAt(GameObject? over)
    {
        held = false;
        var press = pointer.PointerPress;
        if (press is { IsAlive: true })
        {
            UIHandlers.Execute<IPointerUpHandler>(press, pointer, UIHandlers.Up);
            var clickHandler = over is null ? null : UIHandlers.GetHandler<IPointerClickHandler>(over);
            if (pointer.EligibleForClick && (ReferenceEquals(clickHandler, press) || MovedFromUnderATap(press, over, clickHandler)))
            {
                UIHandlers.Execute<IPointerClickHandler>(press, pointer, UIHandlers.Click);
            }
        }
        if (pointer.IsDragging && pointer.PointerDrag is { IsAlive: true } drag)
        {
            UIHandlers.Execute<IEndDragHandler>(drag, pointer, UIHandlers.EndDrag);
        }
        pointer.PointerPress = null;
        pointer.RawPointerPress = null;
        pointer.PointerDrag = null;
        pointer.IsDragging = false;
        pointer.EligibleForClick = false;
    }

    /// <summary>
    /// A tap (the pointer still where it went down) whose control slid from under it before the release, as
    /// a dialog's buttons do while it pops in, still clicks it, so long as what the pointer is over now holds
    /// that control and is no control itself: a window that opened over it in between takes the tap.
    /// </summary>
    private bool MovedFromUnderATap(GameObject press, GameObject? over, GameObject? clickHandler) =>
        over is not null && clickHandler is null && !pointer.IsDragging
        && Vector2.Distance(pointer.Position, pointer.PressPosition) < DragThreshold
        && press.Transform.IsChildOf(over.Transform);

    // selection and keys

    internal void SetSelected(GameObject? go)
    {
        if (ReferenceEquals(go, selected))
        {
            return;
        }
        var old = selected;
        selected = go;
        if (old is { IsAlive: true })
        {
            UIHandlers.Execute<IDeselectHandler>(old, static h => h.OnDeselect());
        }
        if (go is { IsAlive: true })
        {
            UIHandlers.Execute<ISelectHandler>(go, static h => h.OnSelect());
        }
    }

    private InputField? FocusedField =>
        selected is { IsAlive: true } go && go.GetComponent<InputField>() is { IsFocused: true, IsActiveAndEnabled: true } focused ? focused : null;

    private void HandleChar(char ch) => FocusedField?.TypeCharacter(ch);

    private void HandleKey(UIKey key, bool shift)
    {
        KeysActedThisFrame = true;
        Refresh();
        if (selected is not null && (!selected.IsAlive || !selected.ActiveInHierarchy))
        {
            selected = null;
        }
        if (FocusedField is { } focusedField && focusedField.HandleKey(key))
        {
            return;
        }
        switch (key)
        {
            case UIKey.Tab:
                SelectInReadingOrder(shift ? -1 : 1);
                break;
            case UIKey.Up or UIKey.Down or UIKey.Left or UIKey.Right:
                var direction = key switch
                {
                    UIKey.Up => MoveDirection.Up,
                    UIKey.Down => MoveDirection.Down,
                    UIKey.Left => MoveDirection.Left,
                    _ => MoveDirection.Right,
                };
                if (selected is not null && UIHandlers.ExecuteMove(selected, direction))
                {
                    break;
                }
                SelectInDirection(direction);
                break;
            case UIKey.Submit:
                if (selected is not null)
                {
                    UIHandlers.Execute<ISubmitHandler>(selected, static h => h.OnSubmit());
                }
                break;
            case UIKey.Cancel:
                if (selected is not null)
                {
                    UIHandlers.Execute<ICancelHandler>(selected, static h => h.OnCancel());
                }
                break;
        }
    }

    /// <summary>The controls that navigation can reach now: enabled, interactable, and not covered at their centre.</summary>
    private void CollectCandidates()
    {
        candidates.Clear();
        for (var i = 0; i < selectables.Count; i++)
        {
            var s = selectables[i];
            if (!s.IsActiveAndEnabled || !s.Navigable || !s.IsInteractable())
            {
                continue;
            }
            var hit = Raycast(s.RectTransform.ScreenCenter);
            if (hit is not null && hit.Transform.IsChildOf(s.Transform))
            {
                candidates.Add(s);
            }
        }
    }

    /// <summary>Tab and Shift+Tab: the next or previous shown control in reading order, round the end.</summary>
    private void SelectInReadingOrder(int step)
    {
        CollectCandidates();
        if (candidates.Count == 0)
        {
            return;
        }
        candidates.Sort(ReadingOrder.Compare);
        var current = selected is null ? -1 : candidates.FindIndex(c => ReferenceEquals(c.GameObject, selected));
        int next;
        if (current < 0)
        {
            next = step > 0 ? 0 : candidates.Count - 1;
        }
        else
        {
            next = (current + step + candidates.Count) % candidates.Count;
        }
        // Tab onto a text field focuses it for typing, even when it is the only control and Tab comes back to it
        if (candidates[next] is InputField field)
        {
            field.ActivateInputField();
            return;
        }
        SetSelected(candidates[next].GameObject);
    }

    private void SelectInDirection(MoveDirection direction)
    {
        CollectCandidates();
        if (candidates.Count == 0)
        {
            return;
        }
        var from = selected is null ? null : selected.GetComponent<Selectable>();
        if (from is null || !candidates.Contains(from))
        {
            candidates.Sort(ReadingOrder.Compare);
            SetSelected(candidates[0].GameObject);
            return;
        }
        var origin = from.RectTransform.ScreenCenter;
        var axis = direction switch
        {
            MoveDirection.Up => Vector2.UnitY,
            MoveDirection.Down => -Vector2.UnitY,
            MoveDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < candidates.Count; i++)
        {
            var c = candidates[i];
            if (ReferenceEquals(c, from))
            {
                continue;
            }
            var v = c.RectTransform.ScreenCenter - origin;
            var along = Vector2.Dot(v, axis);
            if (along <= 1f)
            {
                continue;
            }
            var across = MathF.Abs((v.X * axis.Y) - (v.Y * axis.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = c;
            }
        }
        if (best is not null)
        {
            SetSelected(best.GameObject);
        }
    }

    protected internal override void Shutdown()
    {
        canvases.Clear();
        drawList.Clear();
        selectables.Clear();
        hoverChain.Clear();
        selected = null;
    }
}
