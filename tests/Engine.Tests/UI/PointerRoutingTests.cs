/*
 * Checks which object a press, release or move reaches when controls overlap or are locked,
 * hidden, moved or scaled, and how button listeners and a locked cursor behave. Tests place
 * buttons, run a Step, then feed the pointer. ClickCanvas presses, releases and runs the frame by
 * itself, whereas Pointer and Click only queue input and need a Step after them. Buttons from
 * MakeButton add their name to clicks, so the order of entries shows which control took each
 * click.
 */
using System.Numerics;
using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tests.UI;

public sealed class PointerRoutingTests : UIFixture
{
    private readonly List<string> clicks = new();

    private Button MakeButton(Component parent, string name, Vector2 position)
    {
        var b = UIFactory.CreateButton(parent, name, name, new Vector2(200, 80), position);
        b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    [Fact]
    public void A_click_reaches_the_top_most_button_only()
    {
        // "under" spans x -100 to 100 and "over" x -50 to 150, so they share 80 while -80 belongs
        // to "under" alone.
        MakeButton(Canvas, "under", Vector2.Zero);
        MakeButton(Canvas, "over", new Vector2(50, 0));
        Step();

        ClickCanvas(new Vector2(80, 0)); // both cover this point; the later sibling draws on top
        ClickCanvas(new Vector2(-80, 0)); // only the first one is here
        Assert.Equal(["over", "under"], clicks);
    }

    [Fact]
    public void A_full_screen_panel_blocks_the_buttons_behind_it_until_it_is_hidden()
    {
        MakeButton(Canvas, "menu", Vector2.Zero);
        // No listener is added to the panel, yet being hit is enough to keep the click from
        // "menu". Its child "ok" lies in front of it and still works.
        var panel = UIFactory.CreatePanel(Canvas, "dim", new Color(0, 0, 0, 0.6f));
        var onPanel = MakeButton(panel, "ok", new Vector2(0, -200));
        Step();

        ClickCanvas(Vector2.Zero);
        Assert.Empty(clicks);
        ClickCanvas(new Vector2(0, -200));
        Assert.Equal(["ok"], clicks);

        panel.GameObject.SetActive(false);
        ClickCanvas(Vector2.Zero);
        Assert.Equal(["ok", "menu"], clicks);
        _ = onPanel;
    }

    [Fact]
    public void A_higher_sorting_canvas_takes_the_click_whatever_the_creation_order()
    {
        var top = UIFactory.CreateCanvas("top", sortingOrder: 5);
        MakeButton(top, "top", Vector2.Zero);
        MakeButton(Canvas, "bottom", Vector2.Zero);
        Step();
        ClickCanvas(Vector2.Zero);
        // The order changes between two identical clicks, so it must be read anew: 5 puts this
        // canvas above the fixture's, -1 below it.
        top.SortingOrder = -1;
        ClickCanvas(Vector2.Zero);
        Assert.Equal(["top", "bottom"], clicks);
    }

    [Fact]
    public void A_panel_that_lets_raycasts_through_does_not_block()
    {
        MakeButton(Canvas, "menu", Vector2.Zero);
        var panel = UIFactory.CreatePanel(Canvas, "glow", new Color(1, 1, 1, 0.2f));
        // The first panel opts out by itself, the second through a CanvasGroup on its object.
        // Either one left solid would block "menu", which lies beneath both.
        panel.RaycastTarget = false;
        var fade = UIFactory.CreatePanel(Canvas, "fade", new Color(0, 0, 0, 0.5f));
        fade.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        Step();
        ClickCanvas(Vector2.Zero);
        Assert.Equal(["menu"], clicks);
    }

    [Fact]
    public void A_non_interactable_button_ignores_clicks_and_Enter_and_still_blocks()
    {
        MakeButton(Canvas, "behind", Vector2.Zero);
        // Both buttons share one spot, so the empty list shows two things: "locked" did not react
        // to the click, Enter or a direct Press, and "behind" did not get the click.
        var b = MakeButton(Canvas, "locked", Vector2.Zero);
        b.Interactable = false;
        Step();
        ClickCanvas(Vector2.Zero);
        b.Select();
        Tap(KeyCode.Return);
        Step();
        b.Press();
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, b.CurrentState);

        b.Interactable = true;
        ClickCanvas(Vector2.Zero);
        Assert.Equal(["locked"], clicks);
    }

