/*
 * Drives three small store pieces through a stepped game loop: the cart's movement, the bind
 * toggle and the wall clock. The movement and toggle tests build their own objects in the
 * RouteFixture's world, step the loop by hand and read back transforms, flags or recorded events.
 * The clock test needs no scene, because the angles come straight from a static function of the
 * time.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Game.Level;
using MarketYear.Game.Store;
using MarketYear.Game.Tests.Level;

namespace MarketYear.Game.Tests.Store;

public sealed class CartDriveTests : IDisposable
{
    private readonly RouteFixture f = new();

    public void Dispose() => f.Dispose();

    private TankMovement Tank()
    {
        // Built inactive so that both speeds are set before the components go live; the closing
        // step gives them one frame before a test steers.
        var go = GameObject.CreateInactive("Cart");
        go.AddComponent<Rigidbody>().UseGravity = false;
        go.AddComponent<BoxCollider>();
        var tank = go.AddComponent<TankMovement>();
        tank.m_Speed = 2f;
        tank.m_TurnSpeed = 90f;
        go.SetActive(true);
        f.Loop.Step(0.02f);
        return tank;
    }

    /// <summary>
    /// The speeds are 2 units and 90 degrees a second, and 50 steps of 0.02 s make one second,
    /// hence 2 and 90. In the last row, forward and right together turn the cart by -90.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 2f, 0f)]
    [InlineData(-1, 0, -2f, 0f)]
    [InlineData(0, 1, 0f, 90f)]
    [InlineData(1, 1, 2f, -90f)]
    public void The_drive_moves_along_the_carts_forward_and_steering_reverses_while_driving_forward(int forward, int right, float distance, float yaw)
    {
        var tank = Tank();
        var start = tank.Transform.Position;
        tank.Movement(forward);
        tank.Turning(right);
        f.Loop.Step(0.02f);
        // Yaw is measured from the heading after the first driven step, so it covers exactly the
        // 50 steps below. Distance counts from before that step: 51 steps give about 2.04, which
        // still rounds to 2.0.
        var heading = tank.Transform.Forward;
        for (var i = 0; i < 50; i++)
        {
            f.Loop.Step(0.02f);
        }
        var turned = MathF.Atan2(tank.Transform.Forward.X, tank.Transform.Forward.Z) - MathF.Atan2(heading.X, heading.Z);
        Assert.Equal(yaw, turned * 180f / MathF.PI, 0);
        // A turning cart follows a curve, so its distance along the first heading would not be 2.
        if (right == 0)
        {
            Assert.Equal(distance, Vector3.Dot(tank.Transform.Position - start, heading), 1);
        }
        tank.Enabled = false;
        Assert.True(tank.GetComponent<Rigidbody>()!.IsKinematic);
    }

    [Fact]
    public void Binding_hides_the_marker_and_releasing_shows_it_the_toggle_alternates()
    {
        var toggle = StateReset.Make<ToggleBindItemHandler>(null, "BindToggle");
        var marker = new GameObject("marker");
        var image = marker.AddComponent<MarketYear.Engine.UI.Image>();
        marker.AddComponent<PickUpCart>();
        f.Loop.Step(0.02f);
        var events = new List<string>();
        ToggleBindItemHandler.OnBindItemEvent += () => events.Add("bind");
        ToggleBindItemHandler.OnUnBindItemEvent += () => events.Add("unbind");

        toggle.ToggleBindItem();
        Assert.False(image.Enabled);
        toggle.ToggleBindItem();
        Assert.True(image.Enabled);
        toggle.ToggleBindItem();

        Assert.Equal(["bind", "unbind", "bind"], events);
        Assert.False(toggle.bindItemPurchase);
    }

    /// <summary>
    /// With analog on, smaller units push the larger hands: at 3:15:30 the hour hand is at 90 + 7.5
    /// + 0.25 = 97.75 and the minute hand at 90 + 3 = 93. Hours are compared without wrapping, so
    /// 23 gives 690.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 15, 30, 90f, 90f, 180f)]
    [InlineData(true, 3, 15, 30, 97.75f, 93f, 180f)]
    [InlineData(false, 23, 59, 59, 690f, 354f, 354f)]
    public void The_wall_clock_shows_the_time_jumping_or_sweeping(bool analog, int h, int m, int s, float hours, float minutes, float seconds)
    {
        var angles = ClockAnimator.Angles(new DateTime(2026, 3, 1, h, m, s), analog);
        Assert.Equal((hours, minutes, seconds), (MathF.Round(angles.Hours, 2), MathF.Round(angles.Minutes % 360f, 2), MathF.Round(angles.Seconds % 360f, 2)));
    }
}
