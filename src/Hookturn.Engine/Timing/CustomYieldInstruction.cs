namespace Hookturn.Engine;

/// <summary>
/// A wait that a routine can yield: the routine resumes on the first frame after the yield on
/// which <see cref="KeepWaiting"/> is false. Checked once per frame, after Update.
/// </summary>
public abstract class CustomYieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
