/*
 * Tests how fed keyboard, mouse and gamepad values turn into what the Input readers return. Values
 * given to InputState wait until the next loop step, which publishes them and works out the edges,
 * deltas and axes for that frame. KeyProbe reads from inside Update, so its list has one entry for
 * each frame, while the other tests read Input after a step. The input state is shared beyond a
 * single loop, and the last test checks that a new loop clears what was held.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class KeyboardAndMouseTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    private sealed class KeyProbe : Behaviour
    {
        public readonly List<string> Seen = new();
        public KeyCode Key;

        /// <summary>
        /// Writes one entry per frame with fixed places for down, held and up, so "DH-" is the
        /// first frame of a press and "--U" is the frame of release.
        /// </summary>
        protected internal override void Update() =>
            Seen.Add($"{(Input.GetKeyDown(Key) ? "D" : "-")}{(Input.GetKey(Key) ? "H" : "-")}{(Input.GetKeyUp(Key) ? "U" : "-")}");
    }

    [Fact]
    public void Key_edges_last_exactly_one_frame()
    {
        var probe = new GameObject("p").AddComponent<KeyProbe>();
        probe.Key = KeyCode.Space;
        var script = new ScriptedInput(loop);
        script.Frames();
        // Press and Release each run a frame themselves, so with the four frames asked for by
        // Frames the list has six entries.
        script.Press(KeyCode.Space);
        script.Frames(2);
        script.Release(KeyCode.Space);
        script.Frames();
        Assert.Equal(new[] { "---", "DH-", "-H-", "-H-", "--U", "---" }, probe.Seen);
    }

    [Fact]
    public void A_press_and_release_between_frames_still_shows_both_edges()
    {
        var probe = new GameObject("p").AddComponent<KeyProbe>();
        probe.Key = KeyCode.Return;
        // Fed as Enter but watched as Return, so the two names must mean the same key. Both edges
        // fall into one frame, which gives down and up with no held flag.
        InputState.SetKey(KeyCode.Enter, true);
        InputState.SetKey(KeyCode.Enter, false);
        loop.Step(0.016f);
        loop.Step(0.016f);
        Assert.Equal(new[] { "D-U", "---" }, probe.Seen);
    }

    [Fact]
    public void Fed_values_reach_readers_only_at_the_next_frame()
    {
        loop.Step(0.016f);
        InputState.SetKey(KeyCode.F5, true);
        Assert.False(Input.GetKey(KeyCode.F5));
        loop.Step(0.016f);
        Assert.True(Input.GetKey(KeyCode.F5));
        Assert.True(Input.AnyKey);
    }

    [Fact]
    public void Mouse_buttons_delta_scroll_and_text_are_per_frame()
    {
        // This first step sets the position from which the next delta is measured.
        InputState.SetMousePosition(new Vector2(100, 50));
        loop.Step(0.016f);
        // The Y here counts from the top of a window 720 high, so 700 becomes 720 - 700 = 20, and
        // the delta is (130 - 100, 20 - 50) = (30, -30).
        InputState.SetMousePositionFromTop(130, 700, 720);
        InputState.SetMouseButton(MouseButton.Right, true);
        InputState.AddScroll(new Vector2(0, 2));
        // The backspace is dropped from the typed text, leaving "ab".
        InputState.AddTypedText("ab\b");
        loop.Step(0.016f);
        Assert.Equal(new Vector3(130, 20, 0), Input.MousePosition);
        Assert.Equal(new Vector2(30, -30), Input.MousePositionDelta);
        Assert.True(Input.GetMouseButtonDown(1));
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.Equal(2f, Input.MouseScrollDelta.Y);
        // The mouse axes are a tenth of the raw values: a scroll of 2 reads 0.2 and a move of 30
        // reads 3.
        Assert.Equal(0.2f, Input.GetAxis("Mouse ScrollWheel"), 5);
        Assert.Equal(3f, Input.GetAxis("Mouse X"), 5);
        Assert.Equal("ab", Input.InputString);
        loop.Step(0.016f);
        Assert.Equal(Vector2.Zero, Input.MousePositionDelta);
        Assert.Equal(Vector2.Zero, Input.MouseScrollDelta);
        Assert.Equal("", Input.InputString);
        // The button stays held with no new feed, while its down edge, the deltas and the text
        // last only one frame.
        Assert.True(Input.GetMouseButton(1));
        Assert.False(Input.GetMouseButtonDown(1));
    }

    [Theory]
    [InlineData(KeyCode.D, 1f, 0f)]
    [InlineData(KeyCode.RightArrow, 1f, 0f)]
    [InlineData(KeyCode.A, -1f, 0f)]
    [InlineData(KeyCode.W, 0f, 1f)]
    [InlineData(KeyCode.DownArrow, 0f, -1f)]
    public void Raw_axes_follow_wasd_and_arrows(KeyCode key, float h, float v)
    {
        InputState.SetKey(key, true);
        loop.Step(0.016f);
        Assert.Equal(h, Input.GetAxisRaw("Horizontal"));
        Assert.Equal(v, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Smoothed_axis_eases_in_and_snaps_on_reversal()
    {
        InputState.SetKey(KeyCode.D, true);
        // The axis gains 3 per second, so 0.1 s gives 0.3; the next 0.5 s would add 1.5 and is
        // capped at 1.
        loop.Step(0.1f);
        Assert.Equal(0.3f, Input.GetAxis("Horizontal"), 3);
        loop.Step(0.5f);
        Assert.Equal(1f, Input.GetAxis("Horizontal"), 3);
        InputState.SetKey(KeyCode.D, false);
        InputState.SetKey(KeyCode.A, true);
        // Reversal restarts from zero and reaches -0.3. Without the snap the axis would only have
        // eased down from 1 to 0.7.
        loop.Step(0.1f);
        Assert.Equal(-0.3f, Input.GetAxis("Horizontal"), 3);
    }

    [Fact]
    public void Left_stick_feeds_the_axes_past_its_dead_zone_only_when_connected()
    {
        InputState.SetGamepadSticks(new Vector2(0.1f, 1f), Vector2.Zero);
        loop.Step(0.016f);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
        InputState.SetGamepadConnected(true);
        InputState.SetGamepadButton(GamepadButton.South, true);
        loop.Step(0.016f);
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.South));
        // The stick (0.1, 1) is slightly longer than 1 and is scaled back to about (0.0995,
        // 0.995).
        Assert.Equal(0.995f, Input.GetAxisRaw("Vertical"), 2);
        Assert.True(Input.GetAxisRaw("Horizontal") is > 0f and < 0.2f);
        // An axis of 0.1 got through above beside a full one but is dropped here, so the dead zone
        // is judged on the length of the stick and not on each axis.
        InputState.SetGamepadSticks(new Vector2(0.1f, 0.1f), Vector2.Zero);
        loop.Step(0.016f);
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Unknown_axis_is_an_error()
    {
        Assert.Throws<ArgumentException>(() => Input.GetAxis("Jumpiness"));
    }

    [Fact]
    public void A_new_loop_starts_with_nothing_held()
    {
        InputState.SetKey(KeyCode.W, true);
        loop.Step(0.016f);
        Assert.True(Input.GetKey(KeyCode.W));
        // Made while W is still down and the first loop is not yet disposed, so the clearing comes
        // from the new loop.
        using var next = new GameLoop();
        next.Step(0.016f);
        Assert.False(Input.GetKey(KeyCode.W));
        Assert.Equal(0f, Input.GetAxisRaw("Vertical"));
    }
}
