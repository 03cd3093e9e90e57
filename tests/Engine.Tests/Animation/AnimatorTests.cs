/*
 * Covers how an animator picks, advances and blends its states, seen from outside through the
 * position it writes to its object. Each test makes its own engine, attaches a robot through
 * Build, then steps the engine by hand in fixed frames and reads the resulting state or position.
 * The walk and jump paths last two seconds: x goes from 0 to 10 in the first, then y from 0 to 20
 * in the second, so a position tells how far a state has run.
 */
using System.Numerics;
using static Gearshift.Engine.Tests.Animation.AnimationFixtures;

namespace Gearshift.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Seconds per step. At normal speed one step moves the walk one unit along x, so five steps
    /// give x = 5.
    /// </summary>
    private const double Frame = 0.1;

    /// <summary>
    /// Makes an animator with a looping walk, a motionless idle at x = -1 and a jump path. The
    /// transitions are the only part that differs between tests, and with none given the state
    /// changes only by Play or CrossFade.
    /// </summary>
    private static Animator Build(GameEngine engine, params AnimatorTransition[] transitions)
    {
        var animator = new Animator
        {
            Clips = [Path("walk", AnimationWrapMode.Loop), Hold("idle", new(-1, 0, 0)), Path("jump")],
            DefaultState = "idle",
            Transitions = transitions,
        };
        // Attached once its clips, default state and transitions are filled in, so it is complete
        // when the engine first sees it.
        engine.CreateObject("robot").AddComponent(animator);
        return animator;
    }

    [Fact]
    public void A_disabled_animator_holds_its_pose_and_carries_on_when_enabled_again()
    {
        using var engine = TestEngine.Create();
        var animator = Build(engine);
        animator.Play("walk");
        engine.Step(5, Frame);
        AssertNear(new(5, 0, 0), animator.Transform.LocalPosition);

        animator.Enabled = false;
        engine.Step(5, Frame);
        AssertNear(new(5, 0, 0), animator.Transform.LocalPosition);
        Assert.Equal(0.5f, animator.CurrentState!.Time, 3);

        // Time spent disabled must not be made up: two more frames lead from 0.5 s to 0.7 s, x =
        // 7, and not to 1.2 s.
        animator.Enabled = true;
        engine.Step(2, Frame);
        AssertNear(new(7, 0, 0), animator.Transform.LocalPosition);
    }

    [Fact]
    public void It_starts_in_its_default_state_and_runs_at_its_speed()
    {
        using var engine = TestEngine.Create();
        var animator = Build(engine);
        engine.Step(1, Frame);
        Assert.True(animator.IsInState("idle"));
        AssertNear(new(-1, 0, 0), animator.Transform.LocalPosition);

        animator.Play("walk");
        animator.Speed = 0.5f;
        // Four frames at half speed come to 0.2 s of the walk, so x = 2.
        engine.Step(4, Frame);
        AssertNear(new(2, 0, 0), animator.Transform.LocalPosition);
    }

    [Fact]
    public void A_negative_speed_runs_the_state_backwards_and_still_completes_a_cross_fade()
    {
        using var engine = TestEngine.Create();
        var animator = Build(engine);
        animator.Speed = -1f;
        animator.CrossFade("walk", 0.2f);
        // The state's time goes down to -0.3 while the 0.2 s fade still counts upwards to full
        // weight. On the two-second loop -0.3 is the same as 1.7 s, which gives y = 0.7 * 20 = 14.
        engine.Step(3, Frame);
        Assert.Equal(-0.3f, animator.CurrentState!.Time, 3);
        Assert.Equal(1f, animator.CurrentState.Weight);
        AssertNear(new(10, 14, 0), animator.Transform.LocalPosition); // looped back from the start into the end of the path
    }

    [Fact]
    public void Playing_the_current_state_again_does_not_restart_it()
    {
        using var engine = TestEngine.Create();
        var animator = Build(engine);
        animator.Play("walk");
        for (var i = 0; i < 5; i++)
        {
            animator.Play("walk");
            engine.Step(1, Frame);
        }
        Assert.Equal(0.5f, animator.CurrentState!.Time, 3);
        // Passing a start time is what forces a restart; the call without one leaves a running
        // state alone.
        animator.Play("walk", 0f);
        Assert.Equal(0f, animator.CurrentState!.Time);
    }

    [Fact]
    public void Transitions_follow_bools_floats_triggers_and_exit_time()
    {
        using var engine = TestEngine.Create();
        var animator = Build(engine,
            new AnimatorTransition { From = "idle", To = "walk", Parameter = "speed", Condition = AnimatorCondition.Greater, Threshold = 0.1f },
            new AnimatorTransition { From = "walk", To = "idle", Parameter = "moving", Condition = AnimatorCondition.IfNot },
            new AnimatorTransition { From = "*", To = "jump", Parameter = "jump", Condition = AnimatorCondition.If },
            new AnimatorTransition { From = "jump", To = "idle", Condition = AnimatorCondition.None, HasExitTime = true, ExitTime = 1f });
        engine.Step(1, Frame);
        Assert.True(animator.IsInState("idle"));

        // Set before the speed, because walk returns to idle as soon as "moving" is false.
        animator.SetBool("moving", true);
        animator.SetFloat("speed", 0.5f);
        engine.Step(1, Frame);
        Assert.True(animator.IsInState("walk"));

        animator.SetTrigger("jump");
        engine.Step(1, Frame);
        Assert.True(animator.IsInState("jump"));
        engine.Step(5, Frame);
        Assert.True(animator.IsInState("jump")); // the trigger was used up: no jump into jump again
        Assert.Equal(0.6f, animator.CurrentState!.Time, 3); // entered and advanced in the same frame

        engine.Step(16, Frame); // the jump ends; its exit-time transition goes to idle, and speed takes it on to walk
        Assert.True(animator.IsInState("walk"));
        animator.SetBool("moving", false);
        // Only one step: "speed" is still 0.5, so idle's own transition to walk is open again on
        // the next frame.
        engine.Step(1, Frame);
        Assert.True(animator.IsInState("idle"));
    }

    [Fact]
    public void A_transition_with_a_duration_cross_fades()
    {
        using var engine = TestEngine.Create();
        var animator = Build(engine,
            new AnimatorTransition { From = "idle", To = "walk", Parameter = "go", Duration = 1f });
        engine.Step(1, Frame);
        animator.SetBool("go", true);
        // The fade is 0.5 s into its one second, so x = 0.5 * -1 + 0.5 * 5 = 2.
        engine.Step(5, Frame);
        // idle holds -1 and walk has reached x = 5, each at half weight
        Assert.Equal(2f, animator.Transform.LocalPosition.X, 3);
        Assert.Equal(Vector3.Zero.Y, animator.Transform.LocalPosition.Y);
    }
}
