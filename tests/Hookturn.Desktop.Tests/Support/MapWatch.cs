using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Hookturn.Desktop.Tests.Support;

/// <summary>
/// Watches a display for windows put on screen (xev on the root window), so a test can tell that
/// a program really showed its window, however short its run. Stopped on dispose.
/// </summary>
public sealed partial class MapWatch : IDisposable
{
    private readonly Process _xev;
    private readonly ConcurrentQueue<string> _lines = new();

    public MapWatch(string display)
    {
        var start = new ProcessStartInfo("xev")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { "-display", display, "-root", "-event", "substructure" })
        {
            start.ArgumentList.Add(a);
        }

        _xev = Process.Start(start)!;
        _xev.OutputDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                _lines.Enqueue(e.Data);
            }
        };
        _xev.ErrorDataReceived += (_, _) => { };
        _xev.BeginOutputReadLine();
        _xev.BeginErrorReadLine();

        // xev listens as soon as it runs; the program it watches takes far longer to open a window.
        Thread.Sleep(200);
        if (_xev.HasExited)
        {
            throw new InvalidOperationException($"xev could not watch {display}");
        }
    }

    /// <summary>Whether a window of this size has been mapped, waiting a little for late events.</summary>
    public bool SawMapped(int width, int height)
    {
        var deadline = DateTime.UtcNow.AddSeconds(3);
        while (true)
        {
            var events = string.Join('\n', _lines);
            var sized = Sizes().Matches(events)
                .Where(m => m.Groups[2].Value == $"{width}" && m.Groups[3].Value == $"{height}")
                .Select(m => m.Groups[1].Value)
                .ToHashSet();
            if (Maps().Matches(events).Any(m => sized.Contains(m.Groups[1].Value)))
            {
                return true;
            }

            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Thread.Sleep(50);
        }
    }

    public string Transcript => string.Join('\n', _lines);

    public void Dispose()
    {
        if (!_xev.HasExited)
        {
            _xev.Kill();
            _xev.WaitForExit(5000);
        }

        _xev.Dispose();
    }

    // "window 0x400008, (370,32), width 540, height 960," in CreateNotify and ConfigureNotify.
    [GeneratedRegex(@"window (0x[0-9a-f]+), \(-?\d+,-?\d+\), width (\d+), height (\d+)")]
    private static partial Regex Sizes();

    // "MapNotify event, ..." then "    event 0x50d, window 0x400008, override NO".
    [GeneratedRegex(@"MapNotify event[^\n]*\n\s*event 0x[0-9a-f]+, window (0x[0-9a-f]+)")]
    private static partial Regex Maps();
}
