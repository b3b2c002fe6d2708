/*
 * Tests how mouse and finger input becomes touches with phases. TouchProbe notes the first touch
 * in each Update, so its list is a frame by frame history. Some tests drive the pointer through
 * ScriptedInput, where the mouse stands in for a finger, and others feed numbered touches to
 * InputState and step the loop themselves.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class PointerTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    private sealed class TouchProbe : Behaviour
    {
        public readonly List<string> Seen = new();

        protected internal override void Update()
        {
            if (Input.TouchCount == 0)
            {
                Seen.Add("none");
                return;
            }
            var t = Input.GetTouch(0);
            // Records phase, X, the change in X and the touch count, as in "Moved 40 30 n1".
            Seen.Add($"{t.Phase} {t.Position.X:0} {t.DeltaPosition.X:0} n{Input.TouchCount}");
        }
    }

    [Fact]
    public void Scripted_drag_produces_began_moved_stationary_ended()
    {
        var probe = new GameObject("p").AddComponent<TouchProbe>();
        var script = new ScriptedInput(loop);
        // Each pointer call runs one frame, so the six calls give six entries. The ended touch
        // still counts as one for its own frame and is gone in the next.
        script.PointerDown(new Vector2(10, 10));
        script.PointerMove(new Vector2(40, 10));
        script.PointerMove(new Vector2(70, 10));
        script.Frames();
        script.PointerUp();
        script.Frames();
        Assert.Equal(new[] { "Began 10 0 n1", "Moved 40 30 n1", "Moved 70 30 n1", "Stationary 70 0 n1", "Ended 70 0 n1", "none" }, probe.Seen);
    }

    [Fact]
    public void A_tap_between_two_frames_begins_then_ends()
    {
        var probe = new GameObject("p").AddComponent<TouchProbe>();
        InputState.SetTouch(3, new Vector2(5, 5));
        // The release arrives before any frame has run, so it is held back one frame; otherwise
        // readers would miss Began.
        InputState.ReleaseTouch(3);
        loop.Step(0.016f);
        loop.Step(0.016f);
        loop.Step(0.016f);
        Assert.Equal(new[] { "Began 5 0 n1", "Ended 5 0 n1", "none" }, probe.Seen);
    }

    [Fact]
    public void Losing_focus_cancels_touches_and_lifts_buttons()
    {
        var probe = new GameObject("p").AddComponent<TouchProbe>();
        var script = new ScriptedInput(loop);
        script.PointerDown(new Vector2(1, 1));
        InputState.ReleaseAll();
        script.Frames();
        Assert.Equal("Canceled 1 0 n1", probe.Seen[^1]);
        Assert.True(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void Two_fingers_count_two_and_the_mouse_can_stop_standing_in()
    {
        InputState.SetTouch(0, new Vector2(1, 1));
        InputState.SetTouch(1, new Vector2(9, 9));
        loop.Step(0.016f);
        Assert.Equal(2, Input.TouchCount);
        Assert.Equal(1, Input.GetTouch(1).FingerId);
        Assert.Throws<ArgumentOutOfRangeException>(() => Input.GetTouch(2));

        InputState.ReleaseTouch(0);
        InputState.ReleaseTouch(1);
        // The first step shows the touches as ended and the second removes them, so the count
        // below starts from zero.
        loop.Step(0.016f);
        loop.Step(0.016f);
        Input.SimulateTouchWithMouse = false;
        InputState.SetMouseButton(0, true);
        loop.Step(0.016f);
        Assert.Equal(0, Input.TouchCount);
        // The mouse button no longer makes a touch but still counts as the primary pointer.
        Assert.True(Input.PrimaryPointerDown);
    }
}
