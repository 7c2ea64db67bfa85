using System.Collections.Concurrent;
using System.Diagnostics;

namespace Hookturn.Desktop.Tests.Support;

/// <summary>
/// The desktop program running in real time on a display, for tests that drive it with real X
/// input (xdotool) and read what it logs. Killed on dispose.
/// </summary>
public sealed class LiveProgram : IDisposable
{
    private readonly Process _process;
    private readonly ConcurrentQueue<string> _lines = new();
    private readonly string _display;

    public LiveProgram(string display, params string[] arguments)
        : this(display, null, arguments)
    {
    }

    /// <summary>With extra environment variables (they replace the defaults, e.g. the sound driver).</summary>
    public LiveProgram(string display, IReadOnlyDictionary<string, string>? environment, params string[] arguments)
    {
        _display = display;
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(DesktopProgram.Dll);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = display;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[key] = value;
        }

        if (environment?.ContainsKey("ALSOFT_CONF") == true)
        {
            start.Environment.Remove("ALSOFT_DRIVERS");
        }
        _process = Process.Start(start)!;
        _process.OutputDataReceived += (_, e) => Keep(e.Data);
        _process.ErrorDataReceived += (_, e) => Keep(e.Data);
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
    }

    public IReadOnlyList<string> Lines => _lines.ToArray();

    public string Transcript => string.Join('\n', _lines);

    public int Count(string fragment) => _lines.Count(l => l.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Waits until some line contains the fragment; false after the timeout.</summary>
    public bool WaitFor(string fragment, TimeSpan timeout, int atLeast = 1)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline && !_process.HasExited)
        {
            if (Count(fragment) >= atLeast)
            {
                return true;
            }

            Thread.Sleep(20);
        }

        return Count(fragment) >= atLeast;
    }

    /// <summary>The X window id of this program's window, waiting for it to appear. Searching by
    /// process keeps a window of an earlier run, still closing, from being taken.</summary>
    public string FindWindow(string title = "Hookturn")
    {
        var deadline = DateTime.UtcNow.AddSeconds(30);
        while (DateTime.UtcNow < deadline && !_process.HasExited)
        {
            var (code, output) = XDo("search", "--onlyvisible", "--pid", _process.Id.ToString(System.Globalization.CultureInfo.InvariantCulture), "--name", title);
            var id = output.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
            if (code == 0 && id != null)
            {
                return id.Trim();
            }

            Thread.Sleep(100);
        }

        throw new TimeoutException($"no window named {title}: {Transcript}");
    }

    /// <summary>Runs xdotool on this program's display.</summary>
    public (int ExitCode, string Output) XDo(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = _display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return (process.ExitCode, output);
    }

    /// <summary>A picture of the window as it is on the display now (ImageMagick's import).</summary>
    public Shot Capture(string window, string path)
    {
        var start = new ProcessStartInfo(File.Exists("/usr/bin/import") ? "/usr/bin/import" : "import") { UseShellExecute = false, RedirectStandardError = true };
        foreach (var a in new[] { "-window", window, path })
        {
            start.ArgumentList.Add(a);
        }

        start.Environment["DISPLAY"] = _display;
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        return process.ExitCode == 0 ? Shot.Load(path) : throw new InvalidOperationException($"import failed: {errors}");
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit();
        }

        _process.Dispose();
    }

    private void Keep(string? line)
    {
        if (line != null)
        {
            _lines.Enqueue(line);
        }
    }
}
