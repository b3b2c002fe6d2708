/*
 * Checks what the physics world holds as scenes are built, go live and are replaced, and adds two
 * tests on friction and on a ray cast against one collider. Scenes are registered on the Loop as
 * builder callbacks, whose objects must enter the world only when the scene goes live and leave it
 * when the next one loads. A body marked to survive a load has to carry on against the new scene's
 * colliders.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class WorldLifetimeTests : PhysicsFixture
{
    [Fact]
    public void A_body_kept_across_loads_meets_the_next_scene_and_not_the_last()
    {
        // The floor tops lie at y = 0 and y = -5, so a ball of radius 0.5 rests at 0.5 and then at
        // -4.5.
        Loop.AddScene("Upper", _ => Box("upper floor", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10)));
        Loop.AddScene("Lower", _ => Box("lower floor", new Vector3(0, -5.5f, 0), new Vector3(10, 1, 10)));
        Loop.LoadSceneNow("Upper");
        var ball = new GameObject("ball");
        ball.Transform.Position = new Vector3(0, 2, 0);
        ball.AddComponent<SphereCollider>();
        Dynamic(ball);
        EngineObject.DontDestroyOnLoad(ball);
        Run(2f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 1);

        SceneManager.LoadScene("Lower");
        Run(3f);
        Assert.Equal(-4.5f, ball.Transform.Position.Y, 1);
        // The ray goes down at x = 3, clear of the ball. An upper floor left in the world would be
        // hit first.
        Assert.True(Physics.Raycast(new Vector3(3, 10, 0), -Vector3.UnitY, out var hit));
        Assert.Equal("lower floor", hit.Collider.Name);
    }

    [Fact]
    public void Objects_of_a_scene_still_being_built_stay_out_of_the_world_until_it_goes_live()
    {
        // Starting from true means the later check passes only if the builder ran and its ray
        // missed.
        var seen = true;
        Loop.AddScene("Shop", _ =>
        {
            var counter = Box("counter", Vector3.Zero, Vector3.One, trigger: true);
            // Changing the collider while the scene is being built must not slip it into the world
            // early.
            counter.GetComponent<BoxCollider>()!.IsTrigger = false;
            seen = Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f);
        });
        Loop.LoadSceneNow("Shop");
        Assert.False(seen);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, 10f));
    }

    [Fact]
    public void Friction_decides_how_far_a_pushed_crate_slides()
    {
        Floor();
        var slippery = Box("ice", new Vector3(-3, 0.5f, 0), Vector3.One);
        slippery.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { DynamicFriction = 0f, StaticFriction = 0f };
        var rough = Box("rubber", new Vector3(3, 0.5f, 0), Vector3.One);
        rough.GetComponent<BoxCollider>()!.Material = new PhysicMaterial { DynamicFriction = 1f, StaticFriction = 1f };
        var a = Dynamic(slippery);
        var b = Dynamic(rough);
        // Both crates settle before getting the same push, so friction alone accounts for the
        // different distances. They stand 6 apart and cannot touch.
        Run(0.5f);
        a.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        b.AddForce(new Vector3(0, 0, 3), ForceMode.VelocityChange);
        Run(1f);
        Assert.True(slippery.Transform.Position.Z > 2f * rough.Transform.Position.Z, $"ice {slippery.Transform.Position.Z}, rubber {rough.Transform.Position.Z}");
    }

    [Fact]
    public void A_collider_answers_a_ray_of_its_own()
    {
        var crate = Box("crate", new Vector3(0, 0, 5), Vector3.One);
        // This box is nearer along the same ray, but a collider's own Raycast tests that collider
        // alone. The hit is therefore the crate's front face, at 5 - 0.5 = 4.5, and a length of 4
        // falls short of it.
        Box("other", new Vector3(0, 0, 3), Vector3.One);
        Loop.Step(0.02f);
        var box = crate.GetComponent<BoxCollider>()!;
        Assert.True(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 10f));
        Assert.Equal(4.5f, hit.Distance, 2);
        Assert.False(box.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 4f));
    }
}
