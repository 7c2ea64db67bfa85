using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Plays sounds on an object: one main clip (with volume, loop, pause) and any number of
/// one-shots over it. Deactivating or destroying the object stops them all.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private readonly List<int> _oneShots = new(2);
    private readonly List<float> _oneShotScales = new(2);
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _loop;
    private bool _paused;

    // The main clip's voice, kept between plays so a sound started every few frames costs nothing.
    private int _voice;
    private int _generation;
    private AudioSystem? _system;

    /// <summary>The main clip. Changing it stops what the main clip was playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            ReleaseMainVoice();
            _clip = value;
        }
    }

    /// <summary>0..1; also scales the one-shots this source is playing.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (!Owns())
            {
                return;
            }

            var backend = _system!.Backend;
            if (_voice != 0)
            {
                backend.SetVolume(_voice, _volume);
            }

            for (var i = 0; i < _oneShots.Count; i++)
            {
                backend.SetVolume(_oneShots[i], OneShotVolume(_oneShotScales[i]));
            }
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice != 0 && Owns())
            {
                _system!.Backend.SetLoop(_voice, value);
            }
        }
    }

    /// <summary>Starts the main clip whenever the source becomes active and enabled. Off by default.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The main clip is playing: false once a clip that does not loop has run its length,
    /// and while this source is paused. One-shots do not count.</summary>
    public bool IsPlaying => _voice != 0 && !_paused && Owns() && _system!.Backend.IsPlaying(_voice);

    public bool IsPaused => _paused;

    /// <summary>Plays a clip once, from no object, at full length whatever happens to the scene.
    /// The position is kept for the shape of the call: the game's sound is not placed in space.</summary>
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        _ = position;
        if (clip != null)
        {
            AudioSystem.Current.PlayFreeStanding(clip, float.IsNaN(volume) ? 0f : volume);
        }
    }

    /// <summary>Plays the main clip from its start (again, if it was playing).</summary>
    public void Play()
    {
        if (_clip == null || !CanPlay())
        {
            return;
        }

        var backend = Bind();
        if (_voice == 0)
        {
            _voice = backend.CreateVoice(_clip);
        }

        backend.SetVolume(_voice, _volume);
        backend.SetLoop(_voice, _loop);
        backend.Play(_voice);
        _paused = false;
    }

    /// <summary>Stops the main clip and every one-shot of this source.</summary>
    public void Stop()
    {
        _paused = false;
        if (!Owns())
        {
            return;
        }

        if (_voice != 0)
        {
            _system!.Backend.Stop(_voice);
        }

        ReleaseOneShots();
    }

    public void Pause()
    {
        if (_paused || !Owns())
        {
            return;
        }

        _paused = true;
        var backend = _system!.Backend;
        if (_voice != 0)
        {
            backend.Pause(_voice);
        }

        foreach (var voice in _oneShots)
        {
            backend.Pause(voice);
        }
    }

    public void UnPause()
    {
        if (!_paused)
        {
            return;
        }

        _paused = false;
        if (!Owns())
        {
            return;
        }

        var backend = _system!.Backend;
        if (_voice != 0)
        {
            backend.Resume(_voice);
        }

        foreach (var voice in _oneShots)
        {
            backend.Resume(voice);
        }
    }

    /// <summary>Plays a clip once over whatever this source plays, at this source's volume times the scale.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !CanPlay())
        {
            return;
        }

        var backend = Bind();
        SweepOneShots(backend);
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        var voice = backend.CreateVoice(clip);
        backend.SetVolume(voice, OneShotVolume(scale));
        backend.Play(voice);
        _oneShots.Add(voice);
        _oneShotScales.Add(scale);
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable() => ReleaseAll();

    protected override void OnDestroy() => ReleaseAll();

    private float OneShotVolume(float scale) => Math.Clamp(_volume * scale, 0f, 1f);

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
        {
            return true;
        }

        Debug.LogWarning($"Sound on '{Name}' not played: the source is inactive or disabled");
        return false;
    }

    /// <summary>The voices held were made by the output now in use.</summary>
    private bool Owns() => _system != null && _system.Generation == _generation;

    private IAudioBackend Bind()
    {
        var system = _system ??= AudioSystem.Current;
        if (system.Generation != _generation)
        {
            // Made under an output that has since been replaced: those handles mean nothing now.
            _voice = 0;
            _oneShots.Clear();
            _oneShotScales.Clear();
            _generation = system.Generation;
        }

        return system.Backend;
    }

    private void SweepOneShots(IAudioBackend backend)
    {
        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            if (!_paused && !backend.IsPlaying(_oneShots[i]))
            {
                backend.ReleaseVoice(_oneShots[i]);
                _oneShots.RemoveAt(i);
                _oneShotScales.RemoveAt(i);
            }
        }
    }

    private void ReleaseOneShots()
    {
        var backend = _system!.Backend;
        foreach (var voice in _oneShots)
        {
            backend.ReleaseVoice(voice);
        }

        _oneShots.Clear();
        _oneShotScales.Clear();
    }

    private void ReleaseMainVoice()
    {
        if (_voice != 0 && Owns())
        {
            _system!.Backend.ReleaseVoice(_voice);
        }

        _voice = 0;
        _paused = false;
    }

    private void ReleaseAll()
    {
        ReleaseMainVoice();
        if (Owns())
        {
            ReleaseOneShots();
        }
    }
}
