/*
 * Draws small scenes through the real renderer and judges them by comparing pictures and by
 * reading the renderer's own counters. BuildAisle sets up a scene and fills the shelf list,
 * MarkStatic switches merging on or off, and Draw runs the loop and returns the picture. The
 * renderer belongs to the shared window and outlives a test, so build and draw counters are
 * compared with a value read earlier in the same test, and settings have to be put back. The last
 * test calls StaticBatches directly, without a picture, but still needs the window for its
 * material.
 */
using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;
using Raylib_cs;
using Xunit.Abstractions;
using Camera = MarketYear.Engine.Camera;
using EColor = MarketYear.Engine.Color;

namespace MarketYear.App.Tests;

/// <summary>Merged static meshes draw what the shapes one by one would, and follow changes to them.</summary>
[Collection(WindowCollection.Name)]
public sealed class BatchingTests : IDisposable
{
    private readonly WindowFixture window;
    private readonly ITestOutputHelper output;
    private readonly GameLoop loop = new();
    private readonly string shotFolder = Path.Combine(Path.GetTempPath(), "marketyear-shots");
    /// <summary>
    /// Filled by BuildAisle in creation order, so an index gives a product's place: shelf[10] is
    /// row 1, column 2. xUnit makes a new instance of the class for each test case, so the list
    /// starts empty.
    /// </summary>
    private readonly List<MeshRenderer> shelf = new();

    public BatchingTests(WindowFixture window, ITestOutputHelper output)
    {
        this.window = window;
        this.output = output;
        Directory.CreateDirectory(shotFolder);
    }

    public void Dispose()
    {
        // The renderer is shared with later tests, which would otherwise inherit the level this
        // one chose.
        window.Renderer.Quality = RenderQuality.ForLevel(2);
        loop.Dispose();
    }

    /// <summary>A rack of products in an aisle, seen from its end.</summary>
    private Camera BuildAisle()
    {
        // The tag is what lets the tests find this camera again through Camera.Main after
        // BuildAisle has returned.
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.BackgroundColor = new EColor(0.2f, 0.3f, 0.75f);
        cam.Transform.Position = new Vector3(-1.2f, 1.6f, -4f);
        cam.Transform.LookAt(new Vector3(0.3f, 0.8f, 1f));
        new GameObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(55, 40, 0);
        Primitives.Create(PrimitiveType.Plane, "floor", new EColor(0.6f, 0.6f, 0.6f));
        var back = Primitives.Create(PrimitiveType.Cube, "rack", new EColor(0.5f, 0.52f, 0.55f));
        back.Transform.Position = new Vector3(0.6f, 1f, 1f);
        back.Transform.LocalScale = new Vector3(0.1f, 2f, 6f);
        PrimitiveType[] shapes = [PrimitiveType.Cube, PrimitiveType.Cylinder, PrimitiveType.Sphere];
        for (var i = 0; i < 24; i++)
        {
            // Shape and green both go by i % 3, while red goes by i % 4 and blue by i % 5, so
            // neighbours differ in shape and colour and a misplaced product shows up in a picture
            // comparison.
            var p = Primitives.Create(shapes[i % 3], "product" + i, new EColor(0.2f + (i % 4 * 0.2f), 0.9f - (i % 3 * 0.3f), 0.3f + (i % 5 * 0.15f)));
            // Integer division gives three rows of eight: i / 8 sets the height (0.2, 0.8 or 1.4)
            // and i % 8 the place along the aisle (z from -1.5 to 2). Product 10 lands at y 0.8
            // and z -0.5.
            p.Transform.Position = new Vector3(0.3f, 0.2f + (i / 8 * 0.6f), -1.5f + (i % 8 * 0.5f));
            p.Transform.LocalScale = new Vector3(0.3f);
            shelf.Add(p.GetComponent<MeshRenderer>()!);
        }
        return cam;
    }

    private void MarkStatic(bool still)
    {
        // Goes over the whole world, so in the aisle the floor and the rack change along with the
        // products.
        foreach (var r in RenderWorld.Current!.MeshRenderers)
        {
            r.IsStatic = still;
        }
    }

    private Picture Draw(string name)
    {
        var path = Path.Combine(shotFolder, name);
        // Written before the shot is taken, so the path is in the test output even if drawing
        // throws.
        output.WriteLine($"screenshot: {path}");
        return WindowFrames.Shoot(loop, window, path);
    }

