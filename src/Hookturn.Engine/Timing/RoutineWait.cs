namespace Hookturn.Engine;

/// <summary>What a suspended routine is waiting for.</summary>
internal enum RoutineWait
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Custom,
    Routine,
}
