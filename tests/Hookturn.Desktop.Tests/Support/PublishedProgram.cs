using System.Diagnostics;

namespace Hookturn.Desktop.Tests.Support;

/// <summary>
/// The release folder made by tools/publish.sh, once per test run, in a temporary folder that
/// goes when the run ends. Takes a few seconds when the Release build is up to date, about half
/// a minute from nothing.
/// </summary>
public static class PublishedProgram
{
    private static readonly Lazy<string> Folder = new(Publish, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string Directory => Folder.Value;

    private static string Publish()
    {
        var output = System.IO.Directory.CreateTempSubdirectory("hookturn-published-").FullName;
        AppDomain.CurrentDomain.ProcessExit += (_, _) =>
        {
            try
            {
                System.IO.Directory.Delete(output, recursive: true);
            }
            catch (IOException)
            {
                // A program still closing may hold a file; the temp folder is cleaned anyway.
            }
        };

        var start = new ProcessStartInfo("bash")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(DesktopProgram.RepositoryRoot, "tools", "publish.sh"));
        start.ArgumentList.Add("--out");
        start.ArgumentList.Add(output);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(10)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("tools/publish.sh did not finish in 10 minutes");
        }

        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"tools/publish.sh failed ({process.ExitCode}):\n{stdout.Result}\n{stderr.Result}");
        }

        return output;
    }
}
