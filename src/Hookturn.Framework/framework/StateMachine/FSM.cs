namespace Tarvo.StateMachine;

/// <summary>
/// Holds the states and performs transitions. It does not tick itself: the owner calls the
/// current state's Reason and Act. The first state added is where it starts and what Reset
/// (and enabling the component) enters.
/// </summary>
public class FSM : Behaviour
{
    protected List<FSMState> fsmStates = new();
    protected FSMState? previousState;
    protected FSMState? currentState;
    protected FSMState? defaultState;

    public FSMState? CurrentState => currentState;

    public FSMState? PreviousState => previousState;

    /// <summary>None while there is no current state.</summary>
    public FSMStateID CurrentStateID => currentState?.ID ?? FSMStateID.None;

    /// <summary>None until the first transition.</summary>
    public FSMStateID PreviousStateID => previousState?.ID ?? FSMStateID.None;

    public void AddState(FSMState? state)
    {
        if (state == null)
        {
            return;
        }

        if (fsmStates.Count == 0)
        {
            fsmStates.Add(state);
            currentState = state;
            defaultState = state;
            return;
        }

        foreach (var existing in fsmStates)
        {
            if (existing.ID == state.ID)
            {
                return;
            }
        }

        fsmStates.Add(state);
    }

    /// <summary>Removes the first state with the ID; the current and default states stay as they are.</summary>
    public void DeleteState(FSMStateID stateID)
    {
        if (stateID == FSMStateID.None)
        {
            return;
        }

        var index = fsmStates.FindIndex(s => s.ID == stateID);
        if (index >= 0)
        {
            fsmStates.RemoveAt(index);
        }
    }

    public void ClearStates() => fsmStates.Clear();

    /// <summary>Leaves the current state for the one its route names; unknown routes and missing
    /// states are ignored. A route to the state's own ID exits and re-enters it.</summary>
    public void PerformTransition(FSMTransistion trans)
    {
        if (trans == FSMTransistion.None || currentState == null)
        {
            return;
        }

        var target = currentState.GetOutputState(trans);
        if (target == FSMStateID.None)
        {
            return;
        }

        var next = fsmStates.Find(s => s.ID == target);
        if (next == null)
        {
            return;
        }

        previousState = currentState;
        previousState.Exit();
        currentState = next;
        currentState.Enter();
    }

    public void Reset()
    {
        currentState = defaultState;
        currentState?.Enter();
    }

    protected override void OnEnable() => Reset();

    protected override void OnDisable() => currentState?.Exit();
}
