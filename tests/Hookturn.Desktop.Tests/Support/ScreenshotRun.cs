using Xunit;

namespace Hookturn.Desktop.Tests.Support;

/// <summary>
/// A run of the program that writes its own frame to a file, checked for what that file alone
/// cannot show: that a window of the expected size was really mapped on the display, and that
/// the frame holds a picture rather than one flat colour.
/// </summary>
public static class ScreenshotRun
{
    public static DesktopProgram.Result Run(XDisplay display, (int Width, int Height) window, params string[] arguments)
    {
        using var watch = new MapWatch(display.Name);
        var run = DesktopProgram.Run(display.Name, arguments);
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}: {run.Errors}");
        Assert.True(watch.SawMapped(window.Width, window.Height), $"no {window.Width} x {window.Height} window was mapped:\n{watch.Transcript}");
        return run;
    }

    /// <summary>The screenshot, after checking it is not blank.</summary>
    public static Shot Load(string path)
    {
        var shot = Shot.Load(path);
        var (colours, commonest) = shot.Spread();
        Assert.True(colours >= 16 && commonest < 0.9, $"{path} looks blank: {colours} colours, the commonest on {commonest:P0} of it");
        return shot;
    }
}
