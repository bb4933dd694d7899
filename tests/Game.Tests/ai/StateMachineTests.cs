/*
 * Checks the rules by which a character's controller ticks its current state, using probe actions
 * and checks that count calls or record answers. Each test builds a small graph of states, assigns
 * the first straight to currentState, advances the scene by fixed steps and then reads the
 * controller, the probes or the log. The scene's Remain state serves as the sentinel outcome,
 * meaning no move.
 */
using Flatpack.Engine;

namespace Game.Tests.ai;

public class StateMachineTests
{
    /// <summary>
    /// With no transitions passed, the params array is empty rather than null, so such a state acts
    /// but leads nowhere and can serve as a resting target.
    /// </summary>
    private static State StateWith(string name, ActionX[] actions, params Transition[] transitions) =>
        new(name) { actions = actions, transitions = transitions };

    [Fact]
    public void Tick_runs_only_the_first_action_and_the_first_transition()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.Customer);
        var a1 = new ProbeAction("a1");
        var a2 = new ProbeAction("a2");
        var k1 = new ProbeCheck("k1", true);
        var k2 = new ProbeCheck("k2", true);
        var yes1 = StateWith("yes1", new ActionX[] { new ProbeAction("idle") });
        var yes2 = StateWith("yes2", new ActionX[] { new ProbeAction("idle") });
        // Both checks answer true and name different targets, so the final state shows which
        // transition was followed, and the zero counts show that the second action and check were
        // not even called.
        var start = StateWith("start", new ActionX[] { a1, a2 }, new Transition(k1, yes1, s.Graphs.Remain), new Transition(k2, yes2, s.Graphs.Remain));
        c.Controller.currentState = start;

        s.Steps(1);

        Assert.Equal((1, 0, 1, 0), (a1.Calls, a2.Calls, k1.Calls, k2.Calls));
        Assert.Same(yes1, c.Controller.currentState);
    }

    [Fact]
    public void Sentinel_outcome_keeps_the_state_its_timer_and_the_stopped_flag()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.Customer, checkRate: 10f);
        var probe = new RateProbe();
        var state = StateWith("wait", new ActionX[] { new ProbeAction("idle") }, new Transition(probe, s.Graphs.Remain, s.Graphs.Remain));
        c.Controller.currentState = state;
        // This step uses up the passing first evaluation, so the three that follow run against the
        // ten-second rate and are refused.
        s.Steps(1);
        c.Agent.IsStopped = true;

        s.Steps(3);

        Assert.Same(state, c.Controller.currentState);
        Assert.True(c.Agent.IsStopped);
        Assert.Equal(new[] { true, false, false, false }, probe.Answers);
        Assert.True(c.Controller.stateBoolVariable);
        // The timer restarts at the first, passing evaluation; three more steps of 0.02 s bring it
        // to 0.06. A sentinel outcome that reset it would leave less.
        Assert.InRange(c.Controller.stateTimeElapsed, 0.059f, 0.061f);
    }

    [Fact]
    public void Reentering_the_current_state_restarts_its_timer_and_releases_the_agent()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.Customer, checkRate: 10f);
        var probe = new RateProbe();
        var state = new State("loop") { actions = new ActionX[] { new ProbeAction("idle") } };
        // Assigned after construction because the transition has to refer to the state that owns
        // it.
        state.transitions = new[] { new Transition(probe, s.Graphs.Remain, state) };
        c.Controller.currentState = state;

        for (int i = 0; i < 3; i++)
        {
            // Set again before each step, so each assertion proves a new release and not one left
            // over from an earlier re-entry.
            c.Agent.IsStopped = true;
            s.Steps(1);
            Assert.False(c.Agent.IsStopped);
        }

        // A no-outcome naming the state itself re-primes on every step, so every evaluation passes.
        Assert.Equal(new[] { true, true, true }, probe.Answers);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Transition_of_the_ticked_state_is_applied_over_a_jobs_own_move(bool toSentinel)
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.Customer);
        var moved = StateWith("job target", new ActionX[] { new ProbeAction("idle") });
        var next = StateWith("next", new ActionX[] { new ProbeAction("idle") });
        // The job moves the controller in the middle of the tick, before the transition of the
        // state that began the tick is evaluated.
        var job = new ProbeAction("job") { Body = sc => sc.TransitionToState(moved) };
        var start = StateWith("start", new ActionX[] { job }, new Transition(new ProbeCheck("k", true), toSentinel ? s.Graphs.Remain : next, s.Graphs.Remain));
        c.Controller.currentState = start;

        s.Steps(1);

        // A real target replaces the job's move, while the sentinel changes nothing and so leaves
        // the controller in the state the job chose.
        Assert.Same(toSentinel ? moved : next, c.Controller.currentState);
    }

    [Fact]
    public void A_state_without_actions_logs_and_skips_its_transition()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.Customer, "Empty Eve");
        var check = new ProbeCheck("k", true);
        // The check would answer true and send the character to GoOut, so staying in the broken
        // state with zero calls shows that the transition was skipped, not refused.
        var broken = StateWith("broken", Array.Empty<ActionX>(), new Transition(check, s.Graphs.GoOut, s.Graphs.Remain));
        c.Controller.currentState = broken;

        s.Steps(2);

        Assert.Same(broken, c.Controller.currentState);
        Assert.Equal(0, check.Calls);
        Assert.Contains(s.Rt.Log.History, l => l.StartsWith("Empty Eve") && l.Contains("no action"));
    }

    [Fact]
    public void Unset_state_never_acts_and_an_unset_target_stops_the_character()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.Customer);
        var action = new ProbeAction("a");
        var start = StateWith("start", new ActionX[] { action }, new Transition(new ProbeCheck("k", true), null, s.Graphs.Remain));
        c.Controller.currentState = start;

        s.Steps(3);

        // The first step acts and then moves to null; the other two find no state, so the count
        // stays at one.
        Assert.Equal(1, action.Calls);
        Assert.Null(c.Controller.currentState);
    }

    [Fact]
    public void Check_rate_passes_the_first_evaluation_then_every_sixth_step_at_a_tenth_of_a_second()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.Customer, checkRate: 0.1f);
        var probe = new RateProbe();
        c.Controller.currentState = StateWith("wait", new ActionX[] { new ProbeAction("idle") }, new Transition(probe, s.Graphs.Remain, s.Graphs.Remain));

        s.Steps(13);

        var passes = probe.Answers.Select((passed, i) => (passed, i)).Where(p => p.passed).Select(p => p.i);
        // Steps last 0.02 s, so five after a pass only bring the timer to about 0.1; the sixth
        // takes it past the rate. Thirteen steps therefore show passes at indexes 0, 6 and 12.
        Assert.Equal(new[] { 0, 6, 12 }, passes);
    }

    [Fact]
    public void First_evaluation_after_a_real_transition_passes_even_with_a_long_rate()
    {
        using var s = new AiScene();
        var c = s.Character(CharacterType.Customer, checkRate: 1000f);
        var probe = new RateProbe();
        var b = StateWith("b", new ActionX[] { new ProbeAction("idle") }, new Transition(probe, s.Graphs.Remain, s.Graphs.Remain));
        var a = StateWith("a", new ActionX[] { new ProbeAction("idle") }, new Transition(new ProbeCheck("k", true), b, s.Graphs.Remain));
        c.Controller.currentState = a;

        s.Steps(3);

        // Step one is spent moving from a to b, so the probe is asked only in steps two and three.
        // With a rate of 1000 s, only entering b can explain the first pass.
        Assert.Equal(new[] { true, false }, probe.Answers);
    }
}
