namespace Tarvo.StateMachine;

/// <summary>Something a state does while it is current.</summary>
public abstract class FSMAction
{
    public abstract void PerformAction();

    public virtual bool OkToAct() => true;

    public abstract void Enter();

    public abstract void Exit();
}
