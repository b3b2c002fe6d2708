namespace MarketYear.Engine;

/// <summary>
/// Watches the parts of a frame as <see cref="GameLoop.Step"/> runs them, for benchmarks that want
/// to know where a frame's time or memory goes. Parts nest: a behaviour's <c>Update</c> runs inside
/// nothing, a deferred call inside the "invoke" stage, and so on. A loop without a probe pays nothing.
/// </summary>
public abstract class FrameProbe
{
    /// <summary>A part of the frame starts: <paramref name="stage"/> names the phase, <paramref name="part"/> what runs in it (a behaviour, a system) or null.</summary>
    public abstract void Enter(string stage, object? part);

    /// <summary>The part last entered has ended (also when it threw).</summary>
    public abstract void Leave();
}