    /// <summary>
    /// Takes the unmerged picture as the reference, then follows StaticBuilds through four more
    /// pictures: merging adds one build, an unchanged scene none, and removing or moving a product
    /// one each. A change that causes more or fewer rebuilds than that fails the test even if the
    /// pictures look right.
    /// </summary>
    [WindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Merged_static_shapes_look_the_same_as_moving_ones_and_a_product_taken_off_goes(int level)
    {
        window.Renderer.Quality = RenderQuality.ForLevel(level);
        BuildAisle();
        MarkStatic(false);
        var moving = Draw($"batch-moving-{level}.png");
        MarkStatic(true);
        // Read after the unmerged picture, so that only builds caused by the switch to static are
        // counted.
        var builds = window.Renderer.StaticBuilds;
        var merged = Draw($"batch-static-{level}.png");
        Assert.Equal(builds + 1, window.Renderer.StaticBuilds);
        var differing = Picture.Differing(moving, merged, 6);
        output.WriteLine($"{differing} pixels differ");
        // Up to one pixel in 500 may differ by more than the tolerance. For a picture of 1280 by
        // 720 that is fewer than 1843 pixels, which leaves room for edges but not for a missing
        // product.
        Assert.True(differing < moving.Width * moving.Height / 500, $"{differing} pixels differ between merged and moving shapes");

        // unchanged frames keep the merged meshes
        Draw($"batch-static-again-{level}.png");
        Assert.Equal(builds + 1, window.Renderer.StaticBuilds);

        // a product taken off the shelf leaves the merged mesh at once
        var cam = Camera.Main!;
        var taken = shelf[10];
        var at = cam.WorldToScreenPoint(taken.Transform.Position);
        // Screen points count y upwards from the bottom while picture rows count down from the
        // top, hence the subtraction. The picture may also differ in size from the camera's
        // screen, hence the scaling: a point at y 180 on a screen 720 high falls on row 540 of a
        // picture 720 high, and on row 1080 of one twice as high.
        var (x, y) = ((int)(at.X * merged.Width / cam.PixelWidth), (int)((cam.PixelHeight - at.Y) * merged.Height / cam.PixelHeight));
        // Has to come from the picture drawn while the product was still there; it is the colour
        // that must be gone afterwards.
        var before = merged[x, y];
        taken.GameObject.SetActive(false);
        var after = Draw($"batch-taken-{level}.png");
        Assert.Equal(builds + 2, window.Renderer.StaticBuilds);
        Assert.False(Picture.Near(before, after[x, y], 20), $"the product's place still shows {after[x, y]} (was {before})");

        // and one moved along the shelf is drawn where it now stands
        var moved = shelf[2];
        // Product 2 stands in the lowest row, so this takes it from y 0.2 to 1.6. The move alone
        // has to trigger the rebuild, as IsStatic stays set.
        moved.Transform.Position += new Vector3(0f, 1.4f, 0f);
        Draw($"batch-moved-{level}.png");
        Assert.Equal(builds + 3, window.Renderer.StaticBuilds);
    }

    /// <summary>
    /// Never calls MarkStatic: the renderer itself has to notice that shapes have stopped moving,
    /// and has to let go of one as soon as it moves again.
    /// </summary>
    [WindowTheory]
    [InlineData(0)]
    [InlineData(2)]
    public void Shapes_left_standing_are_merged_unseen_and_one_picked_up_is_drawn_where_it_goes_at_once(int level)
    {
        window.Renderer.Quality = RenderQuality.ForLevel(level);
        BuildAisle();
        var first = Draw($"settle-first-{level}.png");
        var builds = window.Renderer.StaticBuilds;
        // Runs the number of frames SettledShapes itself names, so the test keeps in step if that
        // constant changes.
        WindowFrames.Run(loop, window, SettledShapes.StillFrames);
        // Only asks for more builds than before, since shapes may settle over several frames and
        // the number of builds on the way is not fixed.
        Assert.True(window.Renderer.StaticBuilds > builds, "shapes standing still were never merged");
        var settled = Draw($"settle-merged-{level}.png");
        var differing = Picture.Differing(first, settled, 6);
        Assert.True(differing < first.Width * first.Height / 500, $"{differing} pixels differ once the shapes settled");

        // lifted off the shelf: drawn at its new place in the very next frame
        var cam = Camera.Main!;
        var lifted = shelf[10];
        var at = cam.WorldToScreenPoint(lifted.Transform.Position);
        var (x, y) = ((int)(at.X * settled.Width / cam.PixelWidth), (int)((cam.PixelHeight - at.Y) * settled.Height / cam.PixelHeight));
        var before = settled[x, y];
        // Takes product 10 from y 0.8 to 3.8, well clear of the pixel sampled above.
        lifted.Transform.Position += new Vector3(0f, 3f, 0f);
        // One frame only: with more, a renderer that dropped the shape from its merged mesh a
        // frame late would still pass.
        var after = WindowFrames.Shoot(loop, window, Path.Combine(shotFolder, $"settle-lifted-{level}.png"), frames: 1);
        Assert.False(Picture.Near(before, after[x, y], 20), $"the lifted product's old place still shows {after[x, y]} (was {before})");
    }

    /// <summary>
    /// Draws the same aisle with the light worked out on the CPU and then by the vertex program,
    /// and expects nearly equal pictures. The parameter chooses between merged and separately drawn
    /// shapes, as both have to carry the right light and both have to follow a later change of the
    /// sun.
    /// </summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Lit_as_the_batches_are_written_the_low_picture_is_the_vertex_programs_and_follows_a_change_of_light(bool still)
    {
        window.Renderer.Quality = RenderQuality.ForLevel(0);
        BuildAisle();
        MarkStatic(still);
        var onCpu = Draw($"cpulight-{still}.png");
        window.Renderer.LightsOnCpu = false;
        try
        {
            var onGpu = Draw($"gpulight-{still}.png");
            var differing = Picture.Differing(onCpu, onGpu, 3);
            output.WriteLine($"{differing} pixels differ");
            // Stricter than the merging tests, with a tolerance of 3 and one pixel in 1000,
            // because the geometry is the same here and only the place where the light is computed
            // changes.
            Assert.True(differing < onCpu.Width * onCpu.Height / 1000, $"{differing} pixels differ between the light worked out on the CPU and by the vertex program");
        }
        finally
        {
            // Dispose puts back only the quality level, so this switch has to be restored here,
            // even when the assertion above fails. The dimmer picture below also relies on it, as
            // it must be lit on the CPU like the one it is compared with.
            window.Renderer.LightsOnCpu = true;
        }

        // a dimmer sun darkens the sunlit floor at once, merged or not
        var cam = Camera.Main!;
        // A spot of floor between the camera at x -1.2 and the products at x 0.3, so the sample is
        // floor and not a product.
        var floor = cam.WorldToScreenPoint(new Vector3(-0.3f, 0f, -1f));
        var (x, y) = ((int)(floor.X * onCpu.Width / cam.PixelWidth), (int)((cam.PixelHeight - floor.Y) * onCpu.Height / cam.PixelHeight));
        RenderWorld.Current!.Sun!.Intensity *= 0.3f;
        var dimmer = Draw($"cpulight-dimmer-{still}.png");
        var (before, after) = (onCpu[x, y], dimmer[x, y]);
        // The three channels together must drop by more than 90, or over 30 each on average, which
        // is far beyond the differences tolerated between the two ways of lighting.
        Assert.True(after.R + after.G + after.B + 90 < before.R + before.G + before.B, $"the floor shows {after} under a dimmer sun, {before} before");
    }

    /// <summary>
    /// Lays two half transparent panes, partly overlapping, before a white wall and checks the
    /// exact blended colours. A wrong order would show in the overlap, where the pane drawn last
    /// weighs most.
    /// </summary>
    [WindowTheory]
    [InlineData(0)]
    [InlineData(2)]
    public void See_through_shapes_blend_one_over_another_in_the_order_of_the_list(int level)
    {
        window.Renderer.Quality = RenderQuality.ForLevel(level);
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 1f, -3f);
        cam.Transform.LookAt(new Vector3(0f, 1f, 0f));
        // no sun and a white ambient light: every colour shows as it is
        RenderWorld.Current!.AmbientLight = EColor.White;
        var wall = Primitives.Create(PrimitiveType.Cube, "wall", EColor.White);
        wall.Transform.Position = new Vector3(0f, 1f, 2f);
        wall.Transform.LocalScale = new Vector3(6f, 6f, 0.1f);
        GameObject Pane(string name, EColor color, float x, float z)
        {
            var pane = Primitives.Create(PrimitiveType.Cube, name, color);
            pane.Transform.Position = new Vector3(x, 1f, z);
            pane.Transform.LocalScale = new Vector3(1f, 1f, 0.02f);
            return pane;
        }
        // listed back to front: the nearer pane goes over the farther one
        Pane("blue", new EColor(0f, 0f, 1f, 0.5f), -0.3f, 1f);
        Pane("green", new EColor(0f, 1f, 0f, 0.5f), 0.3f, 0.5f);
        var shot = Draw($"seethrough-{level}.png");

        (int, int) Pixel(Vector3 world)
        {
            var at = cam.WorldToScreenPoint(world);
            return ((int)(at.X * shot.Width / cam.PixelWidth), (int)((cam.PixelHeight - at.Y) * shot.Height / cam.PixelHeight));
        }
        (string Where, Vector3 At, Raylib_cs.Color Expected)[] cases =
        [
            ("the wall alone", new Vector3(2f, 1f, 1.9f), new Raylib_cs.Color(255, 255, 255, 255)),
            ("blue over the wall", new Vector3(-0.6f, 1f, 0.98f), new Raylib_cs.Color(128, 128, 255, 255)),
            ("green over blue over the wall", new Vector3(0f, 1f, 0.48f), new Raylib_cs.Color(64, 191, 128, 255)),
        ];
        foreach (var (where, at, expected) in cases)
        {
            var (x, y) = Pixel(at);
            Assert.True(Picture.Near(shot[x, y], expected, 4), $"{where} shows {shot[x, y]}, expected {expected}");
        }
    }

