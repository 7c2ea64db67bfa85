/*
 * Checks how FSM, State, FSMAction and FSMReason work together. A State runs its actions in Act
 * and asks its reasons in Reason. A reason that fires sends its transition to an
 * IStateTransitioner, here Owner, which passes it to the machine, and the machine looks up the
 * target and swaps states. The helpers write to one shared Recorder, so its contents show the
 * exact order of asks, exits, enters and actions.
 */
using Tarvo.StateMachine;

namespace Hookturn.Framework.Tests.framework;

public class StateMachineTests
{
    private sealed class Recorder : List<string>
    {
    }

    /// <summary>
    /// Writes the bare name when performed and a prefixed one on enter and exit, so a single list
    /// tells the three apart.
    /// </summary>
    private sealed class NamedAction(string name, Recorder log) : FSMAction
    {
        public override void PerformAction() => log.Add(name);

        public override void Enter() => log.Add("enter " + name);

        public override void Exit() => log.Add("exit " + name);
    }

    private sealed class Switch(FSMTransistion transition, FSMStateID goTo, IStateTransitioner controller, string name, Recorder log)
        : FSMReason(transition, goTo, controller)
    {
        /// <summary>
        /// Set by the test to decide the answer. Reasons built by StateWith leave it false, so
        /// those states move only when the test calls PerformTransition itself.
        /// </summary>
        public bool Fires { get; set; }

        public override bool ChangeState()
        {
            log.Add("ask " + name);
            if (Fires)
            {
                // This reaches the machine through the controller before the method returns, so
                // the exits and the enter are already logged by the time true comes back.
                PerformTransition(true);
            }

            return Fires;
        }

        public override void Enter() => log.Add("enter " + name);

        public override void Exit() => log.Add("exit " + name);
    }

    /// <summary>An owner that hands every requested transition to its machine.</summary>
    private sealed class Owner(FSM fsm) : IStateTransitioner
    {
        public List<FSMTransistion> Requested { get; } = [];

        public void SetTransistion(FSMTransistion transition)
        {
            // Recorded before it is passed on, so the list holds requests even when the machine
            // ignores them.
            Requested.Add(transition);
            fsm.PerformTransition(transition);
        }
    }

    /// <summary>
    /// Builds a state with one action and one reason per route. Reasons take the state name plus
    /// their index, such as "start0", and the final false makes actions run in turn.
    /// </summary>
    private static State StateWith(FSMStateID id, string name, Recorder log, IStateTransitioner owner, params (FSMTransistion T, FSMStateID To)[] routes) =>
        new(id, new NamedAction(name, log), routes.Select((r, i) => (FSMReason)new Switch(r.T, r.To, owner, $"{name}{i}", log)).ToList(), false);

    [Fact]
    public void Machine_ignores_duplicates_none_unknown_routes_and_missing_targets()
    {
        var fsm = new FSM();
        var log = new Recorder();
        var owner = new Owner(fsm);
        Assert.Equal(FSMStateID.None, fsm.CurrentStateID);
        Assert.Equal(FSMStateID.None, fsm.PreviousStateID);
        fsm.PerformTransition(FSMTransistion.Entry); // nothing to leave yet

        // Five routes, of which two are usable. The second BallInPlay loses to the first, and None
        // is refused both as a transition and as a target. All five reasons still belong to the
        // state, so all five are told when it is left.
        var start = StateWith(FSMStateID.Start, "start", log, owner,
            (FSMTransistion.BallInPlay, FSMStateID.InProgress),
            (FSMTransistion.BallInPlay, FSMStateID.GameOver),
            (FSMTransistion.Exit, FSMStateID.Complete),
            (FSMTransistion.None, FSMStateID.GameOver),
            (FSMTransistion.Entry, FSMStateID.None));
        Assert.Equal(FSMStateID.InProgress, start.GetOutputState(FSMTransistion.BallInPlay));
        Assert.Equal(FSMStateID.None, start.GetOutputState(FSMTransistion.None));
        Assert.Equal(FSMStateID.None, start.GetOutputState(FSMTransistion.Entry));

        var progress = StateWith(FSMStateID.InProgress, "progress", log, owner);
        var impostor = StateWith(FSMStateID.InProgress, "impostor", log, owner);
        fsm.AddState(null);
        fsm.AddState(start);
        fsm.AddState(progress);
        // This shares its ID with progress and must be ignored. The later check that progress
        // itself becomes current proves that it did not replace it.
        fsm.AddState(impostor);
        Assert.Same(start, fsm.CurrentState);
        Assert.Empty(log); // the first state becomes current without being entered

        fsm.PerformTransition(FSMTransistion.None);
        fsm.PerformTransition(FSMTransistion.PlayerStatusChanged); // not a route of start
        fsm.PerformTransition(FSMTransistion.Exit); // Complete was never added
        Assert.Same(start, fsm.CurrentState);
        Assert.Null(fsm.PreviousState);
        Assert.Empty(log);

        fsm.PerformTransition(FSMTransistion.BallInPlay);
        Assert.Same(progress, fsm.CurrentState);
        Assert.Same(start, fsm.PreviousState);
        Assert.Equal(FSMStateID.Start, fsm.PreviousStateID);
        // The action is told first, then the reasons in order, and only then is the next state
        // entered. Progress has no routes, so its action alone reports the enter.
        Assert.Equal(["exit start", "exit start0", "exit start1", "exit start2", "exit start3", "exit start4", "enter progress"], log);
    }

