namespace Tarvo.StateMachine;

/// <summary>A state with its own table from transition to target state.</summary>
public abstract class FSMState
{
    protected FSMStateID stateID;
    protected Dictionary<FSMTransistion, FSMStateID> map = new();

    public FSMStateID ID => stateID;

    public abstract void Enter();

    public abstract void Exit();

    public abstract void Reason();

    public abstract void Act();

    public virtual bool OkToAct() => true;

    /// <summary>Adds a route; the first target given for a transition stays.</summary>
    public void AddTransition(FSMTransistion trans, FSMStateID id)
    {
        if (trans == FSMTransistion.None || id == FSMStateID.None)
        {
            return;
        }

        map.TryAdd(trans, id);
    }

    public void DeleteTransition(FSMTransistion trans)
    {
        if (trans != FSMTransistion.None)
        {
            map.Remove(trans);
        }
    }

    /// <summary>The target of a transition from here, or None when this state does not know it.</summary>
    public FSMStateID GetOutputState(FSMTransistion trans) =>
        trans != FSMTransistion.None && map.TryGetValue(trans, out var id) ? id : FSMStateID.None;

    public void ClearCurrentTransistions() => map.Clear();
}
