/*
 * Drives a character controller against walls, ledges, crates, rays and falling bodies. Walker
 * places the controller so that its transform is at the feet, and Move shifts it at once and
 * returns which sides were hit. Loop steps run the rest of the physics, such as the falling ball.
 * HitLog sits on the controller's own game object and collects the names of the colliders it runs
 * into.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class CharacterControllerTests : PhysicsFixture
{
    private sealed class HitLog : Behaviour
    {
        public readonly List<string> Hits = new();

        protected internal override void OnControllerColliderHit(ControllerColliderHit hit) => Hits.Add(hit.Collider.Name);
    }

    private CharacterController Walker(Vector3 at)
    {
        var go = new GameObject("walker");
        go.Transform.Position = at;
        var cc = go.AddComponent<CharacterController>();
        // Raises the capsule by 1, half its height of 2, so that position y = 0 means standing on
        // a floor at 0.
        cc.Center = new Vector3(0, 1, 0);
        return cc;
    }

    [Fact]
    public void Walking_into_a_wall_slides_along_it_and_stays_on_the_floor()
    {
        Floor();
        Box("wall", new Vector3(2.5f, 1, 0), new Vector3(1, 2, 20));
        var cc = Walker(new Vector3(0, 0.05f, 0));
        var log = cc.GameObject.AddComponent<HitLog>();
        Loop.Step(0.02f);
        var speed = 3f;
        for (var i = 0; i < 100; i++)
        {
            // diagonal into the wall, pressed down as the player movement does
            var flags = cc.Move(new Vector3(1, -10, 1) * speed * 0.02f);
            Loop.Step(0.02f);
            if (i == 99)
            {
                Assert.True((flags & CollisionFlags.Below) != 0, $"on the floor: {flags} at {cc.Transform.Position}");
                Assert.True((flags & CollisionFlags.Sides) != 0, $"against the wall: {flags} at {cc.Transform.Position}");
            }
        }
        var p = cc.Transform.Position;
        Assert.InRange(p.X, 1.4f, 1.5f);        // the wall's face at x = 2 minus the radius
        Assert.InRange(p.Z, 5.5f, 6.01f);       // slid along the wall almost the full distance
        Assert.InRange(p.Y, 0f, 0.06f);         // feet on the floor
        Assert.True(cc.IsGrounded);
        Assert.Contains("wall", log.Hits);
        Assert.Contains("floor", log.Hits);
        Assert.Equal(1f, cc.Bounds.Extents.Y, 2);
    }

    [Fact]
    public void Walking_off_an_edge_falls_and_a_disabled_controller_stays_put()
    {
        Box("ledge", new Vector3(0, -0.5f, 0), new Vector3(2, 1, 2));
        var cc = Walker(new Vector3(0, 0.02f, 0));
        Loop.Step(0.02f);
        cc.Move(new Vector3(0, -0.1f, 0));
        Assert.True(cc.IsGrounded);
        // The ledge ends at x = 1, so x = 3 is well clear of it. There is no floor in this test,
        // so nothing stops the next move down.
        cc.Move(new Vector3(3, 0, 0));
        cc.Move(new Vector3(0, -0.5f, 0));
        Assert.False(cc.IsGrounded);
        Assert.Equal(0.04f - 0.5f, cc.Transform.Position.Y, 2); // it stood a skin width above the ledge

        cc.Enabled = false;
        // A disabled controller reports no contact and does not move: x stays at the 3 it had
        // reached.
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(5, 0, 0)));
        Assert.Equal(3f, cc.Transform.Position.X, 3);
    }

    [Fact]
    public void A_controller_started_inside_a_box_is_pushed_out()
    {
        Floor();
        Box("crate", new Vector3(0.3f, 0.5f, 0), Vector3.One);
        var cc = Walker(new Vector3(0, 0.02f, 0));
        Loop.Step(0.02f);
        // A move of zero length is enough to resolve the overlap with the crate.
        cc.Move(Vector3.Zero);
        var p = cc.Transform.Position;
        // 0.99 is the crate's half width of 0.5 plus the controller's radius of 0.5, less a small
        // tolerance. Ending on top of the crate, at y = 1 or more, also counts as out.
        var inside = MathF.Abs(p.X - 0.3f) < 0.99f && MathF.Abs(p.Z) < 0.99f && p.Y < 1f;
        Assert.False(inside, $"controller still inside the crate at {p}");
    }

    [Fact]
    public void Rays_and_dynamic_bodies_meet_the_controller()
    {
        Floor();
        var cc = Walker(Vector3.Zero);
        Loop.Step(0.02f);
        Assert.True(Physics.Raycast(new Vector3(0, 1, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(cc, hit.Collider);
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 3.5f, 0);
        ball.AddComponent<SphereCollider>();
        Dynamic(ball);
        Run(2f);
        // The controller's top is at y = 2, so a ball that had slipped past or through it would be
        // lower than this.
        Assert.True(ball.Transform.Position.Y > 2f, "the ball rests on the controller's head");
    }
}
