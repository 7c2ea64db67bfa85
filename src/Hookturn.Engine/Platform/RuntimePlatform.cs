namespace Hookturn.Engine;

/// <summary>Where the game runs; configuration keys carry a suffix only on the phone platforms.</summary>
public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhonePlayer,
}
