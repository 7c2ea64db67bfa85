using Hookturn.Desktop.Tests.Audio;
using Hookturn.Desktop.Tests.Support;
using Hookturn.Engine;
using Xunit;

namespace Hookturn.Desktop.Tests.Game;

/// <summary>
/// What the game sounds like, from the sound library's capture file: the music from the moment
/// the game opens, the crash when the car hits a wall, and silence where the player switched the
/// music off.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class GameAudioTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(30);

    private readonly XDisplay _display;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "hookturn-game-audio-" + Guid.NewGuid().ToString("N"));

    private readonly Xunit.Abstractions.ITestOutputHelper _output;

    public GameAudioTests(XDisplay display, Xunit.Abstractions.ITestOutputHelper output)
    {
        _display = display;
        _output = output;
        Directory.CreateDirectory(_dir);
    }

    private string Capture => Path.Combine(_dir, "out.wav");

    private string DataDir => Path.Combine(_dir, "data");

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void The_music_plays_from_launch()
    {
        var run = DesktopProgram.Run(_display.Name, WaveOutput(), "--frames", "300", "--data-dir", DataDir);
        Assert.True(run.ExitCode == 0, run.Errors);

        var wav = FloatWav.Read(Capture);
        Assert.True(wav.Seconds > 3, $"only {wav.Seconds:F2} s captured");
        // Heard within the first second (after a short fade in) and all the way on.
        Assert.True(wav.RmsBetween(0.6, 1.6) > 0.01, $"rms {wav.RmsBetween(0.6, 1.6):F4} in the first seconds");
        Assert.True(wav.RmsBetween(wav.Seconds - 1.5, wav.Seconds - 0.2) > 0.01, "the music stopped");
    }

    [Fact]
    public void With_the_music_switched_off_only_the_click_and_the_crash_are_heard()
    {
        using (var store = SettingsStore.Open(DataDir))
        {
            store.SetInt("MusicOn", 0);
        }

        using (var program = new LiveProgram(_display.Name, WaveOutput(), "--seed", "1", "--data-dir", DataDir))
        {
            var window = program.FindWindow();
            Assert.True(program.WaitFor("DataLoader success!", Patience), program.Transcript);
            Thread.Sleep(1500);
            program.XDo("mousemove", "--window", window, GamePoints.X(GamePoints.HomeStart), GamePoints.Y(GamePoints.HomeStart), "click", "1");
            Assert.True(program.WaitFor("Run over:", Patience), program.Transcript);
            Thread.Sleep(1500);
        }

        var wav = FloatWav.Read(Capture);
        var loud = LoudStretches(wav);

        // Quiet while the home screen waits; then the button's click; then, seconds later, the crash.
        Assert.True(wav.RmsBetween(0, 1) < 0.002, $"rms {wav.RmsBetween(0, 1):F4} before any sound");
        Assert.True(loud.Count >= 2, $"loud stretches: {string.Join(", ", loud)}");
        var crash = loud[^1];
        Assert.True(crash.Start - loud[0].Start > 2.5, $"loud stretches: {string.Join(", ", loud)}");
        Assert.True(wav.RmsBetween(crash.Start, crash.End) > 0.02, $"the crash is quiet: {wav.RmsBetween(crash.Start, crash.End):F4}");
        Assert.True(wav.RmsBetween(loud[0].End + 0.3, crash.Start - 0.3) < 0.002, "music between the click and the crash");
    }

    [Fact]
    public void A_swing_sits_under_the_music_and_the_crash_is_the_loudest_sound_of_a_run()
    {
        // The music alone (effects off), at home.
        using (var store = SettingsStore.Open(DataDir))
        {
            store.SetInt("SoundOn", 0);
        }

        var run = DesktopProgram.Run(_display.Name, WaveOutput(), "--frames", "330", "--data-dir", DataDir);
        Assert.True(run.ExitCode == 0, run.Errors);
        var music = FloatWav.Read(Capture).RmsBetween(2, 5);

        // The effects alone (music off): a corner taken with a real hold, then the next wall.
        // Seed 6's first corner has no stars, so no pick-up chime rings over the swing.
        File.Delete(Capture);
        using (var store = SettingsStore.Open(DataDir))
        {
            store.SetInt("SoundOn", 1);
            store.SetInt("MusicOn", 0);
        }

        using (var program = new LiveProgram(_display.Name, WaveOutput(), "--seed", "6", "--data-dir", DataDir))
        {
            var window = program.FindWindow();
            Assert.True(program.WaitFor("DataLoader success!", Patience), program.Transcript);
            Thread.Sleep(1500);
            program.XDo("mousemove", "--window", window, GamePoints.X(GamePoints.HomeStart), GamePoints.Y(GamePoints.HomeStart), "click", "1",
                "sleep", "3.45", "mousedown", "1", "sleep", "0.6", "mouseup", "1");
            Assert.True(program.WaitFor("Run over:", Patience), program.Transcript);
            Thread.Sleep(1800);
        }

        var wav = FloatWav.Read(Capture);
        var loud = LoudStretches(wav).Where(s => s.End - s.Start > 0.2).ToList();
        Assert.True(loud.Count >= 2, $"loud stretches: {string.Join(", ", loud)}");
        var (swingStart, swingEnd) = loud[0];
        var crashStart = loud[^1].Start;
        var swing = wav.RmsBetween(swingStart, swingEnd);
        var crash = wav.RmsBetween(crashStart, crashStart + 0.4);
        var db = (double x) => 20 * Math.Log10(x / music);
        var levels = $"music {music:F4}, swing {swing:F4} ({db(swing):+0.0;-0.0} dB), crash {crash:F4} ({db(crash):+0.0;-0.0} dB); stretches {string.Join(", ", loud)}";
        _output.WriteLine(levels);
        Assert.True(music > 0.01, levels);
        Assert.True(swing < music, "the swing is louder than the music: " + levels);
        Assert.True(crash > music * 1.4 && crash > swing * 1.4, "the crash is not the loudest: " + levels);
    }

    /// <summary>Stretches (start and end, in seconds) where 50 ms windows are loud, joined across short gaps.</summary>
    private static List<(double Start, double End)> LoudStretches(FloatWav wav)
    {
        var stretches = new List<(double Start, double End)>();
        const double step = 0.05;
        for (var t = 0.0; t + step <= wav.Seconds; t += step)
        {
            if (wav.RmsBetween(t, t + step) < 0.01)
            {
                continue;
            }

            if (stretches.Count > 0 && t - stretches[^1].End < 0.3)
            {
                stretches[^1] = (stretches[^1].Start, t + step);
            }
            else
            {
                stretches.Add((t, t + step));
            }
        }

        return stretches;
    }

    /// <summary>Settings that send all sound to <see cref="Capture"/> instead of a speaker.</summary>
    private Dictionary<string, string> WaveOutput()
    {
        var ini = Path.Combine(_dir, "alsoft.ini");
        File.WriteAllText(ini, $"[general]\ndrivers=wave\n[wave]\nfile={Capture}\n");
        return new Dictionary<string, string> { ["ALSOFT_CONF"] = ini };
    }
}
