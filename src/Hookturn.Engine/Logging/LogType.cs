namespace Hookturn.Engine;

/// <summary>Severity of a debug log line. The numbers are fixed: the log console stores them.</summary>
public enum LogType
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Log = 3,
    Exception = 4,
}
