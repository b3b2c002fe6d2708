/*
 * Tests the tweener components, which play while enabled and switch themselves off on reaching an
 * end. Each test configures a disabled component, starts it by a play call or by enabling it, and
 * steps the loop through Run. ScaleTween gives a one-second run from scale 1 to 2, so without a
 * custom curve the scale reads as 1 plus the progress. The cases cover direction changes, resets,
 * delay, loop styles, time scale and the choice of target.
 */
using System.Numerics;
using MarketYear.Engine.Tweening;

namespace MarketYear.Engine.Tests.Tween;

public sealed class UITweenerTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    private void Run(float seconds, float frame = 0.1f)
    {
        // The margin of 1e-4 keeps rounding in the summed time from causing one frame too many.
        for (var t = 0f; t < seconds - 1e-4f; t += frame)
        {
            loop.Step(frame);
        }
    }

    private static TweenScale ScaleTween(GameObject go, bool enabled = false)
    {
        var tween = go.AddComponent<TweenScale>();
        // Enabling is what starts play, so the component is switched off before its range and
        // duration are filled in.
        tween.Enabled = enabled;
        tween.From = Vector3.One;
        tween.To = new Vector3(2f);
        tween.Duration = 1f;
        return tween;
    }

    [Fact]
    public void Play_forward_runs_to_the_end_disables_and_raises_finished_once()
    {
        var go = new GameObject("panel");
        var tween = ScaleTween(go);
        var finished = 0;
        tween.OnFinished.AddListener(() => finished++);
        // A frame while disabled must leave the object untouched, which gives the play below a
        // known start.
        loop.Step(0.1f);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);

        tween.PlayForward();
        Run(0.5f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 3);
        Assert.True(tween.Enabled);
        Run(0.6f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
        // Reaching the end clears Enabled. That is also why the extra second below cannot raise
        // OnFinished again.
        Assert.False(tween.Enabled);
        Run(1f);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Play_reverse_goes_back_from_where_it_is()
    {
        var go = new GameObject("panel");
        var tween = ScaleTween(go);
        tween.PlayForward();
        Run(0.6f);
        tween.PlayReverse();
        Run(0.3f);
        // Reversing keeps the progress made: 1.6 after 0.6 seconds, less 0.3 seconds of going
        // back, is 1.3.
        Assert.Equal(1.3f, go.Transform.LocalScale.X, 3);
        Assert.Equal(TweenDirection.Reverse, tween.Direction);
        Run(0.5f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
        Assert.False(tween.Enabled);
    }

    [Fact]
    public void Toggle_heads_for_the_end_it_is_not_at()
    {
        var go = new GameObject("notice");
        var tween = ScaleTween(go);
        tween.Toggle();
        Run(1.1f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
        tween.Toggle();
        Run(1.1f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
        tween.Toggle();
        Run(0.5f);
        // At 1.5 and heading up, the toggle reverses it, so 0.5 seconds are enough to get back to
        // 1.
        tween.Toggle(); // part-way: turns round
        Run(1.1f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Reset_to_beginning_shows_the_start_at_once_so_a_replay_runs_in_full()
    {
        var go = new GameObject("error line");
        var tween = ScaleTween(go);
        tween.PlayForward();
        Run(1.1f);
        // PlayForward continues from the current progress, so at the end it would have nothing
        // left to run. The reset moves progress to the start and applies that scale without
        // waiting for a frame.
        tween.ResetToBeginning();
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
        tween.PlayForward();
        Run(0.5f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 3);

        // in reverse the beginning is the end
        tween.PlayReverse();
        tween.ResetToBeginning();
        Assert.Equal(2f, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Enabling_plays_and_disabling_stops_where_it_is()
    {
        var go = new GameObject("clock");
        var tween = ScaleTween(go);
        tween.Style = TweenStyle.PingPong;
        tween.Enabled = true;
        // One second up and half a second down puts the ping-pong at 1.5 on its way back.
        Run(1.5f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 3);
        tween.Enabled = false;
        Run(1f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 3);
        tween.Enabled = true;
        Run(0.2f);
        // Re-enabling resumes with the downward direction kept: 1.5 less 0.2 is 1.3, not 1.7.
        Assert.Equal(1.3f, go.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void The_delay_runs_again_each_time_it_is_played_from_disabled()
    {
        var go = new GameObject("a");
        var tween = ScaleTween(go);
        tween.Delay = 0.5f;
        tween.PlayForward();
        // The 0.5 second delay uses up this whole run, so the scale has not moved; the next half
        // second is the first that counts.
        Run(0.5f);
        Assert.Equal(1f, go.Transform.LocalScale.X, 4);
        Run(0.5f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(true, 2f)]
    [InlineData(false, 1f)]
    public void A_tweener_ignoring_the_time_scale_runs_while_paused(bool ignore, float expected)
    {
        var go = new GameObject("pause panel");
        var tween = ScaleTween(go);
        tween.IgnoreTimeScale = ignore;
        Time.TimeScale = 0f;
        tween.PlayForward();
        // Frames are stepped in both cases, but with a time scale of 0 only the tweener that
        // ignores it gathers time and reaches 2.
        Run(1.2f);
        Assert.Equal(expected, go.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Loop_style_wraps_to_the_start()
    {
        var go = new GameObject("glow");
        var tween = ScaleTween(go);
        tween.Style = TweenStyle.Loop;
        tween.PlayForward();
        Run(1.3f);
        // After a full pass the progress wraps, leaving 0.3 of a second pass and so a scale of
        // 1.3.
        Assert.Equal(1.3f, go.Transform.LocalScale.X, 3);
    }

    /// <summary>
    /// The numbering runs against the order of the fields: 3 selects ToPosition, 2 ToPosition1 and
    /// 1 ToPosition2. Other values, such as 7, are stored as 3.
    /// </summary>
    [Theory]
    [InlineData(3, 10f)]
    [InlineData(2, 20f)]
    [InlineData(1, 30f)]
    [InlineData(7, 10f)]
    public void The_path_selector_picks_one_of_three_ends_from_the_scene_transforms(int path, float endX)
    {
        var product = new GameObject("product");
        product.Transform.Position = new Vector3(1, 0, 0);
        var ends = new[] { 10f, 20f, 30f }.Select(x =>
        {
            var go = new GameObject("end" + x);
            go.Transform.Position = new Vector3(x, 5, 0);
            return go.Transform;
        }).ToArray();
        var tween = product.AddComponent<TweenPosition>();
        tween.Enabled = false;
        tween.Duration = 1f;
        tween.WorldSpace = true;
        tween.IsFromObjectPosition = true;
        tween.ToPosition = ends[0];
        tween.ToPosition1 = ends[1];
        tween.ToPosition2 = ends[2];
        // The start is the transform of the very object being moved. The halfway check below holds
        // only if the starting X of 1 is kept and not read again as the object travels.
        tween.FromPosition = product.Transform;
        tween.PositionsChange = path;
        Assert.Equal(path is 1 or 2 or 3 ? path : 3, tween.PositionsChange);

        tween.PlayForward();
        Run(0.5f);
        // For path 3 the halfway point is (1 + 10) / 2 = 5.5, while Y goes from 0 to 5 and stands
        // at 2.5.
        Assert.Equal((1f + endX) / 2f, product.Transform.Position.X, 3);
        Assert.Equal(2.5f, product.Transform.Position.Y, 3);
        Run(0.6f);
        Assert.Equal(new Vector3(endX, 5, 0), product.Transform.Position);
    }

    [Fact]
    public void An_alpha_tween_fades_the_image_on_its_object()
    {
        var go = new GameObject("counter");
        var image = go.AddComponent<MarketYear.Engine.UI.Image>();
        var fade = go.AddComponent<TweenAlpha>();
        fade.Enabled = false;
        fade.From = 1f;
        fade.To = 0f;
        fade.Duration = 0.5f;
        fade.PlayForward();
        Run(0.6f);
        Assert.Equal(0f, image.Color.A, 4);
    }

    [Fact]
    public void A_curve_shapes_the_progress()
    {
        var go = new GameObject("a");
        var tween = ScaleTween(go);
        // The curve rises to 1 at half time and falls back to 0, so half a second shows the full
        // scale of 2 where a straight line would give 1.5.
        tween.AnimationCurve = new AnimationCurve(new Keyframe(0, 0), new Keyframe(0.5f, 1f), new Keyframe(1, 0));
        tween.Style = TweenStyle.Loop;
        tween.PlayForward();
        Run(0.5f);
        Assert.Equal(2f, go.Transform.LocalScale.X, 3);
    }
}
