using System.Runtime.CompilerServices;

namespace Hookturn.Engine;

/// <summary>
/// The audio state of one runtime: its output, the listener's volume and pause, and the
/// free-standing one-shots that belong to no object. Silent until a host installs a real output.
/// </summary>
public sealed class AudioSystem
{
    private static readonly ConditionalWeakTable<EngineRuntime, AudioSystem> s_systems = new();

    private readonly List<int> _freeStanding = new();
    private float _volume = 1f;
    private bool _paused;

    private AudioSystem(IAudioBackend backend) => Backend = backend;

    public IAudioBackend Backend { get; private set; }

    /// <summary>Bumped when the output changes; voices made before belong to the old one.</summary>
    internal int Generation { get; private set; }

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            Backend.SetMasterVolume(_volume);
        }
    }

    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            Backend.SetPaused(value);
        }
    }

    /// <summary>Free-standing one-shots still playing.</summary>
    public int FreeStandingCount
    {
        get
        {
            Sweep();
            return _freeStanding.Count;
        }
    }

    public static AudioSystem Of(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        return s_systems.GetValue(runtime, r => new AudioSystem(SilentAudioBackend.For(r)));
    }

    internal static AudioSystem Current => Of(EngineRuntime.Require());

    /// <summary>Switches the output. Meant for start-up: whatever was playing is dropped.</summary>
    public void SetBackend(IAudioBackend backend)
    {
        ArgumentNullException.ThrowIfNull(backend);
        foreach (var voice in _freeStanding)
        {
            Backend.ReleaseVoice(voice);
        }

        _freeStanding.Clear();
        Backend = backend;
        Generation++;
        backend.SetMasterVolume(_volume);
        backend.SetPaused(_paused);
    }

    /// <summary>Plays a clip once, owned by no object, so scene loads and destroys don't cut it.</summary>
    public void PlayFreeStanding(AudioClip clip, float volume)
    {
        ArgumentNullException.ThrowIfNull(clip);
        Sweep();
        var voice = Backend.CreateVoice(clip);
        Backend.SetVolume(voice, Math.Clamp(volume, 0f, 1f));
        Backend.Play(voice);
        _freeStanding.Add(voice);
    }

    /// <summary>Stops every free-standing one-shot.</summary>
    public void StopFreeStanding()
    {
        foreach (var voice in _freeStanding)
        {
            Backend.ReleaseVoice(voice);
        }

        _freeStanding.Clear();
    }

    private void Sweep()
    {
        for (var i = _freeStanding.Count - 1; i >= 0; i--)
        {
            var voice = _freeStanding[i];
            if (!Backend.IsPlaying(voice))
            {
                Backend.ReleaseVoice(voice);
                _freeStanding.RemoveAt(i);
            }
        }
    }
}
