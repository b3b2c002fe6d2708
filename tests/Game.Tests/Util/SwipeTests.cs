/*
 * Feeds scripted touches and mouse drags to the gesture code and checks what it reports. The touch
 * detector answers through callbacks collected in a list, the camera swipe through a Direction
 * property and the logger through recent debug messages. Input state is shared and read once per
 * frame, so each gesture is spread over frames: press, move, then release.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Util;

namespace MarketYear.Game.Tests.Util;

public sealed class SwipeTests : IDisposable
{
    /// <summary>
    /// The detector is a plain object that sees input only when DoUpdate is called. This component
    /// calls it once per frame, with a swipe threshold of 50.
    /// </summary>
    private sealed class Host : Behaviour
    {
        public ZulTouchControl Control = ZulTouchControl.Init(50f);

        protected override void Update() => Control.DoUpdate();
    }

    private readonly GameLoop loop = new();
    private readonly ScriptedInput input;
    private readonly List<string> seen = new();

    public SwipeTests()
    {
        // Touch state is static, so it is cleared to keep a finger from another test out of this
        // one.
        InputState.Clear();
        input = new ScriptedInput(loop);
    }

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Callbacks append to one list, so a gesture reported twice or under two names fails the
    /// comparison as well as a wrong name does.
    /// </summary>
    private ZulTouchControl Detector()
    {
        var control = new GameObject("touch").AddComponent<Host>().Control;
        control.OnSwipeLeft = () => seen.Add("left");
        control.OnSwipeRight = () => seen.Add("right");
        control.OnSwipeUP = () => seen.Add("up");
        control.OnSwipeDown = () => seen.Add("down");
        control.OnTap = () => seen.Add("tap");
        return control;
    }

    /// <summary>
    /// Press, move and release each get their own frame, because a detector polled per frame would
    /// miss states set and replaced within one.
    /// </summary>
    private void Finger(Vector2 from, Vector2 to)
    {
        InputState.SetTouch(1, from);
        input.Frames();
        InputState.SetTouch(1, to);
        input.Frames();
        InputState.ReleaseTouch(1);
        input.Frames();
    }

    /// <summary>
    /// A swipe must go beyond 50: exactly 50 is still a tap, 60 is not. The larger axis picks the
    /// direction, and a tie such as 70 by 70 goes to the vertical.
    /// </summary>
    [Theory]
    [InlineData(0, 60, "up")]
    [InlineData(0, -60, "down")]
    [InlineData(80, 10, "right")]
    [InlineData(-80, 10, "left")]
    [InlineData(30, 0, "tap")]
    [InlineData(50, 0, "tap")]
    [InlineData(70, 70, "up")]
    public void A_single_finger_gesture_is_classified(float dx, float dy, string expected)
    {
        Detector();
        Finger(new Vector2(400, 300), new Vector2(400 + dx, 300 + dy));
        Assert.Equal(new[] { expected }, seen);
    }

    [Fact]
    public void Two_fingers_are_ignored()
    {
        Detector();
        InputState.SetTouch(1, new Vector2(100, 100));
        InputState.SetTouch(2, new Vector2(500, 100));
        input.Frames();
        // Finger 1 moves 200, which alone would be a swipe to the right. The second finger
        // suppresses both swipe and tap.
        InputState.SetTouch(1, new Vector2(300, 100));
        input.Frames();
        InputState.ReleaseTouch(1);
        InputState.ReleaseTouch(2);
        input.Frames();
        Assert.Empty(seen);
    }

    /// <summary>
    /// The two axes are judged separately and combined as flags: 80 right and 120 down gives Left
    /// and Up together. A drag of 40 is too short to set a side.
    /// </summary>
    [Theory]
    [InlineData(0, -120, SwipeDirecton.Up)]
    [InlineData(0, 120, SwipeDirecton.Down)]
    [InlineData(40, 0, SwipeDirecton.None)]
    [InlineData(-80, 0, SwipeDirecton.Right)]
    [InlineData(80, -120, SwipeDirecton.Left | SwipeDirecton.Up)]
    public void A_mouse_drag_sets_the_opposite_side_for_the_release_frame_only(float dx, float dy, SwipeDirecton expected)
    {
        var swipe = new GameObject("cam").AddComponent<SwipeCamMovement>();
        input.Frames();
        input.PointerDown(new Vector2(600, 400));
        input.PointerMove(new Vector2(600 + dx, 400 + dy));
        input.PointerUp();
        Assert.Equal(expected, swipe.Direction);
        // One more frame must clear the direction, so a reader has only the release frame to see
        // it.
        input.Frames();
        Assert.Equal(SwipeDirecton.None, swipe.Direction);
    }

    /// <summary>
    /// A drag of 5 across is below the amount of 20 and counts as a click, even with 150 of
    /// vertical travel.
    /// </summary>
    [Theory]
    [InlineData(120, 10, "Right Swipe")]
    [InlineData(-120, 10, "Left Swipe")]
    [InlineData(5, 150, "Click Done")]
    public void The_swipe_logger_names_clicks_and_horizontal_swipes(float dx, float dy, string expected)
    {
        new GameObject("logger").AddComponent<SwipeController>().dragAmount = 20f;
        Finger(new Vector2(400, 300), new Vector2(400 + dx, 300 + dy));
        Assert.Contains(Debug.Recent, e => e.Message == expected);
    }

    [Fact]
    public void A_vertical_swipe_past_the_drag_amount_logs_nothing()
    {
        new GameObject("logger").AddComponent<SwipeController>().dragAmount = 20f;
        Debug.Reset();
        // 30 across passes the drag amount, but 200 up outweighs it, so it is neither a click nor
        // a horizontal swipe.
        Finger(new Vector2(400, 300), new Vector2(430, 500));
        Assert.DoesNotContain(Debug.Recent, e => e.Message is "Click Done" or "Right Swipe" or "Left Swipe");
    }

    [Theory]
    [InlineData("Tap here", true)]
    [InlineData("Tap", false)]
    public void A_button_pulses_while_its_shown_hint_points_here(string hint, bool plays)
    {
        var panel = new GameObject("panel");
        var text = new GameObject("hint").AddComponent<MarketYear.Engine.UI.Text>();
        text.Transform.SetParent(panel.Transform);
        text.Content = hint;
        var go = GameObject.CreateInactive("button");
        var animation = go.AddComponent<MarketYear.Engine.Tweening.TweenAnimation>();
        // With AutoPlay off, only the hint check can start the pulse. Endless loops keep it from
        // having simply ended by the time it is checked.
        animation.AutoPlay = false;
        animation.Kind = MarketYear.Engine.Tweening.TweenAnimationKind.Scale;
        animation.EndValue = new Vector3(1.2f);
        animation.Loops = -1;
        go.AddComponent<AnimateButton>().text = text;
        go.SetActive(true);
        input.Frames(3);
        Assert.Equal(plays, animation.IsPlaying);
    }
}
