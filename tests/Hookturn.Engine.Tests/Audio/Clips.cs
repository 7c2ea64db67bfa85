namespace Hookturn.Engine.Tests.Audio;

internal static class Clips
{
    /// <summary>A mono clip of the given length at 1 kHz; headless, only its length matters.</summary>
    public static AudioClip Of(string name, double seconds) =>
        new(name, 1, 1000, new byte[(int)System.Math.Round(seconds * 1000) * 2]);
}
