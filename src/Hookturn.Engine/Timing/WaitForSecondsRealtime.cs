namespace Hookturn.Engine;

/// <summary>Waits a number of real seconds, going on while the game is paused.</summary>
public sealed class WaitForSecondsRealtime : YieldInstruction
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