    [Fact]
    public void A_canvas_group_that_is_not_interactable_locks_every_button_below()
    {
        var panel = UIFactory.CreatePanel(Canvas, "panel", Color.White);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        // The lock sits on the parent; the button's own Interactable is not touched. Only the
        // second click, after the group is unlocked, may log "a".
        group.Interactable = false;
        MakeButton(panel, "a", Vector2.Zero);
        Step();
        ClickCanvas(Vector2.Zero);
        group.Interactable = true;
        ClickCanvas(Vector2.Zero);
        Assert.Equal(["a"], clicks);
    }

    [Fact]
    public void Listeners_added_and_removed_by_code_are_called_or_not()
    {
        var b = UIFactory.CreateButton(Canvas, "b", "b", new Vector2(200, 80), Vector2.Zero);
        var calls = new List<string>();
        // Named local functions let RemoveListener be given the same method that was added;
        // delegates to one method and target compare equal.
        void First() => calls.Add("first");
        void Second() => calls.Add("second");
        b.OnClick.AddListener(First);
        b.OnClick.AddListener(Second);
        Step();
        ClickCanvas(Vector2.Zero);
        b.OnClick.RemoveListener(First);
        ClickCanvas(Vector2.Zero);
        b.OnClick.RemoveAllListeners();
        ClickCanvas(Vector2.Zero);
        b.OnClick.AddListener(First);
        ClickCanvas(Vector2.Zero);
        Assert.Equal(["first", "second", "second", "first"], calls);
    }

    [Fact]
    public void A_listener_removing_itself_during_the_click_still_lets_the_others_run()
    {
        var b = UIFactory.CreateButton(Canvas, "b", "b", new Vector2(200, 80), Vector2.Zero);
        var calls = new List<string>();
        // Declared before it is assigned because the lambda names itself. The first click runs
        // both listeners although one leaves the list midway; the second click runs only the
        // other.
        Action? once = null;
        once = () =>
        {
            calls.Add("once");
            b.OnClick.RemoveListener(once!);
        };
        b.OnClick.AddListener(once);
        b.OnClick.AddListener(() => calls.Add("always"));
        Step();
        ClickCanvas(Vector2.Zero);
        ClickCanvas(Vector2.Zero);
        Assert.Equal(["once", "always", "always"], calls);
    }

    /// <summary>
    /// Sits beside the Button on one object and records pointer events in the order they arrive,
    /// which shows that the Button does not keep them from other components there.
    /// </summary>
    private sealed class PressEffect : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Seen = new();

        public void OnPointerDown(PointerEventData e) => Seen.Add("down");

        public void OnPointerUp(PointerEventData e) => Seen.Add("up");

        public void OnPointerEnter(PointerEventData e) => Seen.Add("enter");

