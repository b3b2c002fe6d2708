/*
 * Tests the on-screen joystick against its three sources: keys, the gamepad's left stick and a
 * dragged pointer. MakeStick gives each test the same base, and input then arrives through
 * InputState followed by a loop step, through ScriptedInput, or by direct calls on the stick.
 * Values fed to InputState need a step before the stick shows them. Disposing the test disposes
 * its loop.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class JoystickTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    private FixedJoystick MakeStick()
    {
        var stick = new GameObject("stick").AddComponent<FixedJoystick>();
        // With the centre at (200, 200) and a radius of 100, a pointer offset in pixels divided by
        // 100 is the expected axis value.
        stick.ScreenCenter = new Vector2(200, 200);
        stick.ScreenRadius = 100;
        loop.Step(0.016f);
        return stick;
    }

    /// <summary>
    /// Two keys at right angles are scaled to length 1, so D with W gives 1/√2, about 0.7071, on
    /// each axis; A with D cancels to zero.
    /// </summary>
    [Theory]
    [InlineData(new[] { KeyCode.W }, 0f, 1f)]
    [InlineData(new[] { KeyCode.S }, 0f, -1f)]
    [InlineData(new[] { KeyCode.LeftArrow }, -1f, 0f)]
    [InlineData(new[] { KeyCode.D }, 1f, 0f)]
    [InlineData(new[] { KeyCode.D, KeyCode.W }, 0.7071f, 0.7071f)]
    [InlineData(new[] { KeyCode.A, KeyCode.D }, 0f, 0f)]
    public void Keys_drive_the_axes(KeyCode[] keys, float h, float v)
    {
        var stick = MakeStick();
        foreach (var k in keys)
        {
            InputState.SetKey(k, true);
        }
        loop.Step(0.016f);
        Assert.Equal(h, stick.Horizontal, 3);
        Assert.Equal(v, stick.Vertical, 3);
        foreach (var k in keys)
        {
            InputState.SetKey(k, false);
        }
        loop.Step(0.016f);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Left_stick_drives_it_when_no_key_is_held()
    {
        var stick = MakeStick();
        InputState.SetGamepadConnected(true);
        InputState.SetGamepadSticks(new Vector2(-1, 0), Vector2.Zero);
        loop.Step(0.016f);
        Assert.Equal(-1f, stick.Horizontal, 3);
        // The gamepad stick still points left at -1, so a reading of +1 shows that a held key wins
        // over it.
        InputState.SetKey(KeyCode.D, true);
        loop.Step(0.016f);
        Assert.Equal(1f, stick.Horizontal, 3);
    }

    [Fact]
    public void Dragging_inside_the_base_moves_it_and_letting_go_centres_it()
    {
        var stick = MakeStick();
        var pressed = 0;
        var released = 0;
        stick.Pressed += () => pressed++;
        stick.Released += () => released++;
        var script = new ScriptedInput(loop);
        script.PointerDown(new Vector2(210, 200));
        Assert.Equal(0.1f, stick.Horizontal, 3);
        script.PointerMove(new Vector2(200, 150));
        Assert.Equal(-0.5f, stick.Vertical, 3);
        // 300 pixels to the right would be 3 radii; the value is capped at 1 and the stick stays
        // held outside its base.
        script.PointerMove(new Vector2(500, 200));
        Assert.Equal(1f, stick.Horizontal, 3);
        Assert.True(stick.IsHeld);
        script.PointerUp();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal((1, 1), (pressed, released));
    }

    [Fact]
    public void A_press_outside_the_base_is_ignored_and_keys_still_work()
    {
        var stick = MakeStick();
        var script = new ScriptedInput(loop);
        InputState.SetKey(KeyCode.W, true);
        script.PointerDown(new Vector2(600, 600));
        // The hold is decided when the press lands, so sliding onto the centre later does not grab
        // the stick, and W still gives 1.
        script.PointerMove(new Vector2(200, 200));
        Assert.False(stick.IsHeld);
        Assert.Equal(1f, stick.Vertical, 3);
    }

    [Fact]
    public void Hidden_or_disabled_stick_reads_zero_and_lets_go()
    {
        var stick = MakeStick();
        var script = new ScriptedInput(loop);
        script.PointerDown(new Vector2(300, 200));
        Assert.Equal(1f, stick.Horizontal, 3);
        stick.GameObject.SetActive(false);
        // Reads zero at once, with no frame run since the object was hidden.
        Assert.Equal(0f, stick.Horizontal);
        stick.GameObject.SetActive(true);
        script.Frames();
        // The script has not lifted its pointer, yet the hold was dropped by hiding and does not
        // come back on showing.
        Assert.False(stick.IsHeld);
        InputState.SetKey(KeyCode.D, true);
        stick.Enabled = false;
        script.Frames();
        Assert.Equal(0f, stick.Horizontal);
    }

    [Fact]
    public void Dead_zone_and_axis_options_filter_the_value()
    {
        var stick = MakeStick();
        stick.DeadZone = 0.2f;
        stick.AxisOptions = AxisOptions.Vertical;
        // 10 pixels is 0.1 of the radius, which is under the dead zone of 0.2.
        stick.PointerDown(new Vector2(210, 200));
        Assert.Equal(Vector2.Zero, stick.Direction);
        // The offset (80, 60) is (0.8, 0.6), past the dead zone; the vertical option drops X and
        // leaves 0.6 as it is, without rescaling for the dead zone.
        stick.Drag(new Vector2(280, 260));
        Assert.Equal(new Vector2(0, 0.6f), stick.Direction);
        stick.PointerUp();
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void A_copied_stick_keeps_its_layout()
    {
        var stick = MakeStick();
        stick.DeadZone = 0.3f;
        var copy = EngineObject.Instantiate(stick.GameObject).GetComponent<FixedJoystick>()!;
        Assert.Equal((new Vector2(200, 200), 100f, 0.3f), (copy.ScreenCenter, copy.ScreenRadius, copy.DeadZone));
    }
}
