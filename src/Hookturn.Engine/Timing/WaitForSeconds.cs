namespace Hookturn.Engine;

/// <summary>Waits a number of seconds of scaled game time; resumes on the first frame at or after
/// that time (a zero wait resumes next frame). May be kept and yielded again.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}