    [Fact]
    public void Deleted_routes_and_states_are_no_longer_followed()
    {
        var fsm = new FSM();
        var log = new Recorder();
        var owner = new Owner(fsm);
        var start = StateWith(FSMStateID.Start, "start", log, owner, (FSMTransistion.BallInPlay, FSMStateID.InProgress), (FSMTransistion.Exit, FSMStateID.GameOver));
        fsm.AddState(start);
        fsm.AddState(StateWith(FSMStateID.InProgress, "progress", log, owner));
        fsm.AddState(StateWith(FSMStateID.GameOver, "over", log, owner));

        start.DeleteTransition(FSMTransistion.BallInPlay);
        fsm.PerformTransition(FSMTransistion.BallInPlay);
        // The route from start to GameOver still exists here, but its target is gone, so the
        // transition leaves the machine where it is, without any exit call.
        fsm.DeleteState(FSMStateID.GameOver);
        fsm.PerformTransition(FSMTransistion.Exit);
        Assert.Same(start, fsm.CurrentState);
        Assert.Empty(log);

        // Removes the remaining Exit route to GameOver, so that Exit can be given InProgress as
        // its target.
        start.ClearCurrentTransistions();
        start.AddTransition(FSMTransistion.Exit, FSMStateID.InProgress);
        fsm.PerformTransition(FSMTransistion.Exit);
        Assert.Equal(FSMStateID.InProgress, fsm.CurrentStateID);
    }

    [Fact]
    public void First_firing_reason_ends_the_round_and_its_transition_goes_through_the_owner()
    {
        var fsm = new FSM();
        var log = new Recorder();
        var owner = new Owner(fsm);
        var a = new Switch(FSMTransistion.BallOutOfPlay, FSMStateID.GameOver, owner, "A", log) { Fires = true };
        // B would fire as well. The log has no "ask B" because the round ends at A, but B is still
        // told of the exit, since it belongs to the state being left.
        var b = new Switch(FSMTransistion.Exit, FSMStateID.Complete, owner, "B", log) { Fires = true };
        var start = new State(FSMStateID.Start, new List<FSMAction>(), [a, b], false);
        fsm.AddState(start);
        fsm.AddState(StateWith(FSMStateID.GameOver, "over", log, owner));
        fsm.AddState(StateWith(FSMStateID.Complete, "complete", log, owner));

        fsm.CurrentState!.Reason();

        Assert.Equal(["ask A", "exit A", "exit B", "enter over"], log);
        Assert.Equal([FSMTransistion.BallOutOfPlay], owner.Requested);
        Assert.Equal(FSMStateID.GameOver, fsm.CurrentStateID);
        // The message opens with the class name of the reason, not its test name "A", so renaming
        // the nested class would break this check.
        Assert.Equal("Switch: switching state to: GameOver", new FSMStateSwitchLogger(a).Message);
    }

    [Fact]
    public void Sequential_actions_run_round_robin_and_restart_on_reentry_parallel_run_together()
    {
        var fsm = new FSM();
        var log = new Recorder();
        var owner = new Owner(fsm);
        var again = new Switch(FSMTransistion.Entry, FSMStateID.Start, owner, "again", log);
        var names = new[] { "X", "Y", "Z" };
        var sequential = new State(FSMStateID.Start, names.Select(n => (FSMAction)new NamedAction(n, log)).ToList(), again, false);
        fsm.AddState(sequential);

        void Act(int times)
        {
            for (var i = 0; i < times; i++)
            {
                fsm.CurrentState!.Act();
            }
        }

        // Each call runs one action and moves on to the next, so the fourth of three wraps round
        // to X. Without a restart the following call would run Y.
        Act(4);
        Assert.Equal(["X", "Y", "Z", "X"], log);

        // A route to the state's own ID exits and re-enters it, so the next call runs X again.
        fsm.PerformTransition(FSMTransistion.Entry);
        Assert.Same(sequential, fsm.PreviousState);
        // Drops the exit and enter entries of the re-entry, leaving only what the next calls
        // perform.
        log.Clear();
        Act(2);
        Assert.Equal(["X", "Y"], log);

        log.Clear();
        // With true as the last argument, one Act call runs all the actions in list order. The
        // state needs no machine for this.
        new State(FSMStateID.Start, names.Select(n => (FSMAction)new NamedAction(n, log)).ToList(), again, true).Act();
        Assert.Equal(["X", "Y", "Z"], log);

        // With no actions there is no next one to pick, so taking turns must cope with a count of
        // zero.
        var idle = new State(FSMStateID.Complete, new List<FSMAction>(), new List<FSMReason>(), false);
        idle.Act(); // nothing to run, and no fault
        idle.Reason();
    }

    private sealed class OwnedMachine : FSM
    {
    }

    [Fact]
    public void Enabling_the_component_enters_the_default_state_and_disabling_exits_the_current_one()
    {
        using var host = new HeadlessHost();
        // Attached to a game object, unlike the machines made with new in the other tests, so that
        // setting Enabled drives it.
        var fsm = new GameObject("Flow").AddComponent<OwnedMachine>();
        var log = new Recorder();
        var owner = new Owner(fsm);
        fsm.AddState(StateWith(FSMStateID.Start, "start", log, owner, (FSMTransistion.BallInPlay, FSMStateID.InProgress)));
        fsm.AddState(StateWith(FSMStateID.InProgress, "progress", log, owner));
        // Moves away from the first state, so that the checks can tell the current state from the
        // default one.
        fsm.PerformTransition(FSMTransistion.BallInPlay);
        log.Clear();

        fsm.Enabled = false;
        Assert.Equal(["exit progress"], log);

        log.Clear();
        fsm.Enabled = true;
        // The machine does not resume in progress: it goes back to Start, the first state added,
        // and this time does enter it, action first and then the reason.
        Assert.Equal(FSMStateID.Start, fsm.CurrentStateID);
        Assert.Equal(["enter start", "enter start0"], log);
    }
}
