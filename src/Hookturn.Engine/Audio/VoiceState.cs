namespace Hookturn.Engine;

/// <summary>Where one voice is in its clip, kept by the engine's clock.</summary>
internal struct VoiceState
{
    public bool InUse;
    public double Length;
    public bool Loop;
    public bool Playing;
    public bool Paused;
    public float Volume;

    // Seconds played before the last resume, and the clock reading at that resume.
    public double Played;
    public double ResumedAt;

    public readonly bool Running => Playing && !Paused;
}
