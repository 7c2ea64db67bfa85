namespace Tarvo.StateMachine;

/// <summary>A condition of a state; when it holds, it asks its controller for its transition.</summary>
public abstract class FSMReason
{
    protected IStateTransitioner m_Controller;
    protected FSMStateSwitchLogger m_DebugLogger;

    protected FSMReason(FSMTransistion transition, FSMStateID goToState, IStateTransitioner controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        this.transition = transition;
        this.goToState = goToState;
        m_Controller = controller;
        m_DebugLogger = new FSMStateSwitchLogger(this);
    }

    public FSMTransistion transition { get; set; }

    public FSMStateID goToState { get; set; }

    public virtual void Enter()
    {
    }

    public virtual void Exit()
    {
    }

    /// <summary>Checks the condition; true when the reason has fired.</summary>
    public abstract bool ChangeState();

    public void PerformTransition(bool log)
    {
        if (log)
        {
            m_DebugLogger.Log();
        }

        m_Controller.SetTransistion(transition);
    }

    public void LogTransisiton() => m_DebugLogger.Log();

    /// <summary>The name the switch message uses; a reason may give a friendlier one.</summary>
    public override string ToString() => GetType().Name;
}
