/*
 * Exercises the tween extension methods, sequences and controls by target, on a GameLoop that each
 * test owns and disposes. Tweens are created first and then advanced by Run, which steps the loop
 * in small frames; the assertions compare the value reached with the time played. Most expected
 * numbers rely on a linear ease, where progress equals elapsed time over duration.
 */
using System.Numerics;
using MarketYear.Engine.Tweening;
using MarketYear.Engine.UI;

namespace MarketYear.Engine.Tests.Tween;

public sealed class TweenTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    private void Run(float seconds, float frame = 0.1f)
    {
        // Subtracting 1e-4 stops accumulated float error from adding a frame: 0.3 seconds at 0.1
        // gives exactly three steps.
        for (var t = 0f; t < seconds - 1e-4f; t += frame)
        {
            loop.Step(frame);
        }
    }

    [Fact]
    public void A_move_eases_to_its_end_and_completes_once()
    {
        var go = new GameObject("a");
        var completes = 0;
        go.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => completes++);
        Run(0.5f);
        Assert.Equal(5f, go.Transform.Position.X, 3);
        Run(0.6f);
        Assert.Equal(10f, go.Transform.Position.X, 4);
        Run(0.5f);
        Assert.Equal(1, completes);
        // Once finished, the tween must also leave the system, or completed tweens would pile up
        // there.
        Assert.Equal(0, TweenSystem.Current!.ActiveCount);
    }

    [Fact]
    public void An_unscaled_tween_runs_while_the_time_scale_is_0_and_a_scaled_one_waits()
    {
        var image = new GameObject("panel").AddComponent<Image>();
        var other = new GameObject("other");
        image.TweenFade(0f, 0.1f).SetUpdate(true).SetEase(Ease.Linear);
        other.Transform.TweenScale(2f, 0.1f);
        Time.TimeScale = 0f;
        // Both tweens last 0.1 seconds, so three frames would finish either; only the one set to
        // ignore the time scale moves.
        Run(0.3f);
        Assert.Equal(0f, image.Alpha, 4);
        Assert.Equal(1f, other.Transform.LocalScale.X, 4);
        Time.TimeScale = 1f;
        Run(0.3f);
        Assert.Equal(2f, other.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Yoyo_loops_go_there_and_back_and_count_their_steps()
    {
        var go = new GameObject("pulse");
        var steps = 0;
        go.Transform.TweenScale(1.2f, 1f).SetEase(Ease.Linear).SetLoops(3, LoopType.Yoyo).OnStepComplete(() => steps++);
        // The first leg takes the scale from 1 to 1.2 in one second, and half of the second leg
        // brings it back to 1.1.
        Run(1.5f);
        Assert.Equal(1.1f, go.Transform.LocalScale.X, 3);
        Run(1.6f);
        Assert.Equal(1.2f, go.Transform.LocalScale.X, 3);
        // Three legs give two step callbacks: the end of the last leg does not raise one.
        Assert.Equal(2, steps);
    }

    [Fact]
    public void A_sequence_runs_its_parts_in_order_with_callbacks_between()
    {
        var go = new GameObject("copy");
        var seen = new List<string>();
        Tweens.Sequence()
            .Append(go.Transform.TweenLocalMove(new Vector3(10, 0, 0), 0.3f).SetEase(Ease.Linear))
            .AppendCallback(() => seen.Add($"moved {go.Transform.LocalPosition.X:0}"))
            .Append(go.Transform.TweenScale(1.5f, 0.3f).SetEase(Ease.Linear))
            .Join(go.Transform.TweenLocalMove(new Vector3(10, 5, 0), 0.3f).SetEase(Ease.Linear))
            .Append(go.Transform.TweenScale(2f, 1f).SetEase(Ease.Linear).SetLoops(4, LoopType.Yoyo))
            .OnComplete(() => seen.Add("done"));
        Run(0.4f);
        Assert.Equal(["moved 10"], seen);
        // The joined move also ends at X 10. X already being 10 a third of the way through it
        // shows that it starts from where the first move ended; a start taken at build time, X 0,
        // would give about 3.3 here.
        Assert.Equal(10f, go.Transform.LocalPosition.X, 3);
        Run(0.2f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 3);
        Assert.Equal(5f, go.Transform.LocalPosition.Y, 3);
        // The looping part begins at 0.6 seconds. At 2.1 it has run 1.5 of its one-second legs
        // between 1.5 and 2, so it is halfway back, at 1.75.
        Run(1.5f);
        Assert.Equal(1.75f, go.Transform.LocalScale.X, 3);
        Run(3f);
        // Four legs are an even number, so the yoyo finishes where it began, at 1.5, and the
        // sequence ends after 4.6 seconds.
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 3);
        Assert.Equal(["moved 10", "done"], seen);
    }

    [Fact]
    public void Pause_play_and_kill_by_target()
    {
        var go = new GameObject("a");
        var tween = go.Transform.TweenMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        Run(0.2f);
        // The control calls find tweens by the transform they act on and return how many they
        // affected.
        Assert.Equal(1, Tweens.Pause(go.Transform));
        Run(0.5f);
        Assert.Equal(2f, go.Transform.Position.X, 3);
        Tweens.Play(go.Transform);
        Run(0.2f);
        Assert.Equal(4f, go.Transform.Position.X, 3);
        Assert.Equal(1, Tweens.Kill(go.Transform));
        Run(0.5f);
        // A plain Kill leaves the object where it was, at 4, rather than sending it to either end.
        Assert.Equal(4f, go.Transform.Position.X, 3);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end()
    {
        var go = new GameObject("a");
        var done = false;
        go.Transform.TweenMove(new Vector3(10, 0, 0), 1f).OnComplete(() => done = true);
        Run(0.2f);
        // Completing on kill applies the end value and raises OnComplete inside this call, with no
        // further frame.
        Tweens.Kill(go.Transform, complete: true);
        Assert.Equal(10f, go.Transform.Position.X, 4);
        Assert.True(done);
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_quietly()
    {
        var go = new GameObject("a");
        var tween = go.Transform.TweenMove(new Vector3(10, 0, 0), 1f);
        Run(0.2f);
        EngineObject.Destroy(go);
        // Stepping on after the object is gone must not throw; the tween is dropped instead.
        Run(0.3f);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void Delay_then_value_tween_with_snapping()
    {
        var value = 0f;
        var positions = new List<Vector3>();
        Tweens.To(() => value, v => value = v, 100f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        var go = new GameObject("text");
        go.Transform.TweenLocalMove(new Vector3(10.4f, 3.6f, 0), 0.1f, snapping: true).OnUpdate(() => positions.Add(go.Transform.LocalPosition));
        Run(1f);
        // Half of the second is spent in the delay, so the value has had 0.5 seconds of its
        // one-second run and stands at 50.
        Assert.Equal(50f, value, 2);
        Assert.All(positions, p => Assert.Equal(MathF.Round(p.X), p.X));
        // Snapping rounds the end value too: 10.4 becomes 10 and 3.6 becomes 4.
        Assert.Equal(new Vector3(10, 4, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void A_kept_tween_restarts_and_plays_backwards()
    {
        var go = new GameObject("a");
        // Without auto-kill the finished tween stays usable, which the later PlayBackwards and
        // Restart depend on.
        var tween = go.Transform.TweenLocalMove(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetAutoKill(false);
        Run(1.1f);
        Assert.True(tween.IsComplete);
        tween.PlayBackwards();
        Run(0.5f);
        Assert.Equal(5f, go.Transform.LocalPosition.X, 3);
        tween.Restart();
        // Restart writes the start value at once, before the next frame is stepped.
        Assert.Equal(0f, go.Transform.LocalPosition.X, 3);
        Run(0.3f);
        Assert.Equal(3f, go.Transform.LocalPosition.X, 3);
    }

    [Theory]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.InOutCubic)]
    [InlineData(Ease.OutBack)]
    [InlineData(Ease.OutBounce)]
    [InlineData(Ease.InOutElastic)]
    [InlineData(Ease.InOutExpo)]
    public void Every_ease_starts_at_0_and_ends_at_1(Ease ease)
    {
        // Back and elastic curves may leave the 0 to 1 range on the way, but both ends must be met
        // or a tween would jump at its start or finish.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }
}
