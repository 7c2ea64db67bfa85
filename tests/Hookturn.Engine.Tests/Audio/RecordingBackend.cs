namespace Hookturn.Engine.Tests.Audio;

/// <summary>A silent output that also remembers, per voice, which clip it plays and what volume it was given.</summary>
public sealed class RecordingBackend : IAudioBackend
{
    private readonly SilentAudioBackend _inner;

    public RecordingBackend(EngineRuntime runtime) => _inner = SilentAudioBackend.For(runtime);

    public Dictionary<int, string> ClipOf { get; } = new();

    public Dictionary<int, float> VolumeOf { get; } = new();

    public float MasterVolume => _inner.MasterVolume;

    public int VoiceCount => _inner.VoiceCount;

    /// <summary>The live voice playing the named clip (the only one, or the test is wrong).</summary>
    public int VoiceFor(string clip) => ClipOf.Single(p => p.Value == clip).Key;

    public int CreateVoice(AudioClip clip)
    {
        var voice = _inner.CreateVoice(clip);
        ClipOf[voice] = clip.Name;
        return voice;
    }

    public void ReleaseVoice(int voice)
    {
        ClipOf.Remove(voice);
        VolumeOf.Remove(voice);
        _inner.ReleaseVoice(voice);
    }

    public void Play(int voice) => _inner.Play(voice);

    public void Stop(int voice) => _inner.Stop(voice);

    public void Pause(int voice) => _inner.Pause(voice);

    public void Resume(int voice) => _inner.Resume(voice);

    public void SetVolume(int voice, float volume)
    {
        VolumeOf[voice] = volume;
        _inner.SetVolume(voice, volume);
    }

    public void SetLoop(int voice, bool loop) => _inner.SetLoop(voice, loop);

    public bool IsPlaying(int voice) => _inner.IsPlaying(voice);

    public void SetMasterVolume(float volume) => _inner.SetMasterVolume(volume);

    public void SetPaused(bool paused) => _inner.SetPaused(paused);
}
