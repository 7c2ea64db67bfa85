using System.Globalization;

namespace Hookturn.Desktop;

/// <summary>
/// Logs every frame whose time since the frame before, or whose own work (the engine's frame and
/// the drawing), took longer than a limit: "Slow frame N: 61.2 ms since the last, 3.1 ms of work".
/// </summary>
internal sealed class SlowFrameLog(int limitMilliseconds)
{
    public void Check(int frame, double sinceLastSeconds, double workSeconds)
    {
        var since = sinceLastSeconds * 1000.0;
        var work = workSeconds * 1000.0;
        if (frame > 1 && (since > limitMilliseconds || work > limitMilliseconds))
        {
            Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Hookturn: Slow frame {frame}: {since:0.0} ms since the last, {work:0.0} ms of work"));
        }
    }
}
