using System.Numerics;

namespace MarketYear.Engine.Tests;

/// <summary>
/// A world's first pile-up (bodies let loose onto the floor and onto each other) allocates nothing: the
/// room it needs in the physics library was made when the first body came.
/// </summary>
public sealed class PileUpTests
{
    [Fact]
    public void The_library_still_has_the_fields_its_room_is_made_in()
    {
        Assert.True(JitterRoom.FindsLibraryFields, "the physics library's pools or sets moved: JitterRoom makes no room in them");
    }

    // twelve kinematic boxes in three stacks beside a shelf let loose with a push each; the bytes allocated from
    // the release until the heap has tumbled onto the floor
    private static long PileUp()
    {
        using var loop = new GameLoop();
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var shelf = new GameObject("shelf");
        shelf.Transform.Position = new Vector3(1.2f, 0.3f, 0f);
        shelf.AddComponent<BoxCollider>().Size = new Vector3(0.8f, 0.6f, 0.8f);
        var goods = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var good = new GameObject("good" + i);
            good.Transform.Position = new Vector3((i % 3 * 0.26f) - 0.26f, 1.2f + (i / 3 * 0.25f), 0f);
            good.AddComponent<BoxCollider>().Size = new Vector3(0.25f);
            var body = good.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            goods.Add(body);
        }
        Step(loop, 5);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < goods.Count; i++)
        {
            goods[i].IsKinematic = false;
            goods[i].AddForce(new Vector3(i % 2 == 0 ? 1.6f : -1.6f, 1.6f, 0.3f), ForceMode.VelocityChange);
        }
        Step(loop, 150);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(goods, g => Assert.True(g.Transform.Position.Y < 0.9f, $"{g.Name} stays up at {g.Transform.Position}"));
        return bytes;
    }

    private static void Step(GameLoop loop, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            loop.Step(Time.FixedDeltaTime);
        }
    }

    [Fact]
    public void Kinematic_bodies_let_loose_in_stacks_tumble_onto_the_floor_without_allocating()
    {
        // the first run pays what the process pays once (code run for the first time); the second world's must be nothing
        PileUp();
        Assert.Equal(0, PileUp());
    }
}
