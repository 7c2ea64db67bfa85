using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Hookturn.Tests.ads.Web;

/// <summary>
/// Runs tools/DevService as a child process on a free loopback port and keeps the lines it
/// prints: one per request it answered, so a test can see that a request really arrived.
/// </summary>
internal sealed partial class DevServiceProcess : IDisposable
{
    private static readonly TimeSpan s_startLimit = TimeSpan.FromSeconds(60);

    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly ConcurrentQueue<string> _errors = new();

    private readonly TaskCompletionSource<int> _listening = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private DevServiceProcess(Process process)
    {
        _process = process;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null)
            {
                _listening.TrySetException(new InvalidOperationException("DevService ended before it listened"));
                return;
            }

            var match = Listening().Match(e.Data);
            if (!_listening.Task.IsCompleted && match.Success)
            {
                _listening.TrySetResult(int.Parse(match.Groups[1].Value));
                return;
            }

            _lines.Enqueue(e.Data);
        };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data != null)
            {
                _errors.Enqueue(e.Data);
            }
        };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    public int Port { get; private set; }

    public string BaseAddress => $"http://127.0.0.1:{Port}";

    /// <summary>Lines printed after the "listening" line.</summary>
    public IReadOnlyCollection<string> Lines => _lines;

    public string Url(string target) => BaseAddress + target;

    /// <summary>Starts the service (port 0: the system picks) and returns once it listens.</summary>
    public static DevServiceProcess Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(LocateService());
        start.ArgumentList.Add("--port");
        start.ArgumentList.Add("0");
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        var service = new DevServiceProcess(Process.Start(start)!);
        try
        {
            service.Port = service._listening.Task.WaitAsync(s_startLimit).GetAwaiter().GetResult();
        }
        catch (Exception e) when (e is TimeoutException or InvalidOperationException)
        {
            service.Dispose();
            throw new InvalidOperationException($"DevService did not start: {e.Message}\n{string.Join('\n', service._errors)}");
        }

        return service;
    }

    /// <summary>Waits (real time) until a printed line holds <paramref name="text"/>.</summary>
    public bool WaitForLine(string text, TimeSpan limit)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < limit)
        {
            if (_lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
            {
                return true;
            }

            Thread.Sleep(5);
        }

        return false;
    }

    public int CountLines(string text) => _lines.Count(l => l.Contains(text, StringComparison.Ordinal));

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    /// <summary>The content folder the service ships with, next to its program.</summary>
    public static string ShippedContent => Path.Combine(Path.GetDirectoryName(LocateService())!, "content");

    // Built beside the game (tools/DevService) with the same configuration and framework as this
    // test; this test's own output path (.../bin/<configuration>/<framework>/) names them.
    private static string LocateService()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        for (var dir = output; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tools", "DevService", "bin", configuration, framework, "DevService.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"DevService.dll not found for {configuration}/{framework} above {output.FullName}; build tools/DevService");
    }

    [GeneratedRegex(@"^DevService listening on http://127\.0\.0\.1:(\d+)$")]
    private static partial Regex Listening();
}
