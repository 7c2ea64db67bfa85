using System.Collections;

namespace Hookturn;

/// <summary>
/// Loops one background track at a time. One per process: it survives scene loads and a second
/// copy (the first scene loaded again) removes itself. The switch is stored as "MusicOn".
/// </summary>
public class MusicController : SwitchedAudioController<MusicController>
{
    public const string MUSIC_KEY = "MusicOn";
    public const string DEFAULT_TRACK = "Sounds/music";
    public const float MUSIC_VOLUME = 0.6f;
    public const float FADE_DURATION = 0.5f;

    /// <summary>Background tracks; index 0 plays at launch. Empty means the default track is loaded.</summary>
    public AudioClip?[] m_BGMClips = Array.Empty<AudioClip?>();

    public int m_BGMIndex;
    public bool musicOn;

    private Routine? _fade;

    /// <summary>The stored switch; only 1 counts as on. Setting it stores it and starts or stops the music.</summary>
    public bool MusicOn
    {
        get => ReadSwitch(MUSIC_KEY);
        set
        {
            musicOn = value;
            WriteSwitch(MUSIC_KEY, value);
        }
    }

    protected override void Awake()
    {
        if (!KeepOnePerProcess())
        {
            return;
        }

        m_AudioSource ??= GameObject.AddComponent<AudioSource>();
        if (m_BGMClips.Length == 0)
        {
            var track = Resources.Load<AudioClip>(DEFAULT_TRACK);
            if (track == null)
            {
                Debug.Log($"Music not found: {DEFAULT_TRACK}");
            }

            m_BGMClips = [track];
        }

        musicOn = MusicOn;
    }

    protected override void Start()
    {
        if (!IsDuplicate && musicOn)
        {
            PlayMusic(0);
        }
    }

    /// <summary>Starts a track from its beginning, unless it is the one already loaded.</summary>
    public void PlayMusic(int BGMIndex)
    {
        if (m_AudioSource == null || BGMIndex < 0 || BGMIndex >= m_BGMClips.Length)
        {
            return;
        }

        var track = m_BGMClips[BGMIndex];
        if (ReferenceEquals(m_AudioSource.Clip, track))
        {
            return;
        }

        Stop();
        m_AudioSource.Volume = MUSIC_VOLUME;
        m_AudioSource.Clip = track;
        m_AudioSource.Loop = true;
        m_AudioSource.Play();
        m_BGMIndex = BGMIndex;
    }

    public override void Stop()
    {
        if (m_AudioSource == null)
        {
            return;
        }

        m_AudioSource.Stop();
        m_AudioSource.Clip = null;
    }

    public override void Pause() => m_AudioSource?.Pause();

    /// <summary>Goes on with a paused track, or restarts the last track after a stop.</summary>
    public override void Resume()
    {
        if (m_AudioSource == null || m_AudioSource.IsPlaying)
        {
            return;
        }

        if (m_AudioSource.IsPaused && m_AudioSource.Clip != null)
        {
            m_AudioSource.UnPause();
            return;
        }

        PlayMusic(m_BGMIndex);
    }

    /// <summary>Fades the volume in (0 to 1) or out (1 to 0) over half a second; the track itself goes on.</summary>
    public void FadeMusic(bool inOut)
    {
        StopRoutine(_fade);
        _fade = StartRoutine(Fade(inOut));
    }

    private IEnumerator Fade(bool fadeIn)
    {
        var from = fadeIn ? 0f : 1f;
        var to = fadeIn ? 1f : 0f;
        var progress = 0f;
        while (true)
        {
            progress += Time.DeltaTime / FADE_DURATION;
            yield return new WaitForEndOfFrame();
            if (m_AudioSource != null)
            {
                m_AudioSource.Volume = Mathf.Lerp(from, to, Mathf.Clamp01(progress));
            }

            if (progress > 1f)
            {
                _fade = null;
                yield break;
            }
        }
    }
}
