namespace Hookturn.Engine;

/// <summary>What the player hears as a whole: one master volume and one pause for every sound.</summary>
public static class AudioListener
{
    /// <summary>Master volume 0..1 over every source and one-shot.</summary>
    public static float Volume
    {
        get => AudioSystem.Current.Volume;
        set => AudioSystem.Current.Volume = value;
    }

    /// <summary>While true every sound holds its place; sources still count as playing.</summary>
    public static bool Pause
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }
}