    /// <summary>
    /// Places two boxes that differ only in alpha at equal distances either side of the middle, and
    /// compares the floor below them with the bare floor between. White ambient light and no sun
    /// leave the floor evenly lit, so a darker patch can only come from a disc.
    /// </summary>
    [WindowFact]
    public void At_low_quality_a_moving_solid_box_leaves_a_disc_on_the_floor_and_a_see_through_one_none()
    {
        window.Renderer.Quality = RenderQuality.ForLevel(0);
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        // low, looking under the boxes at the floor beneath them
        cam.Transform.Position = new Vector3(0f, 0.5f, -4f);
        cam.Transform.LookAt(new Vector3(0f, 0.2f, 0f));
        RenderWorld.Current!.AmbientLight = EColor.White;
        Primitives.Create(PrimitiveType.Plane, "floor", new EColor(0.7f, 0.7f, 0.7f));
        foreach (var (name, x, alpha) in new[] { ("solid", -1f, 1f), ("see-through", 1f, 0.5f) })
        {
            var box = Primitives.Create(PrimitiveType.Cube, name, new EColor(0.2f, 0.4f, 0.8f, alpha));
            box.Transform.Position = new Vector3(x, 1f, 0f);
            box.Transform.LocalScale = new Vector3(0.8f, 0.2f, 0.8f);
        }
        var shot = Draw("contact-discs.png");
        Raylib_cs.Color At(Vector3 world)
        {
            var at = cam.WorldToScreenPoint(world);
            return shot[(int)(at.X * shot.Width / cam.PixelWidth), (int)((cam.PixelHeight - at.Y) * shot.Height / cam.PixelHeight)];
        }
        static int Light(Raylib_cs.Color c) => c.R + c.G + c.B;
        var bare = At(new Vector3(0f, 0f, 0f));
        var underSolid = At(new Vector3(-1f, 0f, 0f));
        var underClear = At(new Vector3(1f, 0f, 0f));
        // Sums of the three channels are compared, so the disc has to darken the floor by more
        // than 20 a channel on average.
        Assert.True(Light(underSolid) + 60 < Light(bare), $"the floor under the solid box shows {underSolid}, bare floor {bare}");
        Assert.True(Picture.Near(underClear, bare, 4), $"the floor under the see-through box shows {underClear}, bare floor {bare}");
    }

