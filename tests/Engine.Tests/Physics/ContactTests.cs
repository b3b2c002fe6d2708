/*
 * Checks the collision callbacks and solver settings of bodies that fall onto the floor.
 * PhysicsLog components on one or both objects record the callbacks while the loop runs, and the
 * tests then read the order, counts and contact data. The logs are added before time runs, so the
 * first entry really is the first contact.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class ContactTests : PhysicsFixture
{
    [Fact]
    public void A_ball_landing_on_the_floor_calls_back_on_both_sides()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<PhysicsLog>();
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        ball.AddComponent<SphereCollider>();
        Dynamic(ball);
        var ballLog = ball.AddComponent<PhysicsLog>();
        Run(1.5f);
        Assert.Equal("CollisionEnter:floor", ballLog.Events[0]);
        Assert.Equal("CollisionEnter:ball", floorLog.Events[0]);
        Assert.Equal(1, ballLog.Count("CollisionEnter:floor"));
        Assert.Contains("CollisionStay:floor", ballLog.Events);
        // The contact count, normal and relative velocity are stored on enter only, so they
        // describe the landing even though stay callbacks followed.
        Assert.True(ballLog.LastContactCount > 0);
        // normals point from the other collider toward the receiver
        Assert.True(ballLog.LastNormal.Y > 0.9f, $"ball normal {ballLog.LastNormal}");
        Assert.True(floorLog.LastNormal.Y < -0.9f, $"floor normal {floorLog.LastNormal}");
        // The velocity is the receiver's own less the other's: negative in y for the falling ball,
        // positive for the floor it hits.
        Assert.True(ballLog.LastRelativeVelocity.Y < -5f, $"landing speed {ballLog.LastRelativeVelocity}");
        Assert.True(floorLog.LastRelativeVelocity.Y > 5f);

        // Lifting the ball off by hand ends the contact; 0.1 s is too short for it to fall back
        // and enter again.
        ball.Transform.Position = new Vector3(0, 5, 0);
        Run(0.1f);
        Assert.Equal("CollisionExit:floor", ballLog.Without("CollisionStay").Last());
        Assert.Equal("CollisionExit:ball", floorLog.Without("CollisionStay").Last());
    }

    [Fact]
    public void Destroying_a_resting_body_ends_its_contact_for_the_other_side()
    {
        var floor = Floor();
        var floorLog = floor.AddComponent<PhysicsLog>();
        var crate = Box("crate", new Vector3(0, 0.6f, 0), Vector3.One);
        Dynamic(crate);
        Run(2f);
        // The check that follows counts stay callbacks during sleep, so it means something only
        // once the crate is asleep.
        Assert.True(crate.GetComponent<Rigidbody>()!.IsSleeping());
        var stays = floorLog.Count("CollisionStay:crate");
        Run(0.5f);
        Assert.Equal(stays, floorLog.Count("CollisionStay:crate")); // asleep: no stay, no exit
        EngineObject.Destroy(crate);
        Run(0.1f);
        Assert.Equal(new[] { "CollisionEnter:crate", "CollisionExit:crate" }, floorLog.Without("CollisionStay"));
    }

    [Fact]
    public void Bounciness_and_ignored_layers_change_what_the_solver_does()
    {
        Floor();
        var bouncy = new GameObject("bouncy");
        bouncy.Transform.Position = new Vector3(0, 2, 0);
        bouncy.AddComponent<SphereCollider>().Material = new PhysicMaterial { Bounciness = 1f };
        var rb = Dynamic(bouncy);
        var ghost = Box("ghost", new Vector3(3, 2, 0), Vector3.One);
        ghost.Layer = 12;
        Dynamic(ghost);
        // The floor keeps the default layer 0, so the pair (12, 0) cancels contact between ghost
        // and floor but leaves the bouncing ball alone.
        Physics.IgnoreLayerCollision(12, 0);
        var top = 0f;
        var sawDown = false;
        for (var i = 0; i < 80; i++)
        {
            Loop.Step(0.02f);
            sawDown |= rb.Velocity.Y < -1f;
            // Heights count only after the ball has been seen falling and 0.8 s have passed;
            // otherwise its start at y = 2 would pass for a bounce.
            if (sawDown && i > 40)
            {
                top = MathF.Max(top, bouncy.Transform.Position.Y);
            }
        }
        Assert.True(top > 1.2f, $"the ball came back up to {top}");
        Assert.True(ghost.Transform.Position.Y < -1f, "a box on an ignored layer falls through the floor");
    }
}
