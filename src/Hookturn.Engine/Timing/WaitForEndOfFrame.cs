namespace Hookturn.Engine;

/// <summary>Resumes after this frame's LateUpdate and drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
    public static readonly WaitForEndOfFrame Instance = new();
}
