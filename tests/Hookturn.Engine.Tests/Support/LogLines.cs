/*
 * Diverts the static Debug receiver into a list from construction until Dispose, which puts back
 * the receiver and standard error flag it found, so nested instances must be disposed in reverse
 * order.
 */
namespace Hookturn.Engine.Tests.Support;

/// <summary>Collects debug log lines while alive and keeps them off standard error.</summary>
public sealed class LogLines : IDisposable
{
    private readonly LogReceiver? _previous;
    private readonly bool _previousStdErr;

    public LogLines()
    {
        Debug.BindMainThread();
        // Both old values are read before either is overwritten, or Dispose would restore this
        // object's own settings.
        _previous = Debug.Receiver;
        _previousStdErr = Debug.WriteToStandardError;
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, stack, type) => Lines.Add((message, type));
    }

    public List<(string Message, LogType Type)> Lines { get; } = new();

    public int Count(LogType type) => Lines.Count(l => l.Type == type);

    public IEnumerable<string> Of(LogType type) => Lines.Where(l => l.Type == type).Select(l => l.Message);

    public void Dispose()
    {
        Debug.Receiver = _previous;
        Debug.WriteToStandardError = _previousStdErr;
    }
}
