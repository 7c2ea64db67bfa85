namespace Hookturn.Engine;

/// <summary>Resumes after the next fixed step's physics; never while the time scale is 0.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction
{
    public static readonly WaitForFixedUpdate Instance = new();
}
