namespace Tarvo;

/// <summary>A wait a routine can yield on until its tween finishes.</summary>
public sealed class MyYield : CustomYieldInstruction
{
    /// <summary>True while the routine should keep waiting.</summary>
    public bool flag = true;

    public override bool KeepWaiting => flag;
}
