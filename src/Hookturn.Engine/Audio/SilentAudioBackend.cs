/*
 * Tracks how far each voice has got by arithmetic on a clock, with no timer or update call.
 * CreateVoice hands out a slot index as the handle, Play stamps the clock, and Elapsed adds the
 * time since that stamp to the seconds banked at earlier pauses. A pause can come from one voice
 * or from the whole output, and a voice advances only when neither holds it. The end of a clip is
 * noticed only when IsPlaying is asked, which then clears the voice's playing state.
 */
namespace Hookturn.Engine;

/// <summary>
/// Plays nothing but keeps each voice's place in its clip by a clock, so a source stops being
/// "playing" when its clip would have ended. The default output, and the timekeeper of real ones.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    private readonly Func<double> _now;
    private readonly Stack<int> _free = new();
    private VoiceState[] _voices = new VoiceState[16];
    private int _used = 1; // handle 0 means "no voice"
    private bool _paused;

    /// <param name="now">Seconds of real time; the engine passes its unscaled clock.</param>
    public SilentAudioBackend(Func<double> now)
    {
        ArgumentNullException.ThrowIfNull(now);
        _now = now;
    }

    public float MasterVolume { get; private set; } = 1f;

    public bool Paused => _paused;

    /// <summary>Voices created and not yet released.</summary>
    public int VoiceCount { get; private set; }

    /// <summary>Timing on the runtime's own clock (real time as the host reports it).</summary>
    public static SilentAudioBackend For(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var clock = runtime.Clock;
        return new SilentAudioBackend(() => clock.UnscaledTime);
    }

    public int CreateVoice(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (!_free.TryPop(out var voice))
        {
            // Slot 0 is never given out, so 16 slots hold 15 voices and the sixteenth doubles the
            // array.
            if (_used == _voices.Length)
            {
                Array.Resize(ref _voices, _voices.Length * 2);
            }

            voice = _used++;
        }

        _voices[voice] = new VoiceState { InUse = true, Length = clip.Length, Volume = 1f };
        VoiceCount++;
        return voice;
    }

    public void ReleaseVoice(int voice)
    {
        // A second release must stop here: pushing a handle twice would let CreateVoice give one
        // slot to two voices.
        if (!Valid(voice))
        {
            return;
        }

        _voices[voice] = default;
        _free.Push(voice);
        VoiceCount--;
    }

    public void Play(int voice)
    {
        if (!Valid(voice))
        {
            return;
        }

        ref var v = ref _voices[voice];
        v.Playing = true;
        v.Paused = false;
        v.Played = 0;
        v.ResumedAt = _now();
    }

    public void Stop(int voice)
    {
        if (Valid(voice))
        {
            ref var v = ref _voices[voice];
            v.Playing = false;
            v.Paused = false;
            v.Played = 0;
        }
    }

    public void Pause(int voice)
    {
        if (Valid(voice) && _voices[voice].Running)
        {
            ref var v = ref _voices[voice];
            // Bank the time before setting Paused, because Elapsed leaves out the running stretch
            // once the voice is paused.
            v.Played = Elapsed(in v);
            v.Paused = true;
        }
    }

    public void Resume(int voice)
    {
        if (Valid(voice) && _voices[voice].Playing && _voices[voice].Paused)
        {
            ref var v = ref _voices[voice];
            v.Paused = false;
            v.ResumedAt = _now();
        }
    }

    public void SetVolume(int voice, float volume)
    {
        if (Valid(voice))
        {
            _voices[voice].Volume = Math.Clamp(volume, 0f, 1f);
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        if (!Valid(voice) || _voices[voice].Loop == loop)
        {
            return;
        }

        ref var v = ref _voices[voice];
        // A loop's elapsed time grows past its length, so it is cut back to the current pass. With
        // a 2 s clip 5 s in, 5 % 2 leaves 1 s played and 1 s to go; uncut, IsPlaying would see 5
        // >= 2 and end it at once. A zero length has no remainder to take.
        if (!loop && v.Playing && v.Length > 0)
        {
            // The pass under way still plays to its end.
            var played = Elapsed(in v) % v.Length;
            v.Played = played;
            v.ResumedAt = _now();
        }

        v.Loop = loop;
    }

    public bool IsPlaying(int voice)
    {
        if (!Valid(voice) || !_voices[voice].Running)
        {
            return false;
        }

        ref var v = ref _voices[voice];
        if (!v.Loop && Elapsed(in v) >= v.Length)
        {
            v.Playing = false;
            v.Played = 0;
            return false;
        }

        return true;
    }

    /// <summary>The volume last set on a voice; 0 for no voice.</summary>
    public float VolumeOf(int voice) => Valid(voice) ? _voices[voice].Volume : 0f;

    public void SetMasterVolume(float volume) => MasterVolume = Math.Clamp(volume, 0f, 1f);

    public void SetPaused(bool paused)
    {
        // Repeating the same state must do nothing, or a second pause would bank the same stretch
        // again.
        if (_paused == paused)
        {
            return;
        }

        var now = _now();
        for (var i = 1; i < _used; i++)
        {
            ref var v = ref _voices[i];
            if (!v.InUse || !v.Running)
            {
                continue;
            }

            if (paused)
            {
                v.Played += now - v.ResumedAt;
            }
            else
            {
                // Played from 10, paused at 13 and unpaused at 20, a voice has 3 s banked and
                // reads 4 s at 21.
                v.ResumedAt = now;
            }
        }

        _paused = paused;
    }

    private bool Valid(int voice) => voice > 0 && voice < _used && _voices[voice].InUse;

    private double Elapsed(in VoiceState v) =>
        v.Running && !_paused ? v.Played + (_now() - v.ResumedAt) : v.Played;
}
