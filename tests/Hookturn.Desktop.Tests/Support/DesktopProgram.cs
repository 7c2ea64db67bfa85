using System.Diagnostics;

namespace Hookturn.Desktop.Tests.Support;

/// <summary>Runs the built desktop program (the same configuration as these tests) and collects what it said.</summary>
public static class DesktopProgram
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public int LinesContaining(string text) => Errors.Split('\n').Count(l => l.Contains(text, StringComparison.Ordinal));
    }

    public static string RepositoryRoot
    {
        get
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

    public static string Dll
    {
        get
        {
            // Tests live in bin/<configuration>/net10.0; the program was built the same way.
            var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
            var dll = Path.Combine(RepositoryRoot, "src", "Hookturn.Desktop", "bin", configuration, "net10.0", "Hookturn.Desktop.dll");
            return File.Exists(dll) ? dll : throw new FileNotFoundException("build the desktop program first", dll);
        }
    }

    /// <summary>Runs the program to its end; <paramref name="display"/> null runs it without one.</summary>
    public static Result Run(string? display, params string[] arguments) => Run(display, null, arguments);

    /// <summary>As <see cref="Run(string?, string[])"/>, with extra environment. Sound settings
    /// ("ALSOFT_*") come only from <paramref name="environment"/>: by default there is no device.</summary>
    public static Result Run(string? display, IReadOnlyDictionary<string, string>? environment, params string[] arguments)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Dll);
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        if (display != null)
        {
            start.Environment["DISPLAY"] = display;
        }

        foreach (var key in start.Environment.Keys.Where(k => k.StartsWith("ALSOFT_", StringComparison.Ordinal)).ToList())
        {
            start.Environment.Remove(key);
        }

        // No sound device needed to draw, unless a test asks for one.
        start.Environment["ALSOFT_DRIVERS"] = "null";
        foreach (var (key, value) in environment ?? new Dictionary<string, string>())
        {
            if (key == "ALSOFT_CONF")
            {
                start.Environment.Remove("ALSOFT_DRIVERS");
            }

            start.Environment[key] = value;
        }
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the program did not end: {errors.Result}");
        }

        return new Result(process.ExitCode, output.Result, errors.Result);
    }
}