    /// <summary>
    /// Checks that shadows of static shapes are kept between frames while those of moving shapes
    /// are drawn afresh. The floor and the post are static and the walker is not. StillShadowDraws
    /// shows whether the kept part was redrawn, and the pixels show whether the shadows ended up in
    /// the right place.
    /// </summary>
    [WindowTheory]
    [InlineData(1)]
    [InlineData(2)]
    public void Still_casters_are_drawn_into_the_shadow_map_once_and_a_moving_ones_shadow_follows_it(int level)
    {
        window.Renderer.Quality = RenderQuality.ForLevel(level);
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.BackgroundColor = new EColor(0.2f, 0.3f, 0.75f);
        cam.Transform.Position = new Vector3(0f, 6f, -6f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 1f));
        var sun = new GameObject("sun").AddComponent<Light>();
        sun.Transform.EulerAngles = new Vector3(60, 200, 0);
        Primitives.Create(PrimitiveType.Plane, "floor", new EColor(0.85f, 0.85f, 0.85f)).GetComponent<MeshRenderer>()!.IsStatic = true;
        var post = Primitives.Create(PrimitiveType.Cube, "post", new EColor(0.5f, 0.5f, 0.55f));
        post.Transform.Position = new Vector3(-2f, 1f, 1f);
        post.Transform.LocalScale = new Vector3(0.6f, 2f, 0.6f);
        post.GetComponent<MeshRenderer>()!.IsStatic = true;
        var walker = Primitives.Create(PrimitiveType.Cube, "walker", new EColor(0.8f, 0.3f, 0.2f));
        walker.Transform.Position = new Vector3(2f, 1f, 1f);
        walker.Transform.LocalScale = new Vector3(0.6f, 2f, 0.6f);

