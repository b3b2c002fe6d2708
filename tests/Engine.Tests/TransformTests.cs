/*
 * Checks how a transform's world and local poses relate, how Euler angles are normalised, and how
 * the parent-child tree is kept. The tests build objects and assert on them directly, without
 * stepping a frame, so changes to position, parent or sibling order must show on the very next
 * read. Near does the vector comparisons with a tolerance, since rotations go through trigonometry
 * and rarely come back exact.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class TransformTests : EngineFixture
{
    /// <summary>
    /// The difference is one Euclidean distance over the three components, so 359.99 and 0 degrees
    /// count as far apart here although they are nearly the same rotation.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(true, 1, 2, 3)]
    [InlineData(false, 12, 2, 3)]
    public void Re_parenting_keeps_the_world_pose_or_the_local_one(bool worldPositionStays, float x, float y, float z)
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new GameObject("child");
        child.Transform.Position = new Vector3(1, 2, 3);
        child.Transform.EulerAngles = new Vector3(0, 30, 0);

        child.Transform.SetParent(parent.Transform, worldPositionStays);

        // kept: same world place, local halved by the parent's scale; dropped: local (1,2,3) scaled and moved
        var expected = worldPositionStays ? new Vector3(x, y, z) : new Vector3(10 + 2 * 1, 4, 6);
        Near(expected, child.Transform.Position);
        // The parent is moved and scaled but not rotated, so the child's 30 degree yaw reads the
        // same whichever way it was attached.
        Near(new Vector3(0, 30, 0), child.Transform.EulerAngles);
        Assert.Same(parent.Transform, child.Transform.Parent);
    }

    [Fact]
    public void World_pose_follows_a_rotated_parent()
    {
        var parent = new GameObject("parent");
        parent.Transform.Position = new Vector3(0, 0, 5);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // +90 about Y turns +Z forward to +X
        Near(new Vector3(1, 0, 5), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // The inverse undoes translation first and rotation second: (1,0,5) less (0,0,5) is
        // (1,0,0), which turns back to the local (0,0,1).
        Near(new Vector3(0, 0, 1), parent.Transform.InverseTransformPoint(new Vector3(1, 0, 5)));

        // Moving only the parent must carry the child along: its local (0,0,1) is untouched, and
        // its world place becomes (1,0,0).
        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(1, 0, 0), child.Transform.Position);
    }

    [Theory]
    [InlineData(30, 270, 10, 30, 270, 10)]
    [InlineData(-90 + 1, 0, 0, 271, 0, 0)]
    [InlineData(0, -45, 0, 0, 315, 0)]
    [InlineData(0, 720, 0, 0, 0, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(0, 0, -10, 0, 0, 350)]
    [InlineData(350, 180, 90, 350, 180, 90)]
    [InlineData(10, 20, 30, 10, 20, 30)]
    public void Euler_angles_read_back_in_zero_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var go = new GameObject("a");
        go.Transform.EulerAngles = new Vector3(x, y, z);

        var e = go.Transform.EulerAngles;
        foreach (var a in new[] { e.X, e.Y, e.Z })
        {
            // The upper bound sits just under 360, so a full turn has to read back as 0, as the
            // 360 and 720 rows expect.
            Assert.InRange(a, 0f, 359.9999f);
        }
        Near(new Vector3(ex, ey, ez), e, 0.01f);
        Near(e, go.Transform.LocalEulerAngles, 0.01f);
    }

    [Fact]
    public void Euler_angles_and_quaternions_agree_on_the_rotation()
    {
        // The fixed seed yields the same 200 rotations on each run, so a failure can be repeated.
        var random = new Random(7);
        for (var i = 0; i < 200; i++)
        {
            var q = Quaternion.Normalize(new Quaternion(
                (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f,
                (float)random.NextDouble() - 0.5f, (float)random.NextDouble() - 0.5f));
            // A quaternion and its negation are the same rotation, so the round trip is judged by
            // the angle between the two, not component by component.
            var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
            Assert.True(Quaternions.Angle(q, back) < 0.05f, $"{q} came back as {back}");
        }
    }

    [Fact]
    public void Children_keep_their_order_and_know_their_root()
    {
        var root = new GameObject("root");
        var a = new GameObject("a");
        var b = new GameObject("b");
        var c = new GameObject("c");
        a.Transform.SetParent(root.Transform);
        b.Transform.SetParent(root.Transform);
        c.Transform.SetParent(b.Transform);

        Assert.Equal(2, root.Transform.ChildCount);
        Assert.Same(a.Transform, root.Transform.GetChild(0));
        Assert.Same(b.Transform, root.Transform.GetChild(1));
        Assert.Same(root.Transform, c.Transform.Root);
        Assert.Same(c.Transform, root.Transform.Find("b/c"));
        Assert.True(c.Transform.IsChildOf(root.Transform));
        Assert.Throws<ArgumentOutOfRangeException>(() => root.Transform.GetChild(2));
        // c sits under b, which sits under root, so this parenting would close a loop and has to
        // be refused.
        Assert.Throws<InvalidOperationException>(() => root.Transform.SetParent(c.Transform));

        b.Transform.SetAsFirstSibling();
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.GetSiblingIndex());

        // A null parent makes the object a root of the active scene; only b is left under root.
        a.Transform.SetParent(null);
        Assert.Equal(1, root.Transform.ChildCount);
        Assert.Same(a.Transform, a.Transform.Root);
        Assert.Contains(a, SceneManager.GetActiveScene().GetRootGameObjects());

        EngineObject.DestroyImmediate(b);
        Assert.Equal(0, root.Transform.ChildCount);
    }
}
