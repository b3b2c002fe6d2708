/*
 * Spins a wheel of wedge-shaped triggers past a small fixed pointer and checks 2D rotation
 * together with the trigger events it raises. Build makes both parts; the wheel carries the
 * Rigidbody2D and the pointer has none, so the events come from the wheel's body. Segments are
 * named by their index, which lets the tests read the order of passing from the recorded names.
 * Angles and angular velocity are in degrees, while torque over inertia gives radians, so expected
 * values convert between the two.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class WheelTests : PhysicsFixture
{
    /// <summary>
    /// Keeps the names in order of arrival. As a wedge's name is its index in text, the lists can
    /// be parsed back into numbers.
    /// </summary>
    private sealed class Pointer : Behaviour
    {
        public readonly List<string> Entered = new();
        public readonly List<string> Exited = new();

        protected internal override void OnTriggerEnter2D(Collider2D other) => Entered.Add(other.Name);

        protected internal override void OnTriggerExit2D(Collider2D other) => Exited.Add(other.Name);
    }

    /// <summary>
    /// The wedges in Build are 30 degrees wide, so this count has to stay at 360 / 30 for them to
    /// close the circle without gap or overlap.
    /// </summary>
    private const int Segments = 12;

    /// <summary>A wheel of twelve wedge triggers and a pointer trigger above its top.</summary>
    private (Rigidbody2D Wheel, Pointer Pointer) Build()
    {
        var wheel = new GameObject("wheel");
        var rb = wheel.AddComponent<Rigidbody2D>();
        rb.AngularDrag = 2f;
        for (var i = 0; i < Segments; i++)
        {
            var seg = new GameObject(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            seg.Transform.SetParent(wheel.Transform, false);
            var poly = seg.AddComponent<PolygonCollider2D>();
            poly.IsTrigger = true;
            // Using (sin, cos) measures the angle clockwise from the upward axis: wedge 0 runs
            // from (0, 1) to (0.5, 0.87).
            var a0 = (i * 30f) * MathF.PI / 180f;
            var a1 = ((i + 1) * 30f) * MathF.PI / 180f;
            // wedges start at the top and go clockwise, so a counter-clockwise turn brings higher numbers up
            poly.Points = [Vector2.Zero, new(MathF.Sin(a0), MathF.Cos(a0)), new(MathF.Sin(a1), MathF.Cos(a1))];
        }
        var pointer = new GameObject("pointer");
        // This point lies about 3 degrees clockwise of the top and 0.95 from the hub. The tiny box
        // therefore fits wholly inside wedge 0 and touches no other wedge at rest.
        pointer.Transform.Position = new Vector3(0.05f, 0.95f, 0);
        var box = pointer.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(0.02f, 0.04f);
        box.IsTrigger = true;
        return (rb, pointer.AddComponent<Pointer>());
    }

    [Fact]
    public void Torque_in_the_default_mode_and_drag_follow_the_two_dimensional_rules()
    {
        var (wheel, _) = Build();
        wheel.AngularDrag = 0f;
        wheel.Inertia = 2f;
        Loop.Step(0.02f);
        wheel.AddTorque(10f);
        // A torque of 10 on an inertia of 2 for 0.02 s gives 0.1 rad/s, which is 5.73 degrees a
        // second. It must show at once, before the next step.
        Assert.Equal(10f / 2f * 0.02f * 180f / MathF.PI, wheel.AngularVelocity, 3);
        var before = wheel.Rotation;
        Loop.Step(0.02f);
        // Drag is zero here, so the speed is constant and the angle grows by exactly speed times
        // step.
        Assert.Equal(before + (wheel.AngularVelocity * 0.02f), wheel.Rotation, 3);
        wheel.AngularDrag = 1.5f;
        wheel.AngularVelocity = 100f;
        Loop.Step(0.02f);
        // Drag divides the speed by 1 + step * drag: 100 / 1.03 is about 97.09. This form cannot
        // turn the speed negative, however large the drag.
        Assert.Equal(100f / (1f + (0.02f * 1.5f)), wheel.AngularVelocity, 3);
        Assert.Equal(wheel.Rotation, wheel.Transform.EulerAngles.Z, 2);
    }

    [Fact]
    public void Inertia_comes_from_the_colliders_until_set()
    {
        var (wheel, _) = Build();
        Loop.Step(0.02f);
        // twelve thin wedges of a unit disc: close to the disc's m r^2 / 2
        Assert.InRange(wheel.Inertia, 0.45f, 0.5f);
        wheel.Inertia = 3f;
        // Once set, the value is returned as given and no longer worked out from the wedges.
        Assert.Equal(3f, wheel.Inertia);
    }

    [Fact]
    public void The_wheel_spins_down_under_drag_and_reports_every_segment_in_order()
    {
        var (wheel, pointer) = Build();
        Loop.Step(0.02f);
        wheel.AddTorque(100f);
        Run(0.3f);
        wheel.AddTorque(300f);
        Run(0.3f);
        // With an inertia near 0.48 this adds about 167 rad/s, some 190 degrees in a single step.
        // Several wedges then pass the pointer between two steps, and each must still be reported
        // in turn.
        wheel.AddTorque(4000f);
        var seconds = 0f;
        // The second condition ends the loop if drag fails to slow the wheel, so the test fails on
        // its time check instead of hanging.
        while (MathF.Abs(wheel.AngularVelocity) >= 3f && seconds < 20f)
        {
            Loop.Step(0.02f);
            seconds += 0.02f;
        }
        // the drag halves the speed every ln 2 / 2 s or so: from thousands of degrees a second, well under 10 s
        Assert.True(seconds < 10f, $"still turning at {wheel.AngularVelocity} after {seconds} s");
        Assert.True(pointer.Entered.Count > Segments * 10, $"only {pointer.Entered.Count} segments passed");
        for (var i = 1; i < pointer.Entered.Count; i++)
        {
            var previous = int.Parse(pointer.Entered[i - 1], System.Globalization.CultureInfo.InvariantCulture);
            var next = int.Parse(pointer.Entered[i], System.Globalization.CultureInfo.InvariantCulture);
            // The remainder lets wedge 0 follow wedge 11. A skipped, repeated or reversed wedge
            // breaks the sequence.
            Assert.True(next == (previous + 1) % Segments, $"segment {next} followed {previous} at entry {i}");
        }
        // Wedges still under the pointer when the wheel slows have entered but not left, so exits
        // may trail by up to two.
        Assert.True(pointer.Exited.Count >= pointer.Entered.Count - 2);
    }

    [Fact]
    public void Setting_the_rotation_from_a_script_resets_the_body()
    {
        var (wheel, _) = Build();
        wheel.AngularVelocity = 90f;
        Run(0.5f);
        // By now the body has turned. If it kept its own angle, the next step would bring that
        // back over the script's value; the speed is cleared too, so the step adds no turn.
        wheel.Transform.Rotation = Quaternion.Identity;
        wheel.AngularVelocity = 0f;
        Loop.Step(0.02f);
        Assert.Equal(0f, wheel.Rotation, 3);
    }

    [Fact]
    public void Disabling_a_segment_inside_the_pointer_raises_exit()
    {
        var (wheel, pointer) = Build();
        Run(0.1f);
        Assert.Equal(new[] { "0" }, pointer.Entered);
        // Children were attached in index order, so child 0 is the wedge under the pointer.
        wheel.Transform.GetChild(0).GetComponent<PolygonCollider2D>()!.Enabled = false;
        Run(0.1f);
        Assert.Equal(new[] { "0" }, pointer.Exited);
    }
}
