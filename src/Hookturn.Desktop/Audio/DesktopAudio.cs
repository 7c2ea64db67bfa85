/*
 * Sends the engine's voices to MonoGame while a SilentAudioBackend keeps the voice numbers and
 * decides what counts as playing. Most calls go to the timing backend first and then, if Instance
 * finds one, to the voice's SoundEffectInstance. The arrays are indexed by voice number and grow
 * together. Device exceptions end in Fail, which switches the device side off for good unless only
 * the limit on simultaneous sounds was hit; after that the timing side goes on alone.
 */
using Hookturn.Engine;
using Microsoft.Xna.Framework.Audio;

namespace Hookturn.Desktop;

/// <summary>
/// The engine's sound output through MonoGame. Timing (what counts as playing) comes from the
/// engine's clock, the same as headless; the device only makes the sound. If the device fails,
/// it says so once and carries on silently: the game never stops for audio.
/// </summary>
public sealed class DesktopAudio : IAudioBackend
{
    private readonly SilentAudioBackend _timing;
    /// <summary>
    /// Instances silenced by the listener's pause and not by a pause of their own; SetPaused(false)
    /// resumes exactly these.
    /// </summary>
    private readonly List<SoundEffectInstance> _heldByListener = new();
    /// <summary>
    /// Slot 0 is not used: the lookups accept only voices above 0.
    /// </summary>
    private SoundEffectInstance?[] _instances = new SoundEffectInstance?[16];
    private NativeClip?[] _owners = new NativeClip?[16];
    /// <summary>
    /// The loop setting wanted for each voice, which the device may not have yet; Play and
    /// Reconcile apply it.
    /// </summary>
    private bool[] _loops = new bool[16];
    private bool _listenerPaused;

    public DesktopAudio(SilentAudioBackend timing)
    {
        ArgumentNullException.ThrowIfNull(timing);
        _timing = timing;
    }

    /// <summary>False once the device has failed; from then on nothing is sent to it.</summary>
    public bool DeviceWorking { get; private set; } = true;

    /// <summary>Gives the runtime its sound output. Muted: a silent one that never opens the device.</summary>
    public static IAudioBackend Install(EngineRuntime runtime, bool muted)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        IAudioBackend backend;
        if (muted)
        {
            backend = SilentAudioBackend.For(runtime);
        }
        else
        {
            var desktop = new DesktopAudio(SilentAudioBackend.For(runtime));
            // Opened before the backend is handed over, so a failing device is already marked when
            // the first voice is created.
            desktop.OpenDevice();
            backend = desktop;
        }

