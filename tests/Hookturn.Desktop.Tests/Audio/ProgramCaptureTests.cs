using Xunit;

namespace Hookturn.Desktop.Tests.Audio;

/// <summary>The whole program in its window, with the sandbox beeping: what it plays is captured and measured.</summary>
public sealed class ProgramCaptureTests : IDisposable
{
    private const string WaitingForHost = "runs once the window host has its sandbox scene (--scene sandbox) with SandboxBeep on it";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-program-audio-" + Guid.NewGuid().ToString("N"));

    public ProgramCaptureTests() => Directory.CreateDirectory(_dir);

    private string Capture => Path.Combine(_dir, "out.wav");

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact(Skip = WaitingForHost)]
    public void The_sandbox_is_heard()
    {
        var run = RunSandbox(SoundProcess.WaveOutput(_dir, Capture));
        Assert.True(run.ExitCode == 0, run.Errors);

        var wav = FloatWav.Read(Capture);
        Assert.True(wav.Seconds > 1, $"only {wav.Seconds:F2} s captured");
        Assert.True(wav.Peak > 0.1f, $"peak {wav.Peak}");
        Assert.InRange(wav.Tone().Frequency, 840, 920);
    }

    [Fact(Skip = WaitingForHost)]
    public void Muted_the_program_is_silent()
    {
        var run = RunSandbox(SoundProcess.WaveOutput(_dir, Capture), "--mute");
        Assert.True(run.ExitCode == 0, run.Errors);
        if (File.Exists(Capture))
        {
            Assert.Equal(0f, FloatWav.Read(Capture).Peak);
        }
    }

    [Theory(Skip = WaitingForHost)]
    [InlineData("null", false)]
    [InlineData("no-such-device", true)]
    public void Without_a_sound_device_the_program_runs_on(string driver, bool deviceMissing)
    {
        var run = RunSandbox(SoundProcess.Driver(driver));
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
        Assert.Equal(deviceMissing ? 1 : 0, run.LinesContaining("Sound is off"));
    }

    private SoundProcess.Result RunSandbox(Dictionary<string, string> environment, params string[] extra)
    {
        using var display = XvfbDisplay.Open();
        environment["DISPLAY"] = display.Name;
        var configuration = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name; // bin/<configuration>/net10.0
        var program = Path.Combine(SoundProcess.RepositoryRoot(), "src", "Hookturn.Desktop", "bin", configuration, "net10.0", "Hookturn.Desktop.dll");
        string[] arguments = [program, "--scene", "sandbox", "--frames", "240", "--data-dir", Path.Combine(_dir, "data"), .. extra];
        return SoundProcess.Run("dotnet", arguments, environment);
    }
}
