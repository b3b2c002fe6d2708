/*
 * Checks small behaviours one at a time: fills, a blinker, timed hiding, trigger relays, button
 * scaling, the intro, a delayed sound and a rocking logo. Each test starts from reset state with
 * its own GameLoop, attaches the component to a bare object and moves time on by stepping the
 * loop. Nothing happens between steps, so the timings asserted depend on the step lengths and not
 * on the machine's speed.
 */
using System.Numerics;
using MarketYear.Engine;
using MarketYear.Engine.UI;
using MarketYear.Game.Menus;
using MarketYear.Game.Rewards;
using MarketYear.Game.Util;
using ZulKit;

namespace MarketYear.Game.Tests.Util;

public sealed class SmallBehaviourTests : IDisposable
{
    private readonly GameLoop loop;

    public SmallBehaviourTests()
    {
        StateReset.Fresh();
        loop = new GameLoop();
    }

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// Steps the loop until the given time has passed. The 1e-4 margin keeps rounding in the summed
    /// float from adding a step: 0.02 s at 0.01 s gives exactly two.
    /// </summary>
    private void Run(float seconds, float dt = 0.01f)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += dt)
        {
            loop.Step(dt);
        }
    }

    [Fact]
    public void The_timer_fill_takes_five_seconds_at_rate_five_and_reports_once()
    {
        var image = new GameObject("bar").AddComponent<Image>();
        var fill = StateReset.Make<FilImage>(f =>
        {
            f.imageToFill = image;
            f.fillImage = false;
        });
        fill.fillImage = false;
        var reported = 0;
        fill.onFill.AddListener(() => reported++);
        fill.StartFilling();
        Run(4.9f);
        Assert.Equal(0, reported);
        // At 4.9 of 5 seconds the bar stands near 0.98, short of full, so nothing has been
        // reported yet.
        Assert.InRange(image.FillAmount, 0.95f, 0.99f);
        Run(0.3f);
        Assert.Equal(1, reported);
        Assert.Equal(1f, image.FillAmount);
        // Half a second more on a full bar must not report again.
        Run(0.5f);
        Assert.Equal(1, reported);
    }

    [Fact]
    public void The_frame_fill_drains_over_its_duration_in_physics_steps_and_resets_when_hidden()
    {
        var image = new GameObject("bar").AddComponent<Image>();
        var fill = StateReset.Make<FilImage>(f =>
        {
            f.imageToFill = image;
            f.ifFillImage = false;
        });
        // each frame adds one physics step (0.02 s) over the 0.1 s duration, whatever the frame's length
        Run(0.02f);
        // Two frames have run, each taking 0.02 / 0.1 = 0.2 off a full bar, which leaves 0.6.
        Assert.Equal(0.6f, image.FillAmount, 3);
        Run(0.05f);
        // Five more frames could take off 1.0, but the amount stops at 0 and the fill flag is
        // cleared.
        Assert.Equal(0f, image.FillAmount);
        Assert.False(fill.fillImage);
        fill.Enabled = false;
        Assert.Equal(1f, image.FillAmount);
    }

    [Fact]
    public void The_blinker_shows_and_hides_its_object_for_its_time_in_turn()
    {
        var target = new GameObject("target");
        StateReset.Make<OnOFF>(o =>
        {
            o.obj = target;
            o.time = 0.5f;
        });
        var seen = new List<bool>();
        // The quarter-second offset puts each sample in the middle of a half-second phase, at
        // 0.25, 0.75, 1.25 and so on, well away from the switches.
        Run(0.25f);
        for (var i = 0; i < 6; i++)
        {
            seen.Add(target.ActiveSelf);
            Run(0.5f);
        }
        Assert.Equal(new[] { true, false, true, false, true, false }, seen);
    }

    [Fact]
    public void Hiding_after_a_timeout_waits_from_each_showing()
    {
        // The object is created inactive so that the timeout is set before activation starts the
        // wait.
        var go = GameObject.CreateInactive("toast");
        go.AddComponent<TimedDisable>().m_TimeOut = 1f;
        go.SetActive(true);
        Run(0.9f);
        Assert.True(go.ActiveSelf);
        Run(0.2f);
        Assert.False(go.ActiveSelf);
    }

    [Fact]
    public void A_second_trigger_registration_replaces_the_first_on_one_relay()
    {
        var go = new GameObject("door");
        var box = go.AddComponent<BoxCollider>();
        var calls = new List<string>();
        ZulTrigger.Enter(box, _ => calls.Add("first"));
        ZulTrigger.Enter(box, _ => calls.Add("second"));
        ZulTrigger.Exit(box, _ => calls.Add("exit"));
        Assert.Single(go.GetComponents<ZepTrigger>());
        var relay = go.GetComponent<ZepTrigger>()!;
        // The relay's callbacks are invoked directly, so no physics step is needed. Only the later
        // enter handler runs, and the exit handler is kept apart from it.
        relay.enter!(box);
        relay.exit!(box);
        Assert.Equal(new[] { "second", "exit" }, calls);

        ZulCollision.Enter(box, _ => calls.Add("hit"));
        ZulCollision.Enter(box, _ => calls.Add("hit2"));
        Assert.Single(go.GetComponents<ZepCollision>());
    }

    [Fact]
    public void Pressing_a_scaled_button_twice_shrinks_it_twice_and_release_restores_the_start_scale()
    {
        var go = new GameObject("button");
        go.Transform.LocalScale = new Vector3(1.2f);
        var scaler = go.AddComponent<ButtonScaler>();
        // A frame passes before the first press, while the scale is still the 1.2 that release has
        // to give back.
        loop.Step(0.02f);
        // The event argument is null, so the handlers must work without reading it.
        scaler.OnPointerDown(null!);
        scaler.OnPointerDown(null!);
        // Two presses bring 1.2 down to 1.1 in total: the second shrinks the already shrunken
        // scale, not the start scale.
        Assert.Equal(1.1f, go.Transform.LocalScale.X, 4);
        scaler.OnPointerUp(null!);
        Assert.Equal(new Vector3(1.2f), go.Transform.LocalScale);
    }

    [Fact]
    public void The_first_launch_shows_its_particles_and_stays_and_later_launches_go_to_the_menu()
    {
        loop.AddScene("Intro", _ =>
        {
            var particles = new GameObject("particles");
            particles.SetActive(false);
            // Created inactive so that Particles is assigned before the component wakes.
            var go = GameObject.CreateInactive("intro");
            go.AddComponent<BackgroundSound>().Particles = particles;
            go.SetActive(true);
        });
        loop.AddScene("MainMenu", _ => new GameObject("menu"));
        loop.LoadSceneNow("Intro");
        loop.Step(0.02f);
        loop.Step(0.02f);
        Assert.Equal("Intro", SceneManager.GetActiveScene().Name);
        // Preferences outlive the scene, so what the first launch stores is still there when the
        // intro loads again.
        Assert.Equal(1, PlayerPrefs.GetInt("bluecartunlocked"));
        Assert.True(GameObject.Find("particles")!.ActiveSelf);

        loop.LoadSceneNow("Intro");
        loop.Step(0.02f);
        loop.Step(0.02f);
        Assert.Equal("MainMenu", SceneManager.GetActiveScene().Name);
    }

    [Fact]
    public void The_gift_sound_comes_two_real_seconds_after_the_gift_even_paused()
    {
        var sound = new GameObject("sound").AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = SoundLibrary.Get(SoundNames.Coin);
        StateReset.Make<CoinsGift>(g => g.reward = sound);
        // With the time scale at 0 only unscaled time advances. The sound is still silent at 1.9 s
        // and playing by 2.1 s.
        Time.TimeScale = 0f;
        Run(1.9f, 0.05f);
        Assert.False(sound.IsPlaying);
        Run(0.2f, 0.05f);
        Assert.True(sound.IsPlaying);
    }

    [Fact]
    public void The_logo_tips_forward_then_back_and_rests_a_thousand_seconds_before_rocking_each_second()
    {
        var logo = new GameObject("logo").AddComponent<Image>();
        StateReset.Make<LogoMove>(m => m.logo = logo);
        loop.Step(0.02f);
        var first = logo.Transform.LocalRotation;
        // 10% towards +3 degrees, then 10% of the rest towards -3: a small net tilt back
        var forward = Quaternion.Lerp(Quaternion.Identity, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 3f * Mathf.Deg2Rad), 0.1f);
        // The second blend starts from the result of the first, so the order matters: about +0.3
        // degrees, then a tenth of the way to -3, which ends near -0.03.
        var expected = Quaternion.Lerp(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -3f * Mathf.Deg2Rad), 0.1f);
        Assert.Equal(expected, first);
        // This stops at about 999 s, just inside the rest. The next 1.5 s carries the clock past
        // 1000 s and into the first rock.
        Run(999f, 0.25f);
        Assert.Equal(first, logo.Transform.LocalRotation);
        Run(1.5f, 0.25f);
        Assert.NotEqual(first, logo.Transform.LocalRotation);
        // The component sits on its own root object and not on the logo, so it is found through
        // the scene.
        var mover = logo.GameObject.Scene!.GetRootGameObjects().Select(g => g.GetComponent<LogoMove>()).First(m => m is not null)!;
        Assert.True(mover.IsInvoking());
    }
}
