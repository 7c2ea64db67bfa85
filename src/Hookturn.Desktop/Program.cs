/*
 * Parses the arguments, then either answers help or version, or begins the scene build and runs
 * the window that takes it over.
 */
using Hookturn.Desktop;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (DesktopOptionsException e)
{
    // Bad arguments end with exit code 2, before any thread or window exists.
    Console.Error.WriteLine($"Hookturn: {e.Message}");
    Console.Error.WriteLine("Run with --help to see the options.");
    return 2;
}

if (options.ShowHelp)
{
    Console.WriteLine(DesktopOptions.Usage);
    return 0;
}

if (options.ShowVersion)
{
    Console.WriteLine($"{Hookturn.GameInfo.ProductName} {Hookturn.GameInfo.Version}");
    return 0;
}

// The game's engine and first scene, built while the window is made.
var start = GameStart.Begin(options);

using var window = new DesktopWindow(options, start);
window.Run();
return window.ExitCode;
