namespace Hookturn.Tests.screens.result;

/// <summary>The silent output, writing "sound:{clip}" into a shared list for every sound that
/// starts, so a test sees a click in order with the log lines around it.</summary>
internal sealed class SoundRecorder(SilentAudioBackend inner, List<string> events) : IAudioBackend
{
    public const string Prefix = "sound:";

    private readonly Dictionary<int, string> _clips = [];

    public int CreateVoice(AudioClip clip)
    {
        var voice = inner.CreateVoice(clip);
        _clips[voice] = clip.Name;
        return voice;
    }

    public void ReleaseVoice(int voice) => inner.ReleaseVoice(voice);

    public void Play(int voice)
    {
        events.Add(Prefix + _clips.GetValueOrDefault(voice, "?"));
        inner.Play(voice);
    }

    public void Stop(int voice) => inner.Stop(voice);

    public void Pause(int voice) => inner.Pause(voice);

    public void Resume(int voice) => inner.Resume(voice);

    public void SetVolume(int voice, float volume) => inner.SetVolume(voice, volume);

    public void SetLoop(int voice, bool loop) => inner.SetLoop(voice, loop);

    public bool IsPlaying(int voice) => inner.IsPlaying(voice);

    public void SetMasterVolume(float volume) => inner.SetMasterVolume(volume);

    public void SetPaused(bool paused) => inner.SetPaused(paused);
}
