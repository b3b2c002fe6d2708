/*
 * Checks the Animator by stepping a GameLoop in fixed steps of 0.02 s and reading its state name,
 * normalized time, parameters and pose. Character builds the same three states for each test: a
 * looping idle of 2 s, a looping Run of 1 s and a Fall of 0.5 s that does not loop. Play takes
 * effect at once, whereas the tests of transitions set parameters first and then step the loop to
 * have them evaluated.
 */
using System.Numerics;

namespace MarketYear.Engine.Tests;

public sealed class AnimatorTests : IDisposable
{
    private readonly GameLoop loop = new();

    public void Dispose() => loop.Dispose();

    /// <summary>
    /// No state is started here; after the first loop step the state added first, "idle", is the
    /// current one.
    /// </summary>
    private static Animator Character()
    {
        var anim = new GameObject("character").AddComponent<Animator>();
        anim.AddState("idle", AnimatorMotion.Idle, 2f);
        anim.AddState("Run", AnimatorMotion.Walk, 1f);
        anim.AddState("Fall", AnimatorMotion.Fall, 0.5f, loop: false);
        return anim;
    }

    private void Run(float seconds)
    {
        // Adding 0.02 repeatedly builds up float error, and the margin of 1e-4 stops a sum just
        // short of the target from causing an extra step. Run(1.5f) makes 75 steps.
        for (var t = 0f; t < seconds - 1e-4f; t += 0.02f)
        {
            loop.Step(0.02f);
        }
    }

    [Fact]
    public void Play_starts_a_state_from_its_beginning_and_time_runs_in_cycles()
    {
        var anim = Character();
        loop.Step(0.02f);
        Assert.Equal("idle", anim.CurrentStateName);
        anim.Play("Run");
        Assert.Equal(0f, anim.NormalizedTime);
        Run(1.5f);
        // Normalized time counts cycles and does not wrap: 1.5 s of a 1 s state reads 1.5, not
        // 0.5.
        Assert.Equal(1.5f, anim.NormalizedTime, 1);
        Assert.True(anim.GetCurrentAnimatorStateInfo().IsName("Run"));
        // Playing the state that is already current starts it over.
        anim.Play("Run");
        Assert.Equal(0f, anim.NormalizedTime);
        // An unknown name is ignored and the current state stays, unlike AddTransition, which
        // throws for an unknown state.
        anim.Play("Dance");
        Assert.Equal("Run", anim.CurrentStateName);
        anim.Play("Fall");
        Run(2f);
        // Two seconds would be four passes of the 0.5 s Fall, but a state that does not loop stops
        // at 1.
        Assert.Equal(1f, anim.NormalizedTime, 3);
    }

    [Fact]
    public void Parameters_keep_their_values_and_missing_ones_read_as_defaults()
    {
        var anim = Character();
        anim.SetBool("walk", true);
        anim.SetInteger("id", 2);
        anim.SetFloat("speed", 0.5f);
        Assert.True(anim.GetBool("walk"));
        Assert.Equal(2, anim.GetInteger("id"));
        Assert.Equal(0.5f, anim.GetFloat("speed"));
        Assert.False(anim.GetBool("never"));
        Assert.Equal(0, anim.GetInteger("never"));
        anim.SetBool("walk", false);
        Assert.False(anim.GetBool("walk"));
    }

    [Fact]
    public void Transitions_follow_bools_ints_and_use_up_triggers()
    {
        var anim = Character();
        anim.AddTransition("idle", "Run", "walk", AnimatorConditionMode.If);
        anim.AddTransition("Run", "idle", "walk", AnimatorConditionMode.IfNot);
        // A null source state makes the transition available from whichever state is current, here
        // from "idle".
        anim.AddTransition(null, "Fall", "fall", AnimatorConditionMode.If);
        anim.AddTransition("Fall", "idle", "id", AnimatorConditionMode.Equals, 3);
        loop.Step(0.02f);
        anim.SetBool("walk", true);
        loop.Step(0.02f);
        Assert.Equal("Run", anim.CurrentStateName);
        anim.SetBool("walk", false);
        loop.Step(0.02f);
        Assert.Equal("idle", anim.CurrentStateName);
        anim.SetTrigger("fall");
        loop.Step(0.02f);
        Assert.Equal("Fall", anim.CurrentStateName);
        // The transition uses the trigger up. Were it still set, the transition from any state
        // would pull the animator back to "Fall" after the step to "idle" below.
        Assert.False(anim.GetTrigger("fall"));
        anim.SetInteger("id", 3);
        loop.Step(0.02f);
        Assert.Equal("idle", anim.CurrentStateName);
        Assert.Throws<ArgumentException>(() => anim.AddTransition("idle", "Swim", "x", AnimatorConditionMode.If));
    }

    [Fact]
    public void Each_state_gives_its_own_motion_and_a_disabled_animator_rests()
    {
        var anim = Character();
        loop.Step(0.02f);
        var rolls = new List<float>();
        // 100 steps are 2 s, one full idle cycle, so the samples include the sway to both sides.
        for (var i = 0; i < 100; i++)
        {
            loop.Step(0.02f);
            rolls.Add(anim.Pose.Rotation.Z);
        }
        Assert.True(rolls.Max() > 0.01f && rolls.Min() < -0.01f, "idle sways both ways");
        Assert.True(rolls.Select(MathF.Abs).Max() < 0.03f, "and only a little");

        anim.Play("Run");
        var heights = new List<float>();
        // 50 steps are 1 s, one full cycle of "Run".
        for (var i = 0; i < 50; i++)
        {
            loop.Step(0.02f);
            heights.Add(anim.Pose.Position.Y);
        }
        Assert.True(heights.Min() >= 0f && heights.Max() > 0.04f, "walking bobs up from the floor");

        anim.Play("Fall");
        Run(1f);
        // Turns the up vector by the pose's rotation. A height of 0 means the character lies flat,
        // tipped by a quarter turn; 1 s is past the 0.5 s that Fall takes, so this is its end
        // pose.
        var tipped = Vector3.Transform(Vector3.UnitY, anim.Pose.Rotation);
        Assert.Equal(0f, tipped.Y, 3);

        // Disabling gives the rest pose at once, without a step, and the time stands still while
        // the loop goes on.
        anim.Enabled = false;
        Assert.Equal(AnimatorPose.Rest, anim.Pose);
        var held = anim.NormalizedTime;
        Run(0.5f);
        Assert.Equal(held, anim.NormalizedTime);
    }

    [Fact]
    public void A_copy_keeps_states_parameters_and_avatar()
    {
        var anim = Character();
        anim.Avatar = new Avatar("girl");
        anim.SetBool("walk", true);
        anim.Speed = 2f;
        loop.Step(0.02f);
        anim.Play("Run");
        // The copy is read before another step, so its state and parameters come from the copying
        // itself and not from a transition.
        var copy = EngineObject.Instantiate(anim.GameObject).GetComponent<Animator>()!;
        Assert.Equal(new[] { "idle", "Run", "Fall" }, copy.States.Select(s => s.Name));
        Assert.True(copy.GetBool("walk"));
        Assert.Equal("girl", copy.Avatar?.Name);
        Assert.Equal(2f, copy.Speed);
        Assert.Equal("Run", copy.CurrentStateName);
    }
}
