namespace Hookturn;

/// <summary>How the stand-in ad networks answer (<see cref="GameOptions.AdsMode"/>).</summary>
public enum SimulatedAdMode
{
    /// <summary>Every load succeeds; ads play until the player closes them.</summary>
    Fill,

    /// <summary>Every load comes back empty.</summary>
    NoFill,

    /// <summary>Every load fails as if the network were down.</summary>
    LoadFail,

    /// <summary>Ads load, and each one is skipped shortly after it opens.</summary>
    Skip,

    /// <summary>Ads load, and each one stops with a playback error shortly after it opens.</summary>
    Error,
}
