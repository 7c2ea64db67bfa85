using Hookturn.Desktop.Tests.Support;
using Xunit;

namespace Hookturn.Desktop.Tests.Audio;

/// <summary>
/// The whole program with the sandbox beeping. The sound library writes what it plays to a WAV
/// file (32-bit float, stereo, 48 kHz, in real time) and the file is measured here. The library
/// reads its settings once per process, so every setting needs a run of its own.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ProgramCaptureTests : IDisposable
{
    private readonly XDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-program-audio-" + Guid.NewGuid().ToString("N"));

    public ProgramCaptureTests(XDisplay display)
    {
        _display = display;
        Directory.CreateDirectory(_dir);
    }

    private string Capture => Path.Combine(_dir, "out.wav");

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_sandbox_is_heard()
    {
        var run = RunSandbox(WaveOutput());
        Assert.True(run.ExitCode == 0, run.Errors);

        var wav = FloatWav.Read(Capture);
        Assert.True(wav.Seconds > 0.5, $"only {wav.Seconds:F2} s captured");
        Assert.True(wav.Peak > 0.1f, $"peak {wav.Peak}");
        Assert.InRange(wav.Tone().Frequency, 840, 920);
    }

    [Fact]
    public void Muted_the_program_is_silent()
    {
        var run = RunSandbox(WaveOutput(), "--mute");
        Assert.True(run.ExitCode == 0, run.Errors);
        if (File.Exists(Capture))
        {
            Assert.Equal(0f, FloatWav.Read(Capture).Peak);
        }
    }

    [Theory]
    [InlineData("null", false)]
    [InlineData("no-such-device", true)]
    public void Without_a_sound_device_the_program_runs_on(string driver, bool deviceMissing)
    {
        var run = RunSandbox(new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = driver });
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
        Assert.Equal(deviceMissing ? 1 : 0, run.LinesContaining("Sound is off"));
    }

    [Fact]
    public void The_capture_reader_takes_the_header_the_library_writes()
    {
        // Float, stereo 48 kHz, extensible header, sizes left at 0xFFFFFFFF as the writer leaves them
        // until the device closes.
        var header = Convert.FromHexString(
            "52494646FFFFFFFF57415645666D7420280000" + "00FEFF020080BB000000DC05000800200016002000" +
            "030000000300000000001000800000AA00389B71" + "64617461FFFFFFFF");
        float[] samples = [0.5f, -0.25f, 0f, -1f];
        var wav = FloatWav.Parse([.. header, .. samples.SelectMany(BitConverter.GetBytes)]);

        Assert.Equal((2, 48000), (wav.Channels, wav.Rate));
        Assert.Equal(samples, wav.Samples);
        Assert.Equal(1f, wav.Peak);
    }

    /// <summary>Settings that send all sound to <see cref="Capture"/> instead of a speaker.</summary>
    private Dictionary<string, string> WaveOutput()
    {
        var ini = Path.Combine(_dir, "alsoft.ini");
        File.WriteAllText(ini, $"[general]\ndrivers=wave\n[wave]\nfile={Capture}\n");
        return new Dictionary<string, string> { ["ALSOFT_CONF"] = ini };
    }

    // Real time, not a fixed step: the capture runs at the device's pace.
    private DesktopProgram.Result RunSandbox(Dictionary<string, string> environment, params string[] extra) =>
        DesktopProgram.Run(_display.Name, environment, ["--scene", "sandbox", "--frames", "400", "--data-dir", Path.Combine(_dir, "data"), .. extra]);
}
