using Tarvo;

namespace Hookturn;

/// <summary>
/// What the music and the sound controllers share: one copy per process kept across scene loads
/// (a second copy, from the first scene loaded again, removes itself at once), the object's own
/// audio output, and an on/off switch in the settings store where only 1 counts as on and an
/// absent key reads as on.
/// </summary>
public abstract class SwitchedAudioController<T> : SingletonMono<T> where T : SwitchedAudioController<T>, new()
{
    public AudioSource? m_AudioSource;

    /// <summary>True on a second copy that removed itself at creation.</summary>
    protected bool IsDuplicate { get; private set; }

    public abstract void Stop();

    public abstract void Pause();

    public abstract void Resume();

    protected static bool ReadSwitch(string key) => Settings.GetInt(key, 1) == 1;

    /// <summary>Stores the switch, then goes on when it is on and stops when it is off.</summary>
    protected void WriteSwitch(string key, bool on)
    {
        Settings.SetInt(key, on ? 1 : 0);
        if (on)
        {
            Resume();
        }
        else
        {
            Stop();
        }
    }

    /// <summary>Keeps this copy for the process, or removes it when another is there already.
    /// False for a removed copy.</summary>
    protected bool KeepOnePerProcess()
    {
        var first = Instance;
        if (first != null && first != this)
        {
            IsDuplicate = true;
            Destroy(GameObject);
            return false;
        }

        DontDestroyOnLoad(GameObject);
        m_AudioSource = GetComponent<AudioSource>();
        return true;
    }
}
