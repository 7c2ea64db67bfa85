using System.Diagnostics;

namespace Hookturn.Engine.Tests.Storage;

/// <summary>Runs tests/SettingsWriter as a separate process that writes and then waits, or keeps writing, until killed.</summary>
internal sealed class SettingsWriterProcess : IDisposable
{
    private readonly Process _process;

    private SettingsWriterProcess(Process process)
    {
        _process = process;
    }

    /// <summary>Starts the writer and returns once it has reported the value written.</summary>
    public static SettingsWriterProcess Write(string directory, string kind, string key, string value) =>
        Start(directory, kind, key, value);

    /// <summary>Starts the writer with its arguments after the program and returns once it has reported its first write.</summary>
    public static SettingsWriterProcess Start(params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in (string[])[LocateWriter(), .. arguments])
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start)!;
        var writer = new SettingsWriterProcess(process);
        var line = process.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)).GetAwaiter().GetResult();
        if (line != "written")
        {
            writer.Dispose();
            throw new InvalidOperationException($"writer said '{line}': {process.StandardError.ReadToEnd()}");
        }

        return writer;
    }

    public bool HasExited => _process.HasExited;

    /// <summary>What the writer said after its first report, up to its end.</summary>
    public string RemainingOutput() => _process.StandardOutput.ReadToEnd();

    /// <summary>Ends the writer with SIGKILL: no clean-up code of its own runs.</summary>
    public void Kill()
    {
        _process.Kill(entireProcessTree: true);
        _process.WaitForExit();
    }

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            Kill();
        }

        _process.Dispose();
    }

    // The writer is built beside this project (tests/SettingsWriter) with the same configuration
    // and framework; this test's own output path (.../bin/<configuration>/<framework>/) names them.
    private static string LocateWriter()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent!.Name;
        for (var dir = output; dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "SettingsWriter", "bin", configuration, framework, "SettingsWriter.dll");
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        throw new FileNotFoundException($"SettingsWriter.dll not found for {configuration}/{framework} above {output.FullName}; build tests/SettingsWriter");
    }
}
