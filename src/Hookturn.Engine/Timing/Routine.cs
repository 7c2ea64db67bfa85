using System.Collections;

namespace Hookturn.Engine;

/// <summary>A running routine. Yield it from another routine to wait until it has finished.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body, Routine? nestedIn)
    {
        Owner = owner;
        Body = body;
        NestedIn = nestedIn;
    }

    public Behaviour Owner { get; }

    /// <summary>False once it has run to its end, failed, or been stopped.</summary>
    public bool IsRunning => !IsDone;

    public bool IsDone { get; internal set; }

    internal IEnumerator Body { get; }

    /// <summary>The routine that yielded this one's iterator; it goes on when this one ends.</summary>
    internal Routine? NestedIn { get; }

    /// <summary>A nested iterator this routine is running inside itself.</summary>
    internal Routine? Nested;

    /// <summary>Another routine that yielded this handle and waits for it.</summary>
    internal Routine? Waiter;

    internal RoutineWait Wait;
    internal double ResumeAt;
    internal long ResumeAfter;
    internal CustomYieldInstruction? Custom;
    internal bool Advancing;
}
