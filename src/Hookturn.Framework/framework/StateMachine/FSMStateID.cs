namespace Tarvo.StateMachine;

/// <summary>Names a state. None is never stored or looked up.</summary>
public enum FSMStateID
{
    None = 0,
    Entry = 1,
    Start = 2,
    InProgress = 3,
    Complete = 4,
    GameOver = 5,
}