        public void OnPointerExit(PointerEventData e) => Seen.Add("exit");
    }

    [Fact]
    public void Effects_on_a_button_get_enter_down_up_exit_and_a_press_dragged_off_does_not_click()
    {
        var b = MakeButton(Canvas, "b", Vector2.Zero);
        var effect = b.GameObject.AddComponent<PressEffect>();
        Step();

        Pointer(ToScreen(Vector2.Zero), true);
        Step();
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        // Move and release share one frame, and 400 is well outside the half width of 100. The
        // exit comes first, and the up still goes to the object that was pressed.
        Pointer(ToScreen(new Vector2(400, 0)), false);
        Step();
        Assert.Equal(["enter", "down", "exit", "up"], effect.Seen);
        Assert.Empty(clicks);
    }

    public static TheoryData<string, bool> MovedUnderAStillPointer => new()
    {
        // the card it sits on slid on (a dialog popping in): the tap is still the button's
        { "card moved", true },
        // another window opened over it between press and release: that window has the pointer now
        { "covered", false },
        // the card went away, so nothing of it is under the pointer
        { "card hidden", false },
    };

    [Theory]
    [MemberData(nameof(MovedUnderAStillPointer))]
    public void A_tap_on_a_button_that_moves_before_the_release_clicks_it_while_its_own_card_is_under_the_pointer(string change, bool clicked)
    {
        var card = UIFactory.CreatePanel(Canvas, "card", Color.White);
        // A panel starts out filling the canvas; with both anchors drawn together at the centre,
        // SizeDelta becomes the plain size, 600 by 400.
        card.RectTransform.AnchorMin = card.RectTransform.AnchorMax = new Vector2(0.5f, 0.5f);
        card.RectTransform.SizeDelta = new Vector2(600, 400);
        MakeButton(card, "ok", new Vector2(0, -120));
        Step();
        Pointer(ToScreen(new Vector2(0, -120)), true);
        Step();
        switch (change)
        {
            case "card moved":
                // The button now spans y -260 to -180 and no longer lies under the pointer at
                // -120, but the card, from -300 to 100, does. That is enough for the click to
                // count.
                card.RectTransform.AnchoredPosition = new Vector2(0, -100);
                break;
            case "covered":
                UIFactory.CreatePanel(Canvas, "cover", new Color(0, 0, 0, 0.5f));
                break;
            default:
                card.GameObject.SetActive(false);
                break;
        }
        Step();
        Pointer(ToScreen(new Vector2(0, -120)), false);
        Step();
        Assert.Equal(clicked ? ["ok"] : [], clicks);
    }

    [Fact]
    public void A_press_on_the_label_reaches_the_button()
    {
        var b = MakeButton(Canvas, "b", Vector2.Zero);
        // The label now takes the hit itself, so the press has to pass up to the button, its
        // parent.
        b.GetComponentInChildren<Text>()!.RaycastTarget = true;
        Step();
        ClickCanvas(Vector2.Zero);
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void A_pointer_fed_frame_by_frame_clicks_like_a_click_within_one_frame()
    {
        MakeButton(Canvas, "b", Vector2.Zero);
        Step();
        var p = ToScreen(Vector2.Zero);
        Pointer(p, false);
        Step();
        Pointer(p, true);
        Step();
        Assert.Empty(clicks);
        Pointer(p, false);
        Step();
        Assert.Equal(["b"], clicks);
        Assert.True(EventSystem.IsPointerOverGameObject());
    }

    [Fact]
    public void A_click_on_a_scaled_window_lands_on_the_scaled_button()
    {
        Screen.SetResolution(1920, 1080, false);
        MakeButton(Canvas, "b", new Vector2(300, 200));
        Step();
        // 1920 by 1080 is 1.5 times the fixture's 1280 by 720, so the half width of 100 becomes
        // 150 pixels: 140 right of the button's centre hits and 160 misses. The single entry in
        // clicks proves both.
        Click(new Vector2(960 + (300 * 1.5f) + 140, 540 + (200 * 1.5f)));
        Step();
        Click(new Vector2(960 + (300 * 1.5f) + 160, 540 + (200 * 1.5f)));
        Step();
        Assert.Equal(["b"], clicks);
    }

    [Fact]
    public void A_locked_cursor_looks_around_without_jumping_and_clicks_nothing()
    {
        MakeButton(Canvas, "b", Vector2.Zero);
        var centre = ToScreen(Vector2.Zero);
        Pointer(centre, false);
        Step();
        Cursor.LockState = CursorLockMode.Locked;
        // the window catches the cursor somewhere else: that first move is no look
        Pointer(centre + new Vector2(300, 200), false);
        Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        // A move of (40, -20) pixels from the last position reads as (4, -2), a tenth per pixel.
        Pointer(centre + new Vector2(340, 180), false);
        Step();
        Assert.Equal((4f, -2f), (Input.GetAxis("Mouse X"), Input.GetAxis("Mouse Y")));
        Click(centre);
        Step();
        Assert.Empty(clicks);
        Assert.False(EventSystem.IsPointerOverGameObject());

        Cursor.LockState = CursorLockMode.None;
        Pointer(centre, false);
        Step();
        Assert.Equal(0f, Input.GetAxis("Mouse X"));
        Click(centre);
        Step();
        Assert.Equal(["b"], clicks);
    }
}
