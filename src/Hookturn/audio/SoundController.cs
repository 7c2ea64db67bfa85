namespace Hookturn;

/// <summary>
/// Plays one-shot effects: the button click, the star pickup and effects loaded by name from
/// "Sounds/". One per process, like the music. The switch is stored as "SoundOn".
/// </summary>
public class SoundController : SwitchedAudioController<SoundController>
{
    public const string SOUND_KEY = "SoundOn";
    public const string SOUND_PATH = "Sounds/";
    public const string CLICK_SOUND = "click";
    public const string DIAMOND_SOUND = "diamond";

    public AudioClip? clickSound;
    public AudioClip? diamondSound;

    /// <summary>Clips loaded by name, misses included, so a missing sound is looked for once.</summary>
    public Dictionary<string, AudioClip?> audioDict = new(StringComparer.Ordinal);

    public bool soundOn;

    /// <summary>The stored switch; only 1 counts as on.</summary>
    public bool SoundOn
    {
        get => ReadSwitch(SOUND_KEY);
        set
        {
            soundOn = value;
            WriteSwitch(SOUND_KEY, value);
        }
    }

    protected override void Awake()
    {
        // The object's own output is kept, but effects do not play through it.
        if (!KeepOnePerProcess())
        {
            return;
        }

        audioDict = new Dictionary<string, AudioClip?>(StringComparer.Ordinal);
        clickSound ??= GetAudioClip(CLICK_SOUND);
        diamondSound ??= GetAudioClip(DIAMOND_SOUND);
        soundOn = SoundOn;
    }

    public void PlayClickSound() => PlaySound(clickSound);

    public void PlayDiamondSound() => PlaySound(diamondSound);

    /// <summary>Plays the clip once, on its own, when sound is on.</summary>
    public void PlaySound(AudioClip? clip)
    {
        if (soundOn && clip != null)
        {
            AudioSource.PlayClipAtPoint(clip, Vector3.Zero);
        }
    }

    /// <summary>Plays the effect "Sounds/{soundName}" once at a place, when sound is on.</summary>
    public void PlaySound(string soundName, Vector3 pos)
    {
        if (!soundOn)
        {
            return;
        }

        var clip = GetAudioClip(soundName);
        if (clip != null)
        {
            AudioSource.PlayClipAtPoint(clip, pos);
        }
    }

    public AudioClip? GetAudioClip(string soundName)
    {
        if (audioDict.TryGetValue(soundName, out var cached))
        {
            return cached;
        }

        var clip = Resources.Load<AudioClip>(SOUND_PATH + soundName);
        if (clip == null)
        {
            Debug.Log($"Sound not found: {SOUND_PATH}{soundName}");
        }

        audioDict[soundName] = clip;
        return clip;
    }

    public override void Stop()
    {
        if (m_AudioSource != null && m_AudioSource.IsPlaying)
        {
            m_AudioSource.Stop();
            m_AudioSource.Clip = null;
            m_AudioSource.Loop = false;
        }
    }

    public override void Pause()
    {
        if (m_AudioSource != null)
        {
            m_AudioSource.Volume = 0f;
        }
    }

    public override void Resume()
    {
        if (m_AudioSource != null)
        {
            m_AudioSource.Volume = 1f;
        }
    }
}
