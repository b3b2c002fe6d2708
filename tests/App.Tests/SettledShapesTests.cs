/*
 * Steps the shape-settling pass by hand, without drawing, and checks when a mesh renderer counts
 * as still enough to be merged. `merged` and `poses` are filled by each update and share their
 * index with the render world's renderer list, so a result only makes sense against the list as it
 * stands then. Still time builds up over successive calls within a test, while xUnit makes a new
 * instance, and so new counts, for each test case.
 */
using System.Numerics;
using MarketYear.App.Rendering;
using MarketYear.Engine;

namespace MarketYear.App.Tests;

/// <summary>Shapes that stand still are handed to the merged meshes, and taken back the frame they change.</summary>
public sealed class SettledShapesTests : IDisposable
{
    private readonly GameLoop loop = new();
    private readonly SettledShapes settled = new();
    /// <summary>
    /// Sixteen slots cover the few renderers a test creates; the slot of a shape is its index in
    /// the renderer list.
    /// </summary>
    private readonly bool[] merged = new bool[16];
    private readonly Matrix4x4[] poses = new Matrix4x4[16];

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Runs that many more updates over the whole list, so other shapes age too, then looks the
    /// shape up afresh. A shape no longer listed gives index -1 and counts as not merged.
    /// </summary>
    private bool MergedAfter(MeshRenderer r, int frames)
    {
        var list = RenderWorld.Current!.MeshRenderers;
        for (var i = 0; i < frames; i++)
        {
            settled.Update(list, merged, poses);
        }
        list = RenderWorld.Current.MeshRenderers;
        var at = list.IndexOf(r);
        return at >= 0 && merged[at];
    }

    private static MeshRenderer Make(string name, Vector3 at)
    {
        var r = Primitives.Create(PrimitiveType.Cylinder, name, Color.Red).GetComponent<MeshRenderer>()!;
        r.Transform.Position = at;
        return r;
    }

    [Fact]
    public void Goods_a_knocked_over_shopper_spills_are_picked_up_before_they_would_settle()
    {
        // merging them and taking them out again a moment later would rebuild the floor's patches twice a fall
        var run = GameObject.CreateInactive("Run").AddComponent<MarketYear.Game.Level.GameManager>();
        Assert.True(SettledShapes.StillFrames / 60f > run.purchaserRespawnTime + 0.5f,
            $"shapes settle after {SettledShapes.StillFrames / 60f:F1} s, a shopper comes back after {run.purchaserRespawnTime} s");
    }

    /// <summary>
    /// Each label must match a case of the switch below: one without a case would change nothing,
    /// leaving the shape merged and failing the test.
    /// </summary>
    public static TheoryData<string> Changes => new() { "moved", "recoloured", "reshaped", "shadow turned off", "made see-through" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_still_shape_settles_and_leaves_the_merged_set_the_frame_it_changes(string change)
    {
        var can = Make("can", new Vector3(1f, 1f, 2f));
        Assert.False(MergedAfter(can, SettledShapes.StillFrames - 1));
        var version = settled.Version;
        // Two more updates after StillFrames - 1 make StillFrames + 1 in all, just past the
        // threshold.
        Assert.True(MergedAfter(can, 2));
        Assert.True(settled.Version > version);

        switch (change)
        {
            case "moved":
                can.Transform.Position += new Vector3(0.001f, 0f, 0f);
                break;
            case "recoloured":
                can.Color = Color.Green;
                break;
            case "reshaped":
                can.Mesh = PrimitiveType.Cube;
                break;
            case "shadow turned off":
                can.CastShadows = false;
                break;
            case "made see-through":
                can.Color = can.Color.WithAlpha(0.5f);
                break;
        }
        version = settled.Version;
        Assert.False(MergedAfter(can, 1));
        // A shape made see-through must leave the merged set too, but a version step is not
        // demanded for it.
        Assert.True(settled.Version > version || change == "made see-through");
        Assert.Equal(can.DrawMatrix, poses[RenderWorld.Current!.MeshRenderers.IndexOf(can)]);
        Assert.Equal(change != "made see-through", MergedAfter(can, SettledShapes.StillFrames + 1));
    }

    [Fact]
    public void A_settled_shape_that_goes_away_is_counted_and_shapes_under_an_animator_never_settle()
    {
        var can = Make("can", Vector3.Zero);
        var walker = new GameObject("walker");
        walker.AddComponent<Animator>();
        var arm = Make("arm", Vector3.One);
        arm.Transform.SetParent(walker.Transform);
        Assert.True(MergedAfter(can, SettledShapes.StillFrames + 1));
        Assert.False(MergedAfter(arm, 1));

        var version = settled.Version;
        can.GameObject.SetActive(false);
        // Only the update matters here, so that the pass notices the missing can; the result is
        // ignored.
        MergedAfter(arm, 1);
        Assert.True(settled.Version > version);
        can.GameObject.SetActive(true);
        // Coming back does not restore the settled state: the can has to stand still again.
        Assert.False(MergedAfter(can, 1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_see_through_shape_is_never_merged_and_is_drawn_where_it_stands_each_frame(bool isStatic)
    {
        var panel = Make("panel", Vector3.Zero);
        panel.Color = Color.Red.WithAlpha(0.4f);
        panel.IsStatic = isStatic;
        for (var step = 1; step <= 3; step++)
        {
            panel.Transform.Position = new Vector3(step, 0f, 0f);
            Assert.False(MergedAfter(panel, SettledShapes.StillFrames + 1));
            Assert.Equal(panel.DrawMatrix, poses[RenderWorld.Current!.MeshRenderers.IndexOf(panel)]);
        }
    }
}
