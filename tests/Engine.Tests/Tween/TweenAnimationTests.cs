/*
 * Drives a TweenAnimation component through a real GameLoop in fixed 0.1 second frames and reads
 * the resulting scale. Pulse sets up a linear one-second tween from scale 1 to 2, so the expected
 * scale is 1 plus the seconds actually played.
 */
using System.Numerics;
using MarketYear.Engine.Tweening;

namespace MarketYear.Engine.Tests.Tween;

public sealed class TweenAnimationTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    private void Run(float seconds)
    {
        // The small margin absorbs float error in the running sum, so 0.5 seconds gives five
        // frames and not a sixth.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.1f)
        {
            loop.Step(0.1f);
        }
    }

    private static TweenAnimation Pulse(GameObject go, bool autoPlay)
    {
        var go2 = go.AddComponent<TweenAnimation>();
        go2.Kind = TweenAnimationKind.Scale;
        go2.EndValue = new Vector3(2f);
        go2.Duration = 1f;
        go2.Ease = Ease.Linear;
        go2.AutoPlay = autoPlay;
        return go2;
    }

    [Fact]
    public void It_plays_pauses_and_plays_on_from_where_it_was()
    {
        var go = new GameObject("button");
        var anim = Pulse(go, autoPlay: false);
        Run(0.5f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
        anim.Play();
        Run(0.3f);
        anim.Pause();
        Run(0.5f);
        // Only the 0.3 seconds between Play and Pause count; the idle time before and after adds
        // nothing.
        Assert.Equal(1.3f, go.Transform.LocalScale.X, 3);
        for (var i = 0; i < 4; i++)
        {
            // asking to play every frame, as a button effect does, keeps it going at one speed
            anim.Play();
            loop.Step(0.1f);
        }
        Assert.Equal(1.7f, go.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Auto_play_starts_it_and_disabling_pauses_it()
    {
        var go = new GameObject("arrow");
        var anim = Pulse(go, autoPlay: true);
        var completed = 0;
        anim.OnComplete.AddListener(() => completed++);
        Run(0.5f);
        anim.Enabled = false;
        var held = go.Transform.LocalScale.X;
        Run(0.5f);
        Assert.Equal(held, go.Transform.LocalScale.X, 4);
        anim.Enabled = true;
        // Half a second of play is left, so a full second overshoots the end and shows that
        // completion is raised just once.
        Run(1f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
        Assert.Equal(1, completed);
        anim.Restart();
        Run(0.2f);
        // Restart goes back to scale 1 before playing, hence 1.2 after 0.2 seconds.
        Assert.Equal(1.2f, go.Transform.LocalScale.X, 3);
    }
}
