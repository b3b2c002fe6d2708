/*
 * Moves a walker along a three-point path and checks waypoint order, events, loop types and
 * pauses. Walker builds the path and its mover, StartMove sets it going, and Run advances the loop
 * that drives it. New game objects are not handed to the loop explicitly, yet stepping it moves
 * them, so the loop field has to exist before Walker is called.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class PathMoverTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    private static PathMover Walker(PathLoopType loopType)
    {
        var path = new GameObject("path").AddComponent<WaypointPath>();
        // Two legs of 2 units at a right angle: at speed 2 the walker turns after 1 s and ends
        // after 2 s.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 0), new Vector3(2, 0, 2) })
        {
            var point = new GameObject("p");
            point.Transform.Position = p;
            path.Waypoints.Add(point.Transform);
        }
        var mover = new GameObject("walker").AddComponent<PathMover>();
        mover.Path = path;
        mover.Speed = 2f;
        mover.LoopType = loopType;
        return mover;
    }

    private void Run(float seconds)
    {
        // Adding 0.02 repeatedly drifts in floating point; the small margin keeps that drift from
        // causing one step too many.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f)
        {
            loop.Step(0.02f);
        }
    }

    [Fact]
    public void Walks_the_waypoints_in_order_and_raises_their_events()
    {
        var mover = Walker(PathLoopType.None);
        var reached = new List<int>();
        var atSecond = 0;
        var ended = false;
        // Handlers are attached before StartMove, so the event for waypoint 0, where the walk
        // begins, is caught too.
        mover.WaypointReached += reached.Add;
        mover.AddWaypointEvent(1, () => atSecond++);
        mover.PathEnded += () => ended = true;
        mover.StartMove();
        Run(0.5f);
        Assert.Equal(new Vector3(1, 0, 0), mover.Transform.Position, new ApproxVector(0.05f));
        Assert.True(mover.Transform.Forward.X > 0.99f);
        Run(2f);
        Assert.Equal(new[] { 0, 1, 2 }, reached);
        Assert.Equal(1, atSecond);
        Assert.True(ended);
        Assert.False(mover.IsMoving);
        Assert.Equal(new Vector3(2, 0, 2), mover.Transform.Position);
    }

    [Theory]
    [InlineData(PathLoopType.Loop, new[] { 0, 1, 2, 0, 1 })]
    [InlineData(PathLoopType.PingPong, new[] { 0, 1, 2, 1, 0 })]
    public void Loops_go_on(PathLoopType loopType, int[] expectedStart)
    {
        var mover = Walker(loopType);
        var reached = new List<int>();
        mover.WaypointReached += reached.Add;
        mover.StartMove();
        Run(8f);
        // The walk goes on past the fifth waypoint within 8 s, so only the first five entries are
        // compared.
        Assert.Equal(expectedStart, reached.Take(5));
        Assert.True(mover.IsMoving);
    }

    [Fact]
    public void Pause_holds_until_resumed_and_a_timed_pause_ends_by_itself()
    {
        var mover = Walker(PathLoopType.None);
        mover.StartMove();
        Run(0.3f);
        mover.Pause();
        var held = mover.Transform.Position;
        Run(1f);
        Assert.Equal(held, mover.Transform.Position);
        Assert.True(mover.IsPaused);
        mover.Resume();
        Run(0.2f);
        Assert.NotEqual(held, mover.Transform.Position);
        mover.Pause(0.5f);
        held = mover.Transform.Position;
        // 0.4 s falls inside the 0.5 s pause; the following 0.3 s passes its end and leaves about
        // 0.2 s of walking.
        Run(0.4f);
        Assert.Equal(held, mover.Transform.Position);
        Run(0.3f);
        Assert.False(mover.IsPaused);
        Assert.NotEqual(held, mover.Transform.Position);
    }

    private sealed class ApproxVector(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= tolerance;

        /// <summary>
        /// Vectors within the tolerance count as equal and equal items must share a hash code, so
        /// one constant serves them all.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
