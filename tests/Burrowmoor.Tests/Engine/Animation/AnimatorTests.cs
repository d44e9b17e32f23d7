/*
 * Checks the animator's state machine frame by frame: transitions on bools, triggers, numbers and
 * exit time, and how state time, completion and looping are counted. A HeadlessRunner with a fixed
 * step advances the host's clock, and the animator is a component on a node in that host.
 * Parameters are set between frames and take effect when the next frame runs. Expected times
 * follow from one rule seen in the numbers: the frame that makes a transition adds no time to the
 * new state.
 */
using Burrowmoor.Engine.Animation;
using Burrowmoor.Engine.Hosting;
using Burrowmoor.Engine.Logging;
using Burrowmoor.Engine.Scenes;
using Burrowmoor.Engine.Time;

namespace Burrowmoor.Tests.Engine.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Seconds per frame. The frame counts and expected times in the tests derive from it, so
    /// changing it breaks them.
    /// </summary>
    private const float Step = 0.05f;

    /// <summary>
    /// Builds a panel that waits hidden, fades in over 0.25 seconds (5 frames) when IsOpen is set
    /// and fades out when it is cleared. The frame run at the end lets the animator settle in Wait
    /// before a test changes anything.
    /// </summary>
    private static (HeadlessRunner Runner, Node Panel, Animator Animator) MakeDialog()
    {
        var runner = new HeadlessRunner(step: Step);
        var panel = runner.Host.AddRoot(new Node("Panel"));
        panel.Opacity = 0;
        var animator = panel.AddComponent(new Animator());
        animator.AddState("Wait");
        animator.AddState("Open", 0.25f).Fade(panel, 0, 1);
        animator.AddState("Close", 0.25f).Fade(panel, 1, 0);
        animator.AddTransition("Wait", "Open").When("IsOpen", true);
        animator.AddTransition("Close", "Open").When("IsOpen", true);
        animator.AddTransition("Open", "Close").When("IsOpen", false);
        runner.RunFrame();
        return (runner, panel, animator);
    }

    [Fact]
    public void A_bool_moves_between_states_and_the_state_plays_once_to_its_end()
    {
        var (runner, panel, animator) = MakeDialog();
        int opened = 0;
        animator.States[1].OnComplete = () => opened++;
        Assert.True(animator.IsInState("Wait"));
        // Wait was added without a length, so it counts as played from the start.
        Assert.True(animator.HasPlayedOnce("Wait"));

        animator.SetBool("IsOpen", true);
        runner.RunFrame();
        Assert.Equal("Open", animator.CurrentStateName);
        Assert.False(animator.HasPlayedOnce("Open"));

        // The frame before this one entered Open at time 0. Four more frames give 4 * 0.05 = 0.2
        // of 0.25 seconds, hence 0.8 for both the progress and the opacity.
        runner.RunFrames(4);
        Assert.False(animator.HasPlayedOnce("Open"));
        Assert.Equal(0.8f, animator.NormalizedTime, 3);
        Assert.Equal(0.8f, panel.Opacity, 3);
        // Runs past the end, to 0.35 seconds, to show that the opacity stops at 1 and OnComplete
        // is called once.
        runner.RunFrames(3);
        Assert.True(animator.HasPlayedOnce("Open"));
        Assert.Equal(1f, panel.Opacity);
        Assert.Equal(1, opened);

        animator.SetBool("IsOpen", false);
        // Six frames: one to enter Close and five for its 0.25 seconds.
        runner.RunSeconds(0.3f);
        Assert.True(animator.HasPlayedOnce("Close"));
        Assert.Equal(0f, panel.Opacity);
        // Having played once belongs to the current state, so Open no longer reports it after the
        // move to Close.
        Assert.False(animator.HasPlayedOnce("Open"));
    }

    [Fact]
    public void Time_scale_zero_freezes_the_animator()
    {
        var (runner, _, animator) = MakeDialog();
        animator.SetBool("IsOpen", true);
        // One frame enters Open and two advance it, so it freezes at 0.1 of 0.25 seconds.
        runner.RunFrames(3);
        float frozenAt = animator.NormalizedTime;

        runner.Host.Clock.TimeScale = 0;
        runner.RunSeconds(5);
        Assert.Equal(frozenAt, animator.NormalizedTime);
        Assert.False(animator.HasPlayedOnce("Open"));

        runner.Host.Clock.TimeScale = 1;
        // The 0.25 seconds added to the 0.1 already played carry Open past its end.
        runner.RunSeconds(0.25f);
        Assert.True(animator.HasPlayedOnce("Open"));
    }

    [Fact]
    public void Triggers_are_used_up_and_exit_time_transitions_return_when_the_state_ends()
    {
        var runner = new HeadlessRunner(step: Step);
        var animator = runner.Host.AddRoot(new Node("Unit")).AddComponent(new Animator());
        animator.AddState("Idle", 1, loop: true);
        animator.AddState("Hit", 0.2f);
        animator.AddTransition("Idle", "Hit").WhenTrigger("Damage");
        animator.AddTransition("Hit", "Idle").AfterExitTime();
        var entered = new List<string>();
        animator.StateEntered += entered.Add;

        // A trigger that stayed set would send Idle back to Hit within this second and make the
        // list longer than two. Starting in Idle adds no entry.
        animator.SetTrigger("Damage");
        runner.RunSeconds(1);
        Assert.Equal(new[] { "Hit", "Idle" }, entered);
        Assert.False(animator.GetBool("Damage"));
    }

    [Fact]
    public void Any_state_transitions_interrupt_without_restarting_their_own_state()
    {
        var runner = new HeadlessRunner(step: Step);
        var animator = runner.Host.AddRoot(new Node("Curtain")).AddComponent(new Animator());
        animator.AddState("Idle");
        animator.AddState("FadeOut", 0.5f);
        animator.AddState("Encount", 0.5f);
        animator.AddAnyStateTransition("FadeOut").When("IsTransition", true);
        animator.AddAnyStateTransition("Encount").When("IsEncount", true);
        animator.AddTransition("FadeOut", "Idle").When("IsTransition", false);
        runner.RunFrame();

        animator.SetBool("IsTransition", true);
        // Six frames: one enters FadeOut and five give 0.25 seconds. IsTransition stays true
        // throughout, so a transition that restarted its own state would keep the time near 0.
        runner.RunSeconds(0.3f);
        Assert.True(animator.IsInState("FadeOut"));
        Assert.Equal(0.25f, animator.StateTime, 3);

        // Now FadeOut's own way back to Idle and the any-state way to Encount both hold, and the
        // frame must end in Encount.
        animator.SetBool("IsTransition", false);
        animator.SetBool("IsEncount", true);
        runner.RunFrame();
        Assert.True(animator.IsInState("Encount"));
    }

    [Fact]
    public void Number_conditions_compare_with_their_threshold()
    {
        var runner = new HeadlessRunner(step: Step);
        var animator = runner.Host.AddRoot(new Node("Gauge")).AddComponent(new Animator());
        animator.AddState("Low");
        animator.AddState("High");
        animator.AddState("Exact");
        animator.AddTransition("Low", "High").When("Ratio", ConditionMode.Greater, 0.5f);
        animator.AddTransition("High", "Exact").When("Count", ConditionMode.Equals, 3);
        animator.AddTransition("Exact", "Low").When("Ratio", ConditionMode.Less, 0.1f);
        runner.RunFrame();

        // Greater is strict: exactly 0.5 does not pass a threshold of 0.5, while 0.6 does.
        animator.SetFloat("Ratio", 0.5f);
        runner.RunFrame();
        Assert.True(animator.IsInState("Low"));
        animator.SetFloat("Ratio", 0.6f);
        // With Count at 2 the Equals condition fails, so the animator stops in High until Count is
        // 3.
        animator.SetInteger("Count", 2);
        runner.RunFrame();
        Assert.True(animator.IsInState("High"));
        animator.SetInteger("Count", 3);
        runner.RunFrame();
        Assert.True(animator.IsInState("Exact"));
        animator.SetFloat("Ratio", 0);
        runner.RunFrame();
        Assert.True(animator.IsInState("Low"));
    }

    [Fact]
    public void A_sequence_can_wait_for_a_state_to_have_played_once()
    {
        var runner = new HeadlessRunner(step: Step);
        var node = runner.Host.AddRoot(new Node("Curtain"));
        var animator = node.AddComponent(new Animator());
        animator.AddState("Idle");
        animator.AddState("TitleStart", 1f);
        animator.AddTransition("Idle", "TitleStart").When("IsTitleStart", true);
        runner.RunFrame();
        double? doneAt = null;

        // The coroutine sets the bool and then waits on the state itself, the way a scene sequence
        // waits for a curtain.
        IEnumerator<Wait> Transition()
        {
            animator.SetBool("IsTitleStart", true);
            yield return Wait.Until(() => animator.HasPlayedOnce("TitleStart"));
            doneAt = runner.Host.Clock.Time;
        }

        double start = runner.Host.Clock.Time;
        animator.StartCoroutine(Transition());
        runner.RunSeconds(2);
        Assert.NotNull(doneAt);
        // The state lasts 1 second; up to three frames (0.15 seconds) are allowed for entering it
        // and for the coroutine to notice its end.
        Assert.InRange(doneAt!.Value - start, 1.0, 1.0 + 3 * Step);
    }

    [Fact]
    public void Looping_states_keep_counting_and_play_jumps_to_a_state()
    {
        var runner = new HeadlessRunner(step: Step);
        var progress = new List<float>();
        var animator = runner.Host.AddRoot(new Node("Icon")).AddComponent(new Animator());
        animator.AddState("Pulse", 0.2f, loop: true, apply: progress.Add);
        animator.AddState("Still");
        // Pulse is the starting state, so no frame goes into a transition: 7 * 0.05 = 0.35
        // seconds, which is 1.75 rounds of 0.2.
        runner.RunFrames(7);
        Assert.Equal(1.75f, animator.NormalizedTime, 3);
        Assert.True(animator.HasPlayedOnce("Pulse"));
        // The callback gets the position within the current round, 0.75, while NormalizedTime
        // keeps the full rounds.
        Assert.Equal(0.75f, progress[^1], 3);

        using var log = Log.Capture();
        // An unknown name logs one warning and leaves the current state in place.
        animator.Play("Missing");
        Assert.True(animator.IsInState("Pulse"));
        Assert.Single(log.Texts(LogKind.Warning));
        animator.Play("Still");
        Assert.True(animator.IsInState("Still"));
    }
}
