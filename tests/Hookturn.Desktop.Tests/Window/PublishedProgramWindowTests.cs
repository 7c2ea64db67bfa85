using System.Diagnostics;
using Hookturn.Desktop.Tests.Support;
using Xunit;

namespace Hookturn.Desktop.Tests.Window;

/// <summary>
/// The release folder works on its own: copied elsewhere and started from a third folder with
/// no .NET on the PATH and none named by the environment, it draws the home screen and keeps
/// the player's data in the usual place under the home folder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PublishedProgramWindowTests(XDisplay display) : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("hookturn-elsewhere-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_root, recursive: true);
        }
        catch (IOException)
        {
            // The temp folder is cleaned anyway.
        }
    }

    [Fact]
    public void A_copied_release_folder_starts_without_the_sdk_and_draws_the_home_screen()
    {
        var game = Path.Combine(_root, "games", "Hookturn");
        CopyTree(PublishedProgram.Directory, game);
        var home = Directory.CreateDirectory(Path.Combine(_root, "home")).FullName;
        var emptyBin = Directory.CreateDirectory(Path.Combine(_root, "bin")).FullName;
        var cwd = Directory.CreateDirectory(Path.Combine(_root, "cwd")).FullName;

        var version = Run(game, home, emptyBin, cwd, "--version");
        Assert.Equal(0, version.ExitCode);
        Assert.Equal($"{GameInfo.ProductName} {GameInfo.Version}", version.Output.Trim());

        var run = Run(game, home, emptyBin, cwd, "--frames", "5", "--screenshot", "frame.png", "--mute");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");

        var shot = Shot.Load(Path.Combine(cwd, "frame.png"));
        Assert.Equal((540, 960), (shot.Width, shot.Height));
        // The green Start button and white letters on it: the home screen, drawn by the game.
        var (r, g, b) = shot.At(GamePoints.HomeStart.X - 80, GamePoints.HomeStart.Y + 25);
        Assert.True(g > r + 60 && g > b + 30, $"no green Start button: ({r}, {g}, {b})");
        Assert.True(shot.CountBright(110, 420, 430, 515, 235) > 300, "no label on the Start button");
        Assert.True(File.Exists(Path.Combine(home, ".local", "share", "hookturn", "settings.db")), "no settings in ~/.local/share/hookturn");
    }

    private DesktopProgram.Result Run(string game, string home, string path, string cwd, params string[] arguments)
    {
        var start = new ProcessStartInfo(Path.Combine(game, "Hookturn.Desktop"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = cwd,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        // Only what a desktop session has: no dotnet to find and nothing pointing at one.
        start.Environment.Clear();
        start.Environment["PATH"] = path;
        start.Environment["HOME"] = home;
        start.Environment["DISPLAY"] = display.Name;
        start.Environment["ALSOFT_DRIVERS"] = "null";
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(1)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the published program did not end: {errors.Result}");
        }

        return new DesktopProgram.Result(process.ExitCode, output.Result, errors.Result);
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from))
        {
            // File.Copy keeps the mode on Unix, so the program stays runnable.
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }

        foreach (var dir in Directory.EnumerateDirectories(from))
        {
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
