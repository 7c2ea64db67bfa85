namespace Tarvo.StateMachine;

/// <summary>Holds the line a reason would log when it fires. Writing it is left as a hook for
/// debugging, so the log stays quiet by default.</summary>
public class FSMStateSwitchLogger
{
    protected string _stateSwitchMessage;

    public FSMStateSwitchLogger(FSMReason reason)
    {
        ArgumentNullException.ThrowIfNull(reason);
        _stateSwitchMessage = reason + ": switching state to: " + reason.goToState;
    }

    public string Message => _stateSwitchMessage;

    public virtual void Log()
    {
    }
}
