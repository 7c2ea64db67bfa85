using Xunit;

namespace Hookturn.Desktop.Tests.Audio;

/// <summary>
/// The desktop sound output on a real device: the sound library writes what it plays to a WAV
/// file (32-bit float, stereo, 48 kHz, in real time) and the file is measured here.
/// </summary>
public sealed class DesktopAudioCaptureTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-audio-" + Guid.NewGuid().ToString("N"));

    public DesktopAudioCaptureTests() => Directory.CreateDirectory(_dir);

    private string Capture => Path.Combine(_dir, "out.wav");

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_beep_reaches_the_device_and_stops_when_the_listener_pauses()
    {
        var run = AudioProbe.Run(SoundProcess.WaveOutput(_dir, Capture), seconds: 2.5, "--pause-at", "1.5");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("playing=True", run.Output);

        var wav = FloatWav.Read(Capture);
        Assert.Equal((2, 48000), (wav.Channels, wav.Rate));
        Assert.True(wav.Seconds > 2, $"only {wav.Seconds:F2} s captured");

        // Half a second of 880 Hz, half a second of quiet, over and over.
        var (frequency, loud) = wav.Tone();
        Assert.InRange(frequency, 840, 920);
        Assert.InRange(loud, 0.4, 1.2);
        Assert.True(wav.RmsBetween(0.2, 1.2) > 0.05, $"RMS {wav.RmsBetween(0.2, 1.2)}");

        // Paused from 1.5 s on: after the device's own delay, nothing.
        Assert.Equal(0, wav.RmsBetween(1.8, wav.Seconds));
    }

    [Fact]
    public void Muted_nothing_is_played()
    {
        var run = AudioProbe.Run(SoundProcess.WaveOutput(_dir, Capture), seconds: 1, "--mute");
        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.Contains("playing=True", run.Output); // the game's view of its sounds is the same

        // Muted, the device is never opened; if something opened it, it must have heard nothing.
        if (File.Exists(Capture))
        {
            Assert.Equal(0f, FloatWav.Read(Capture).Peak);
        }
    }

    [Theory]
    [InlineData("null", false)]
    [InlineData("no-such-device", true)]
    public void Without_a_sound_device_the_game_runs_on(string driver, bool deviceMissing)
    {
        var run = AudioProbe.Run(SoundProcess.Driver(driver), seconds: 1);

        Assert.True(run.ExitCode == 0, run.Errors);
        Assert.DoesNotContain("Unhandled exception", run.Errors);
        Assert.Contains("playing=True", run.Output);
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
}