        AudioSystem.Of(runtime).SetBackend(backend);
        return backend;
    }

    public int CreateVoice(AudioClip clip)
    {
        var voice = _timing.CreateVoice(clip);
        Grow(voice);
        var owner = NativeOf(clip);
        _owners[voice] = owner;
        _loops[voice] = false;
        if (owner != null)
        {
            try
            {
                // If this throws, the slot stays empty and the voice exists for timing only.
                _instances[voice] = owner.Rent();
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }

        return voice;
    }

    public void ReleaseVoice(int voice)
    {
        if (Instance(voice) is { } instance)
        {
            _heldByListener.Remove(instance);
            try
            {
                // A filled slot was rented from the owner stored beside it, so the owner cannot be
                // null here.
                _owners[voice]!.Return(instance);
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }

        // Runs even when Instance gave nothing, as after a device failure, so the owner is let go
        // too. The slot is emptied before the timing backend gets the number back.
        if (voice > 0 && voice < _instances.Length)
        {
            _instances[voice] = null;
            _owners[voice] = null;
        }

        _timing.ReleaseVoice(voice);
    }

    public void Play(int voice)
    {
        _timing.Play(voice);
        if (Instance(voice) is not { } instance)
        {
            return;
        }

        try
        {
            // Stopping first also makes a second Play start the sound from its beginning.
            instance.Stop();
            // The device takes a loop change only before playback starts.
            instance.IsLooped = _loops[voice];
            instance.Play();
            // Under a paused listener the sound is started and paused at once, which leaves it
            // ready for SetPaused(false) to resume.
            if (_listenerPaused)
            {
                instance.Pause();
                _heldByListener.Add(instance);
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void Stop(int voice)
    {
        _timing.Stop(voice);
        if (Instance(voice) is { } instance)
        {
            _heldByListener.Remove(instance);
            Try(instance, static i => i.Stop());
        }
    }

    public void Pause(int voice)
    {
        _timing.Pause(voice);
        // A held instance is already paused on the device. Taking it off the list is enough, and
        // keeps it paused when the listener resumes.
        if (Instance(voice) is { } instance && !_heldByListener.Remove(instance))
        {
            Try(instance, static i => i.Pause());
        }
    }

    public void Resume(int voice)
    {
        _timing.Resume(voice);
        if (Instance(voice) is not { } instance || instance.State != SoundState.Paused)
        {
            return;
        }

        // The sound may not start while the listener is paused, so it joins the held ones and
        // starts with them.
        if (_listenerPaused)
        {
            _heldByListener.Add(instance);
        }
        else
        {
            Try(instance, static i => i.Resume());
        }
    }

    public void SetVolume(int voice, float volume)
    {
        _timing.SetVolume(voice, volume);
        if (Instance(voice) is { } instance)
        {
            try
            {
                // MonoGame throws on volumes outside 0 to 1, which would count as a device
                // failure; 1.4 is sent as 1. The timing backend gets the value unclamped.
                instance.Volume = Math.Clamp(volume, 0f, 1f);
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }
    }

    public void SetLoop(int voice, bool loop)
    {
        _timing.SetLoop(voice, loop);
        if (voice > 0 && voice < _loops.Length)
        {
            // Only noted here; a sounding instance is put right by Reconcile or at the next Play.
            _loops[voice] = loop;
        }
    }

    public bool IsPlaying(int voice)
    {
        // The answer is the clock's alone. The device is merely adjusted to it, and not under a
        // paused listener, where its states differ from the clock on purpose.
        var playing = _timing.IsPlaying(voice);
        if (!_listenerPaused && Instance(voice) is { } instance)
        {
            Reconcile(voice, instance, playing);
        }

        return playing;
    }

    public void SetMasterVolume(float volume)
    {
        _timing.SetMasterVolume(volume);
        if (!DeviceWorking)
        {
            return;
        }

        try
        {
            // This volume is static in MonoGame and applies to all sound effects of the process.
            SoundEffect.MasterVolume = Math.Clamp(volume, 0f, 1f);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    public void SetPaused(bool paused)
    {
        _timing.SetPaused(paused);
        if (_listenerPaused == paused)
        {
            return;
        }

        _listenerPaused = paused;
        try
        {
            if (paused)
            {
                for (var i = 1; i < _instances.Length; i++)
                {
                    // Voices already paused on their own are not Playing, so they stay off the
                    // list and stay paused later.
                    if (_instances[i] is { State: SoundState.Playing } instance)
                    {
                        instance.Pause();
                        _heldByListener.Add(instance);
                    }
                }
            }
            else
            {
                // The catch lies outside this loop because Fail clears the list, which must not
                // change while it is enumerated.
                foreach (var instance in _heldByListener)
                {
                    instance.Resume();
                }

                _heldByListener.Clear();
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    /// <summary>Opens the device now, so a machine without one is found (and said) at start-up.</summary>
    internal void OpenDevice()
    {
        try
        {
            // Two bytes are one 16-bit mono sample, the smallest sound that makes MonoGame open
            // the device.
            using var probe = new SoundEffect(new byte[2], 8000, AudioChannels.Mono);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    // A loop switched while sounding reaches the device only at the next start, so the device is
    // brought back in line with the clock whenever the engine asks.
    private void Reconcile(int voice, SoundEffectInstance instance, bool playing)
    {
        try
        {
            var state = instance.State;
            // Two mismatches are repaired: a loop switched off in mid-play leaves the device
            // sounding after the clock has ended, and one switched on leaves it stopped while the
            // clock runs. A stopped sound without a loop is left alone.
            if (!playing && state == SoundState.Playing)
            {
                instance.Stop();
            }
            else if (playing && state == SoundState.Stopped && _loops[voice])
            {
                instance.IsLooped = true;
                instance.Play();
            }
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private NativeClip? NativeOf(AudioClip clip)
    {
        if (!DeviceWorking)
        {
            return null;
        }

        // The converted sound is kept on the clip, so later voices of the same clip share it.
        if (clip.NativeHandle is NativeClip known)
        {
            return known;
        }

        SoundEffect? effect = null;
        try
        {
            var block = 2 * clip.Channels;
            // The data must hold whole sample frames, so a ragged end is cut off: in stereo a
            // block is 4 bytes, and 4099 bytes become 4096.
            var pcm = clip.Pcm16.Length % block == 0 ? clip.Pcm16 : clip.Pcm16[..(clip.Pcm16.Length - clip.Pcm16.Length % block)];
            effect = new SoundEffect(pcm, clip.Frequency, clip.Channels == 2 ? AudioChannels.Stereo : AudioChannels.Mono);
        }
        catch (ArgumentException)
        {
            // Empty, or a rate the device refuses (it takes 8 to 48 kHz): this clip stays silent.
            Debug.LogWarning($"Sound '{clip.Name}' cannot be played on this device ({clip.Frequency} Hz, {clip.Pcm16.Length} bytes)");
        }
        catch (Exception e)
        {
            Fail(e);
            return null;
        }

        // After an ArgumentException the effect is null but is still stored, so the clip is not
        // converted again and the warning comes once. A device failure returns earlier and stores
        // nothing.
        var native = new NativeClip(effect);
        clip.NativeHandle = native;
        return native;
    }

    /// <summary>
    /// The single gate to the device: null for a failed device, a number out of range or a voice
    /// without an instance, and callers then skip their device part.
    /// </summary>
    private SoundEffectInstance? Instance(int voice) =>
        DeviceWorking && voice > 0 && voice < _instances.Length ? _instances[voice] : null;

    private void Try(SoundEffectInstance instance, Action<SoundEffectInstance> action)
    {
        try
        {
            action(instance);
        }
        catch (Exception e)
        {
            Fail(e);
        }
    }

    private void Fail(Exception e)
    {
        // A failure after the first returns here too, so the warning below is logged once.
        if (!DeviceWorking || e is InstancePlayLimitException)
        {
            // Too many sounds at once costs only the newest one.
            return;
        }

        // Whatever the device throws, the sound goes and the game stays.
        DeviceWorking = false;
        _heldByListener.Clear();
        Array.Clear(_instances);
        Debug.LogWarning($"Sound is off: the audio device is not available ({e.GetType().Name}: {e.Message})");
    }

    private void Grow(int voice)
    {
        if (voice < _instances.Length)
        {
            return;
        }

        // Doubles the size, or goes straight to the number needed: voice 16 gives 32, voice 40
        // gives 41. The three arrays must keep equal lengths, since callers check just one of
        // them.
        var size = Math.Max(voice + 1, _instances.Length * 2);
        Array.Resize(ref _instances, size);
        Array.Resize(ref _owners, size);
        Array.Resize(ref _loops, size);
    }
}
