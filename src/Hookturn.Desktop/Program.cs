using Hookturn.Desktop;

DesktopOptions options;
try
{
    options = DesktopOptions.Parse(args);
}
catch (DesktopOptionsException e)
{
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

// The settings library loads its native half the first time; that happens while the window's
// graphics are set up instead of in front of the first frame. A class constructor runs once,
// so the game's own first use waits for this one if it is not done yet.
_ = Task.Run(() => System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(typeof(Microsoft.Data.Sqlite.SqliteConnection).TypeHandle));

using var window = new DesktopWindow(options);
window.Run();
return window.ExitCode;
