namespace Hookturn.Engine;

/// <summary>Base of the built-in waits a routine can yield.</summary>
public abstract class YieldInstruction
{
}
