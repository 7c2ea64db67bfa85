namespace Hookturn.Engine;

/// <summary>
/// The sound output the engine plays through. A voice is one playing copy of a clip, named by a
/// positive handle; the engine creates one per source and per one-shot and releases it when done.
/// Every call happens on the main thread. Volumes given are 0..1 and multiply with the master volume.
/// </summary>
public interface IAudioBackend
{
    int CreateVoice(AudioClip clip);

    /// <summary>The engine is done with the voice; it stops and its handle may be reused.</summary>
    void ReleaseVoice(int voice);

    /// <summary>Plays from the beginning.</summary>
    void Play(int voice);

    void Stop(int voice);

    void Pause(int voice);

    void Resume(int voice);

    void SetVolume(int voice, float volume);

    void SetLoop(int voice, bool loop);

    /// <summary>Playing and not paused; a clip that does not loop stops once its length has passed.</summary>
    bool IsPlaying(int voice);

    void SetMasterVolume(float volume);

    /// <summary>Holds every voice where it is (time stands still for them) until unpaused.</summary>
    void SetPaused(bool paused);
}
