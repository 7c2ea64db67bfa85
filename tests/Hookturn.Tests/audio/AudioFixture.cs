/*
 * Gives each audio test a temporary content folder with silent WAV files, a headless engine
 * reading from it, and a Log of debug messages. The constructor does not touch the controllers, so
 * a test can change settings or delete a sound before first asking for one. Dispose must run
 * afterwards, because the controllers and the Debug hooks are static.
 */
using Tarvo;

namespace Hookturn.Tests.audio;

/// <summary>A headless engine whose content folder holds short sounds under the game's names
/// (music, click, diamond) and whatever settings a test stores before the controllers wake.</summary>
public sealed class AudioFixture : IDisposable
{
    private readonly string _content = Path.Combine(Path.GetTempPath(), "hookturn-audio-" + Guid.NewGuid().ToString("N"));

    public AudioFixture(double frameSeconds = 1.0 / 60.0)
    {
        var sounds = Directory.CreateDirectory(Path.Combine(_content, "Sounds")).FullName;
        WriteWav(Path.Combine(sounds, "music.wav"), 2f);
        WriteWav(Path.Combine(sounds, "click.wav"), 0.5f);
        WriteWav(Path.Combine(sounds, "diamond.wav"), 0.5f);
        Host = new HeadlessHost(new EngineOptions { ResourcesDirectory = _content }, frameSeconds);
        Log = new List<string>();
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, _) => Log.Add(message);
    }

    public HeadlessHost Host { get; }

    public List<string> Log { get; }

    public AudioSystem Audio => AudioSystem.Of(Host.Runtime);

    public void Dispose()
    {
        SingletonMono<MusicController>.DestoryObject();
        SingletonMono<SoundController>.DestoryObject();
        // Runs a frame after the controllers are destroyed, while the host still lives and Log
        // still receives messages.
        Host.Step();
        Debug.Receiver = null;
        Debug.WriteToStandardError = true;
        Host.Dispose();
        Directory.Delete(_content, recursive: true);
    }

    private static void WriteWav(string path, float seconds)
    {
        const int rate = 8000;
        var frames = (int)(rate * seconds);
        using var w = new BinaryWriter(File.Create(path));
        w.Write("RIFF"u8);
        // The RIFF size excludes its own first 8 bytes: 36 header bytes plus 2 per mono 16-bit
        // frame. Half a second is 4000 frames, so 8036 here and 8000 in the data chunk.
        w.Write(36 + frames * 2);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(frames * 2);
        w.Write(new byte[frames * 2]);
    }
}
