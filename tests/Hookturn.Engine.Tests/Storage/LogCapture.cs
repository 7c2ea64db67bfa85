
namespace Hookturn.Engine.Tests.Storage;

/// <summary>Collects debug log lines for one test and keeps them off standard error.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly bool _wroteToStandardError = Debug.WriteToStandardError;

    public LogCapture()
    {
        // xunit may run each test on a different thread; lines from here must reach us at once.
        Debug.BindMainThread();
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, type) => Lines.Add((type, message));
    }

    public List<(LogType Type, string Message)> Lines { get; } = [];

    public IEnumerable<string> Of(LogType type) => Lines.Where(l => l.Type == type).Select(l => l.Message);

    public void Dispose()
    {
        Debug.Receiver = null;
        Debug.WriteToStandardError = _wroteToStandardError;
    }
}
