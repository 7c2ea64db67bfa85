namespace Tarvo.StateMachine;

/// <summary>The owner of a machine: a reason that fires asks it to perform the transition,
/// normally by calling <see cref="FSM.PerformTransition"/>.</summary>
public interface IStateTransitioner
{
    void SetTransistion(FSMTransistion transition);
}
