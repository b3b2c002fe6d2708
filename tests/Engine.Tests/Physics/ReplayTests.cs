using System.Numerics;

namespace MarketYear.Engine.Tests;

/// <summary>The same bodies given the same pushes move the same way in every world: a seeded run can be played again.</summary>
public sealed class ReplayTests
{
    private static Vector3[] Tumble(int before)
    {
        using var loop = new GameLoop();
        // another world's worth of bodies made and dropped first, as an earlier scene leaves them
        for (var i = 0; i < before; i++)
        {
            var spare = new GameObject("spare" + i);
            spare.AddComponent<BoxCollider>();
            spare.AddComponent<Rigidbody>();
            loop.Step(Time.FixedDeltaTime);
            EngineObject.DestroyImmediate(spare);
        }
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 24; i++)
        {
            var go = new GameObject("box" + i);
            go.Transform.Position = new Vector3((i % 4) * 0.3f, 0.5f + (i / 4 * 0.45f), (i % 3) * 0.2f);
            go.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.6f);
            var body = go.AddComponent<Rigidbody>();
            body.Mass = 5f;
            body.AddTorque(new Vector3(3f, 0.5f * i, 0f), ForceMode.VelocityChange);
            bodies.Add(body);
        }
        // a walker pushing its way through the heap: its moves go by what the world's queries find
        var walker = new GameObject("walker");
        walker.Transform.Position = new Vector3(-2f, 0.1f, 0.2f);
        var controller = walker.AddComponent<CharacterController>();
        for (var step = 0; step < 150; step++)
        {
            controller.Move(new Vector3(0.04f, -0.05f, 0f));
            loop.Step(Time.FixedDeltaTime);
        }
        return [.. bodies.Select(static b => b.Transform.Position), walker.Transform.Position];
    }

    [Fact]
    public void A_heap_of_tumbling_boxes_and_a_walker_through_it_end_exactly_where_they_did_before()
    {
        var first = Tumble(0);
        foreach (var before in new[] { 1, 7, 30 })
        {
            Assert.Equal(first, Tumble(before));
        }
    }
}
