namespace Tarvo.StateMachine;

/// <summary>What asks a state to hand over to another. None is never stored or looked up.</summary>
public enum FSMTransistion
{
    None = 0,
    Entry = 1,
    PlayerStatusChanged = 2,
    BallInPlay = 3,
    BallOutOfPlay = 4,
    AllConsumableShapesConsumed = 5,
    Exit = 6,
}
