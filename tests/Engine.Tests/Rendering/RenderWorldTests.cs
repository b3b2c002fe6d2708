/*
 * Checks which mesh renderers, cameras and lights the current RenderWorld offers for drawing, and
 * where shapes land in world space. Each test changes objects and then reads RenderWorld.Current,
 * which is there once the GameLoop held by the test class has been made. Enabling, activating and
 * moving show at once, while a destroyed object leaves only when the loop steps, so tests that
 * destroy something call Step before they look. The second class adds an Animator and checks that
 * its pose enters the matrix a shape is drawn with.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests.Rendering;

public sealed class RenderWorldTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Each name picks a branch of the switch in the test below. "active" has no branch, so it is
    /// the baseline in which nothing is changed.
    /// </summary>
    public static TheoryData<string, bool> Cases => new()
    {
        { "active", true },
        { "renderer disabled", false },
        { "parent inactive", false },
        { "parent reactivated", true },
        { "destroyed", false },
        { "disabled then enabled", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_effective_renderers_are_drawn(string change, bool drawn)
    {
        var parent = new GameObject("parent");
        var go = Primitives.Create(PrimitiveType.Sphere, "ball", Color.Red);
        // The ball hangs under the parent so that the parent cases can show activity reaching the
        // renderer from above, while the ball's own flag stays untouched.
        go.Transform.SetParent(parent.Transform);
        var renderer = go.GetComponent<MeshRenderer>()!;
        switch (change)
        {
            case "renderer disabled":
                renderer.Enabled = false;
                break;
            case "parent inactive":
                parent.SetActive(false);
                break;
            case "parent reactivated":
                parent.SetActive(false);
                parent.SetActive(true);
                break;
            case "destroyed":
                // Destroy only marks the object. The Step after the switch is what removes it, so
                // without that step this case would still find the ball in the list.
                EngineObject.Destroy(go);
                break;
            case "disabled then enabled":
                renderer.Enabled = false;
                renderer.Enabled = true;
                break;
        }
        loop.Step(0.016f);
        var world = RenderWorld.Current!;
        // In the "destroyed" case the renderer is already gone here, so IsVisible has to answer
        // false on a dead component instead of throwing.
        Assert.Equal(drawn, renderer.IsVisible);
        Assert.Equal(drawn ? 1 : 0, world.MeshRenderers.Length);
        if (drawn)
        {
            Assert.Same(renderer, world.MeshRenderers[0]);
        }
    }

    [Fact]
    public void Removing_one_of_many_keeps_the_others()
    {
        var objects = Enumerable.Range(0, 5).Select(i => Primitives.Create(PrimitiveType.Cube, "c" + i)).ToArray();
        // One object leaves by deactivation and another by destruction, at places 1 and 3, so the
        // survivors c0, c2 and c4 lie on both sides of each gap.
        objects[1].SetActive(false);
        EngineObject.Destroy(objects[3]);
        loop.Step(0.016f);
        // The names are sorted before the comparison, so the test holds whatever order the list
        // has after removals.
        var drawn = RenderWorld.Current!.MeshRenderers.ToArray().Select(r => r.Name).Order();
        Assert.Equal(new[] { "c0", "c2", "c4" }, drawn);
        // No step follows, so reactivation must put c1 back in the list at once: three survivors
        // plus one make 4. The destroyed c3 stays out.
        objects[1].SetActive(true);
        Assert.Equal(4, RenderWorld.Current!.MeshRenderers.Length);
    }

    [Fact]
    public void A_copy_keeps_shape_and_colour_and_is_drawn_on_its_own()
    {
        var template = GameObject.CreateTemplate("product");
        var r = template.AddComponent<MeshRenderer>();
        r.Mesh = PrimitiveType.Capsule;
        r.Color = Color.Green;
        r.Label = "Milk";
        // The template has a complete renderer but is not in play, so it must add nothing to the
        // list. The count of 1 further down is therefore the copy alone.
        Assert.Equal(0, RenderWorld.Current!.MeshRenderers.Length);

        var copy = EngineObject.Instantiate(template);
        var cr = copy.GetComponent<MeshRenderer>()!;
        Assert.Equal((PrimitiveType.Capsule, Color.Green, "Milk"), (cr.Mesh, cr.Color, cr.Label));
        Assert.True(cr.IsVisible);
        Assert.Equal(1, RenderWorld.Current!.MeshRenderers.Length);
    }

    [Fact]
    public void A_scene_being_built_draws_nothing_until_it_is_live()
    {
        loop.AddScene("Store", scene =>
        {
            Primitives.Create(PrimitiveType.Cube, "rack");
            // Runs inside the builder, when the rack already exists but its scene is not live. The
            // same rack is counted after LoadSceneNow returns.
            Assert.Equal(0, RenderWorld.Current!.MeshRenderers.Length);
        });
        loop.LoadSceneNow("Store");
        Assert.Equal(1, RenderWorld.Current!.MeshRenderers.Length);
    }

    [Fact]
    public void Bounds_follow_rotation_and_scale()
    {
        var go = Primitives.Create(PrimitiveType.Cube);
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.LocalScale = new Vector3(2, 1, 4);
        // A quarter turn about Y swaps the X and Z sizes. The cube scaled by (2, 1, 4) has half
        // sizes (1, 0.5, 2), which become (2, 0.5, 1) in world axes.
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        var b = go.GetComponent<MeshRenderer>()!.Bounds;
        Assert.Equal(new Vector3(1, 2, 3), b.Center);
        Assert.Equal(2f, b.Extents.X, 3);
        Assert.Equal(0.5f, b.Extents.Y, 3);
        Assert.Equal(1f, b.Extents.Z, 3);
    }

    [Fact]
    public void Main_camera_is_the_enabled_one_tagged_main()
    {
        var other = new GameObject("other").AddComponent<Camera>();
        // An enabled camera without the tag is not enough: Main stays null instead of falling back
        // to it.
        Assert.Null(Camera.Main);
        var main = new GameObject("main") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(main, Camera.Main);
        main.Enabled = false;
        Assert.Null(Camera.Main);
        // Disabling the main camera also takes it off the camera list, which leaves the untagged
        // one.
        Assert.Single(RenderWorld.Current!.Cameras.ToArray(), other);
    }

    [Fact]
    public void Cameras_draw_in_depth_order()
    {
        var a = new GameObject("a").AddComponent<Camera>();
        var b = new GameObject("b").AddComponent<Camera>();
        var c = new GameObject("c").AddComponent<Camera>();
        // Depths are set after the cameras were added and out of order, so neither creation order
        // nor name order gives the right answer. Ascending depth is b (-1), c (2), a (5).
        a.Depth = 5;
        b.Depth = -1;
        c.Depth = 2;
        var sorted = new List<Camera>();
        RenderWorld.Current!.SortedCameras(sorted);
        Assert.Equal(new[] { "b", "c", "a" }, sorted.Select(x => x.Name));
    }

    [Fact]
    public void The_strongest_light_is_the_sun()
    {
        var weak = new GameObject("weak").AddComponent<Light>();
        weak.Intensity = 0.3f;
        var strong = new GameObject("strong").AddComponent<Light>();
        strong.Intensity = 1.2f;
        Assert.Same(strong, RenderWorld.Current!.Sun);
        // With the 1.2 light inactive, the 0.3 light must take over at once, so Sun cannot keep an
        // answer from before the change.
        strong.GameObject.SetActive(false);
        Assert.Same(weak, RenderWorld.Current!.Sun);
    }
}

public sealed class AnimatedDrawingTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    [Fact]
    public void A_shape_under_an_animator_is_drawn_with_its_pose_in_the_animators_space()
    {
        var shopper = new GameObject("shopper");
        shopper.Transform.Position = new System.Numerics.Vector3(5, 0, 0);
        shopper.Transform.EulerAngles = new System.Numerics.Vector3(0, 90, 0);
        var body = Primitives.Create(PrimitiveType.Capsule, "body");
        body.Transform.SetParent(shopper.Transform, false);
        body.Transform.LocalPosition = new System.Numerics.Vector3(0, 1, 0);
        var renderer = body.GetComponent<MeshRenderer>()!;
        // With no animator above it, a shape is drawn exactly where its transform puts it. This is
        // the baseline for the last assertion.
        Assert.Equal(renderer.Transform.LocalToWorldMatrix, renderer.DrawMatrix);

        var animator = shopper.AddComponent<Animator>();
        animator.AddState("Fall", AnimatorMotion.Fall, length: 1f, loop: false);
        animator.Play("Fall");
        // 90 steps of 1/60 s make 1.5 s, longer than the 1 s state. As it does not loop, the
        // shopper should stay down instead of starting over.
        for (var i = 0; i < 90; i++)
        {
            loop.Step(1f / 60f);
        }
        var pose = animator.Pose;
        Assert.NotEqual(AnimatorPose.Rest, pose);
        // the body sits 1 up in the shopper's space; the pose turns it there, then the shopper places it
        var expected = System.Numerics.Vector3.Transform(System.Numerics.Vector3.Transform(new System.Numerics.Vector3(0, 1, 0), pose.ToMatrix()),
            shopper.Transform.LocalToWorldMatrix);
        var drawn = renderer.DrawMatrix.Translation;
        Assert.True(System.Numerics.Vector3.Distance(expected, drawn) < 1e-4f, $"{drawn} vs {expected}");
        // The distance check alone would also pass for a pose that barely moves the body. It
        // starts at height 1, so a height under 0.5 shows that it really came down.
        Assert.True(drawn.Y < 0.5f, "fallen over");

        // Once the animator is disabled its pose must drop out of the draw matrix without another
        // step, although the pose had not returned to rest.
        animator.Enabled = false;
        Assert.Equal(renderer.Transform.LocalToWorldMatrix, renderer.DrawMatrix);
    }
}
