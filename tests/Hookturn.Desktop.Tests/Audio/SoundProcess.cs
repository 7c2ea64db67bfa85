using System.Diagnostics;

namespace Hookturn.Desktop.Tests.Audio;

/// <summary>
/// Starts a process with the sound library's settings in its environment. The library reads them
/// once, when it first opens a device, so every sound setting needs a process of its own.
/// </summary>
internal static class SoundProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public int LinesContaining(string text) => Errors.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    public static Result Run(string file, IEnumerable<string> arguments, IReadOnlyDictionary<string, string> environment)
    {
        var start = new ProcessStartInfo(file)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        // Only what the test says reaches the sound library.
        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("ALSOFT_", StringComparison.Ordinal)).ToList())
        {
            start.Environment.Remove(key);
        }

        foreach (var (key, value) in environment)
        {
            start.Environment[key] = value;
        }

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"{file} did not end: {errors.Result}");
        }

        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    /// <summary>The settings file that sends all sound to a WAV file instead of a speaker.</summary>
    public static Dictionary<string, string> WaveOutput(string directory, string capture)
    {
        var ini = Path.Combine(directory, "alsoft.ini");
        File.WriteAllText(ini, $"[general]\ndrivers=wave\n[wave]\nfile={capture}\n");
        return new Dictionary<string, string> { ["ALSOFT_CONF"] = ini };
    }

    public static Dictionary<string, string> Driver(string name) => new() { ["ALSOFT_DRIVERS"] = name };

    /// <summary>The repository checkout these tests were built from.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "src", "Hookturn.Desktop", "Hookturn.Desktop.csproj")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("not inside the repository");
    }
}
