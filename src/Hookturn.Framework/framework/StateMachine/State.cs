namespace Tarvo.StateMachine;

/// <summary>
/// A state built from actions (what it does) and reasons (when it hands over). Its reasons'
/// transitions are its routes. Actions run all at once each <see cref="Act"/> in parallel mode,
/// else one per call, round robin from the first after each <see cref="Enter"/>.
/// </summary>
public class State : FSMState
{
    protected List<FSMAction> actions;
    protected List<FSMReason> reasons;
    protected int currentAction;
    protected bool _parallelExecution;

    public State(FSMStateID stateid, FSMAction action, FSMReason reason, bool parallelExecution)
        : this(stateid, [action], [reason], parallelExecution)
    {
    }

    public State(FSMStateID stateid, FSMAction action, List<FSMReason> reasons, bool parallelExecution)
        : this(stateid, [action], reasons, parallelExecution)
    {
    }

    public State(FSMStateID stateid, List<FSMAction> actions, FSMReason reason, bool parallelExecution)
        : this(stateid, actions, [reason], parallelExecution)
    {
    }

    /// <summary>The lists are kept as given, so the owner may still change them.</summary>
    public State(FSMStateID stateid, List<FSMAction> actions, List<FSMReason> reasons, bool parallelExecution)
    {
        ArgumentNullException.ThrowIfNull(actions);
        ArgumentNullException.ThrowIfNull(reasons);
        currentAction = 0;
        stateID = stateid;
        this.actions = actions;
        this.reasons = reasons;
        foreach (var reason in reasons)
        {
            AddTransition(reason.transition, reason.goToState);
        }

        _parallelExecution = parallelExecution;
    }

    public override void Enter()
    {
        currentAction = 0;
        foreach (var action in actions)
        {
            action.Enter();
        }

        foreach (var reason in reasons)
        {
            reason.Enter();
        }
    }

    public override void Exit()
    {
        foreach (var action in actions)
        {
            action.Exit();
        }

        foreach (var reason in reasons)
        {
            reason.Exit();
        }
    }

    /// <summary>Asks the reasons in order; the first that fires ends the round.</summary>
    public override void Reason()
    {
        foreach (var reason in reasons)
        {
            if (reason.ChangeState())
            {
                return;
            }
        }
    }

    public override void Act()
    {
        if (_parallelExecution)
        {
            foreach (var action in actions)
            {
                action.PerformAction();
            }

            return;
        }

        // A state without actions simply has nothing to do.
        if (actions.Count == 0)
        {
            return;
        }

        // The list may have shrunk since the last call; wrap the index back inside it.
        var index = currentAction % actions.Count;

        // Advance first, so an action that re-enters this state starts the next round from the first.
        currentAction = (index + 1) % actions.Count;
        actions[index].PerformAction();
    }

    public override bool OkToAct() => true;
}