        // where the sun throws each box's top on the floor
        var down = sun.Direction;
        // Follows the sunlight from a point down to the floor at y 0. With down.Y at -0.8, a point
        // 1.6 high needs 1.6 / 0.8 = 2 lengths of the direction. The sun has to point downwards,
        // or the division gives a place the light never reaches.
        Vector3 ShadowOf(Vector3 top) => top + (down * (top.Y / -down.Y));
        // A height of 1.6 is a little below the box's top at 2, so the point falls inside the
        // shadow and not on its far edge.
        var postShadow = ShadowOf(new Vector3(-2f, 1.6f, 1f));
        var oldShadow = ShadowOf(new Vector3(2f, 1.6f, 1f));

        var first = Draw($"stillshadow-first-{level}.png");
        // Read once the first picture has been drawn, when the static casters are already in the
        // shadow map; moving the walker must not raise it.
        var draws = window.Renderer.StillShadowDraws;
        walker.Transform.Position += new Vector3(0f, 0f, -2.5f);
        var moved = Draw($"stillshadow-moved-{level}.png");
        Assert.Equal(draws, window.Renderer.StillShadowDraws);

        (int, int) Pixel(Vector3 world)
        {
            var at = cam.WorldToScreenPoint(world);
            return ((int)(at.X * first.Width / cam.PixelWidth), (int)((cam.PixelHeight - at.Y) * first.Height / cam.PixelHeight));
        }
        static int Light(Raylib_cs.Color c) => c.R + c.G + c.B;
        var (px, py) = Pixel(postShadow);
        var (ox, oy) = Pixel(oldShadow);
        // Both samples come from the later picture: the post's shadow must still be there, and
        // darker than the spot the walker's shadow has left. The next check compares that spot
        // with itself before the move, which proves it really was in shadow.
        Assert.True(Light(moved[px, py]) + 60 < Light(moved[ox, oy]), $"the post's shadow {moved[px, py]} should stay while the floor the walker left {moved[ox, oy]} is lit");
        Assert.True(Light(first[ox, oy]) + 60 < Light(moved[ox, oy]), $"the walker's old shadow {first[ox, oy]} should have gone, now {moved[ox, oy]}");
    }

    /// <summary>
    /// Recolours one of three static boxes and checks that the work stays local: one build,
    /// touching one patch.
    /// </summary>
    [WindowFact]
    public void A_change_to_one_static_shape_rebuilds_only_its_own_patch_of_floor()
    {
        var cam = new GameObject("cam") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0f, 8f, -12f);
        cam.Transform.LookAt(new Vector3(0f, 0f, 10f));
        new GameObject("sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(55, 40, 0);
        var boxes = new List<MeshRenderer>();
        for (var i = 0; i < 3; i++)
        {
            var box = Primitives.Create(PrimitiveType.Cube, "box" + i, new EColor(0.3f, 0.5f, 0.8f)).GetComponent<MeshRenderer>()!;
            // Two patch lengths apart, so each box has a patch to itself with an empty one
            // between. With patches of 4 m the boxes stand at z 0.5, 8.5 and 16.5.
            box.Transform.Position = new Vector3(0.5f, 0.5f, 0.5f + (i * StaticBatches.PatchSize * 2f));
            box.IsStatic = true;
            boxes.Add(box);
        }
        Draw("patch-first.png");
        var builds = window.Renderer.StaticBuilds;
        boxes[1].Color = new EColor(0.9f, 0.2f, 0.2f);
        Draw("patch-recoloured.png");
        Assert.Equal(builds + 1, window.Renderer.StaticBuilds);
        // The first picture already had to build the patches of all three boxes, so a count of 1
        // can only cover the rebuild after the change of colour.
        Assert.Equal(1, window.Renderer.StaticPatchesRebuilt);
    }

    /// <summary>
    /// Builds six patches of four bottles and checks three things in turn: the triangle counts of
    /// both versions, that they fill the same space, and how many patches are drawn from the coarse
    /// version at each level. At level 2 no coarse version is made at all.
    /// </summary>
    [WindowTheory]
    [InlineData(0, 4)]
    [InlineData(1, 3)]
    [InlineData(2, 0)]
    public void Far_patches_are_drawn_from_boxes_with_far_fewer_triangles_round_the_same_space(int level, int coarsePatches)
    {
        var quality = RenderQuality.ForLevel(level);
        var bottle = new MeshShapeBuilder()
            .AddCylinder(Vector3.Zero, 0.04f, 0.2f, 12, new EColor(0.2f, 0.6f, 0.9f))
            .AddSphere(new Vector3(0f, 0.22f, 0f), 0.03f, 8, 4, EColor.White)
            .Build("bottle");
        // four bottles to a patch, one patch every 4 m straight ahead: nearest points 0.46, 4.46, 8.46 ... 20.46 m off
        for (var k = 0; k < 6; k++)
        {
            for (var j = 0; j < 4; j++)
            {
                var r = new GameObject($"bottle{k}.{j}").AddComponent<MeshRenderer>();
                r.Shape = bottle;
                // The four bottles of a patch stand at 0.5, 1, 1.5 and 2 m from its start, so they
                // stay inside a patch of 4 m and none spills into the next.
                r.Transform.Position = new Vector3(0.5f, 0f, 0.5f + (k * StaticBatches.PatchSize) + (j * 0.5f));
                r.IsStatic = true;
            }
        }
        var list = RenderWorld.Current!.MeshRenderers;
        var merged = Enumerable.Repeat(true, list.Length).ToArray();
        var poses = new Matrix4x4[list.Length];
        using var statics = new StaticBatches();
        statics.Refresh(list, merged, poses, (1, 0), quality);

        var (fine, coarse) = statics.Triangles;
        output.WriteLine($"{fine} triangles fine, {coarse} coarse");
        Assert.Equal(24 * bottle.TriangleCount, fine);
        if (level < 2)
        {
            // A box has six faces of two triangles, so each bottle costs 12 in the coarse version.
            Assert.Equal(24 * 12, coarse);
            var (fineMin, fineMax) = statics.BoxOf(coarse: false);
            var (boxMin, boxMax) = statics.BoxOf(coarse: true);
            // If the boxes round the two versions differed, a patch could be culled in one version
            // and not in the other, or jump in size when it changes over.
            Assert.True(Vector3.Distance(fineMin, boxMin) < 1e-4f && Vector3.Distance(fineMax, boxMax) < 1e-4f, $"coarse {boxMin}..{boxMax}, fine {fineMin}..{fineMax}");
        }
        else
        {
            Assert.Equal(0, coarse);
        }

        var eye = GlSpace.Point(new Vector3(0.5f, 0.1f, 0f));
        var volume = new ViewVolume();
        // Looks straight along the row from just before the first bottle. A view of 90 degrees
        // reaching 100 m takes in all six patches, so the expected 6 below does not depend on
        // culling.
        volume.SetPerspective(eye, GlSpace.Point(Vector3.UnitZ), Vector3.UnitY, 90f, 1f, 0.01f, 100f);
        statics.SortFrom(eye);
        var material = Raylib.LoadMaterialDefault();
        Assert.Equal(6, statics.DrawAll(volume, material));
        // Nearer patches stay fine. Four coarse at level 0 means the change comes between 4.46 and
        // 8.46 m, three at level 1 means between 8.46 and 12.46 m, so moving a bottle or the eye
        // may change the counts.
        Assert.Equal(coarsePatches, statics.CoarsePatchesDrawn);
    }
}
