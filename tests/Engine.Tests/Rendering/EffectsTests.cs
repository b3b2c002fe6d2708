/*
 * Drives particle systems, the screen fade and the target indicators by stepping a game loop by
 * hand, so effects advance by known amounts of time and not by the clock. Run turns seconds into
 * steps of 0.05, and the tests read the effect or RenderWorld.Current afterwards.
 * ParticleSystem.QualityScale is static, so it is set to 1 before and after each test.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests.Rendering;

public sealed class EffectsTests : IDisposable
{
    private readonly GameLoop loop = new();

    public EffectsTests()
    {
        Application.Host.SetResolution(1280, 720, false);
        ParticleSystem.QualityScale = 1f;
    }

    public void Dispose()
    {
        // One test halves this static scale, and the change would otherwise reach particle counts
        // in later tests.
        ParticleSystem.QualityScale = 1f;
        loop.Dispose();
    }

    private void Run(float seconds)
    {
        // Adding 0.05 repeatedly gathers rounding error. The small margin keeps a sum just short
        // of the target from causing one extra step, so Run(0.2f) takes 4 steps.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.05f)
        {
            loop.Step(0.05f);
        }
    }

    [Fact]
    public void A_burst_rises_falls_and_ends()
    {
        // The object starts inactive so that PlayOnAwake can be turned off before activation,
        // which would otherwise start the burst.
        var ps = GameObject.CreateInactive("coins").AddComponent<ParticleSystem>();
        ps.Count = 20;
        ps.Lifetime = 1f;
        ps.PlayOnAwake = false;
        ps.GameObject.SetActive(true);
        Assert.False(ps.IsPlaying);

        ps.Play();
        Assert.True(ps.IsPlaying);
        Assert.Equal(20, ps.ParticleCount);
        Run(0.2f);
        // The particles are copied out here, before later steps move or remove them.
        var rising = ps.Particles.ToArray();
        Assert.All(rising, p => Assert.True(p.Position.Y > 0f));
        // 0.2 and 1.2 make 1.4 seconds, past the lifetime of 1, so the whole burst has ended.
        Run(1.2f);
        Assert.Equal(0, ps.ParticleCount);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_loop_emits_per_second_until_stopped_and_its_particles_finish()
    {
        var ps = GameObject.CreateInactive("fountain").AddComponent<ParticleSystem>();
        ps.PlayOnAwake = false;
        ps.GameObject.SetActive(true);
        ps.Loop = true;
        ps.Count = 10;
        ps.Lifetime = 5f;
        ps.Play();
        Run(1f);
        // For a looping system Count is a rate: 10 per second for 1 second gives about 10, with
        // one either way for rounding in the steps.
        Assert.InRange(ps.ParticleCount, 9, 11);
        ps.Stop();
        Assert.False(ps.IsPlaying);
        var left = ps.ParticleCount;
        Run(1f);
        // Only 2 of the 5 seconds of lifetime have passed, so an unchanged count shows that Stop
        // ends emission but leaves live particles alone.
        Assert.Equal(left, ps.ParticleCount);
    }

    [Fact]
    public void Activation_plays_and_deactivation_clears()
    {
        var go = GameObject.CreateInactive("celebration");
        var ps = go.AddComponent<ParticleSystem>();
        ps.Count = 8;
        go.SetActive(true);
        Assert.True(ps.IsPlaying);
        Assert.Equal(8, ps.ParticleCount);
        // Activation also enters the system in the render world's list, and deactivation takes it
        // out again.
        Assert.Equal(1, RenderWorld.Current!.ParticleSystems.Length);
        go.SetActive(false);
        Assert.Equal(0, ps.ParticleCount);
        Assert.Equal(0, RenderWorld.Current!.ParticleSystems.Length);
    }

    [Fact]
    public void Play_with_children_plays_the_children_and_quality_scales_the_count()
    {
        ParticleSystem.QualityScale = 0.5f;
        var parent = new GameObject("p").AddComponent<ParticleSystem>();
        var child = new GameObject("c").AddComponent<ParticleSystem>();
        child.Transform.SetParent(parent.Transform);
        // Both objects were created active, so anything they began to play is cleared before the
        // counts are set.
        parent.Clear();
        child.Clear();
        parent.Count = 10;
        child.Count = 7;
        parent.Play(withChildren: true);
        // At half quality 10 becomes 5, and 7 becomes 3.5, which is expected to give 4 and not 3.
        Assert.Equal(5, parent.ParticleCount);
        Assert.Equal(4, child.ParticleCount);
        parent.Play(withChildren: false);
        Assert.Equal(4, child.ParticleCount);
    }

    [Fact]
    public void A_fade_clears_the_screen_on_unscaled_time()
    {
        var fade = CameraFade.Ensure();
        Assert.Same(fade, CameraFade.Ensure());
        var done = 0;
        fade.Completed += () => done++;
        // With the time scale at 0 game time stands still, so the fade can only move on unscaled
        // time.
        Time.TimeScale = 0f;
        fade.FadeInFromCovered(2f);
        Assert.Equal(1f, RenderWorld.Current!.ScreenCover.A);
        Run(1f);
        // Half of a 2 second fade from full cover leaves 0.5.
        Assert.Equal(0.5f, fade.Alpha, 2);
        // a new fade starts from where the cover is now
        fade.FadeIn(1f);
        Run(0.5f);
        // The new 1 second fade began at 0.5, so its halfway point is 0.25. Starting again from
        // full cover would give 0.5.
        Assert.Equal(0.25f, fade.Alpha, 2);
        Run(0.6f);
        Assert.Equal(0f, fade.Alpha);
        // The first fade was replaced before its end, so only the second one reports completion.
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_delayed_fade_out_waits_then_covers()
    {
        var fade = CameraFade.Ensure();
        fade.FadeOut(1f, startDelay: 1f);
        Run(1f);
        // The first second is used up by the delay, so the cover is still clear. Half a second
        // later the fade is half done.
        Assert.Equal(0f, fade.Alpha, 3);
        Run(0.5f);
        Assert.Equal(0.5f, fade.Alpha, 2);
    }

    private static Camera LookingForward()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60f;
        return cam;
    }

    [Fact]
    public void Indicators_sit_on_the_target_or_at_the_edge_towards_it()
    {
        var cam = LookingForward();
        var size = new Vector2(1280, 720);

        var ahead = TargetIndicator.Place(cam, new Vector3(0, 0, 10), size, 40f);
        Assert.True(ahead.OnScreen);
        Assert.Equal(new Vector2(640, 360), ahead.ScreenPosition);

        var right = TargetIndicator.Place(cam, new Vector3(50, 0, 10), size, 40f);
        Assert.False(right.OnScreen);
        // The margin of 40 holds the indicator at 1280 - 40 = 1240 on the right and, below, at 720
        // - 40 = 680 at the top. Angles run from 0 for right to 90 for up.
        Assert.Equal(1240f, right.ScreenPosition.X, 2);
        Assert.Equal(360f, right.ScreenPosition.Y, 2);
        Assert.Equal(0f, right.AngleDegrees, 2);

        var above = TargetIndicator.Place(cam, new Vector3(0, 80, 10), size, 40f);
        Assert.Equal(680f, above.ScreenPosition.Y, 2);
        Assert.Equal(90f, above.AngleDegrees, 2);

        // behind and to the left: the arrow points left, not right
        var behindLeft = TargetIndicator.Place(cam, new Vector3(-5, 0, -10), size, 40f);
        Assert.False(behindLeft.OnScreen);
        Assert.Equal(40f, behindLeft.ScreenPosition.X, 2);
        // 180 and -180 degrees are the same direction, so either sign passes.
        Assert.Equal(180f, MathF.Abs(behindLeft.AngleDegrees), 2);
    }

    [Fact]
    public void Indicators_are_added_once_removed_and_dropped_with_their_target()
    {
        var indicators = new GameObject("indicators").AddComponent<TargetIndicator>();
        Assert.Same(indicators, TargetIndicator.Instance);
        var atm = new GameObject("atm").Transform;
        var cart = new GameObject("cart").Transform;
        indicators.AddIndicator(atm, 1);
        indicators.AddIndicator(atm, 1);
        indicators.AddIndicator(cart, 9);
        // Adding the same target twice keeps one entry, so three calls leave two.
        Assert.Equal(2, indicators.Count);
        Assert.True(indicators.TryGet(1, out _, out var style));
        // Entry 1 is the cart, added with style number 9, and it gets the last style in the list.
        Assert.Equal(indicators.Styles[^1], style);

        indicators.RemoveIndicator(atm);
        Assert.False(indicators.HasIndicator(atm));
        EngineObject.Destroy(cart.GameObject);
        // The count is read only after two steps, which give the destruction and the dropping of
        // the entry time to happen.
        loop.Step(0.016f);
        loop.Step(0.016f);
        Assert.Equal(0, indicators.Count);
    }
}
