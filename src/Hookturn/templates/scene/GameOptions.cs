namespace Hookturn;

/// <summary>
/// What the program that starts the game chooses for it: handed to the scene when it is built
/// (<see cref="GameScene.Build(GameOptions)"/>), which gives it to the managers that need it.
/// The defaults are the shipped game's.
/// </summary>
public sealed class GameOptions
{
    /// <summary>The makers' web service, e.g. "https://example.org"; empty skips every web refresh.</summary>
    public string ServiceAddress { get; set; } = "";

    /// <summary>How the stand-in ad networks answer: "fill", "nofill", "loadfail", "skip" or "error".
    /// Read at every load and show, so a change holds from the next one.</summary>
    public string AdsMode { get; set; } = "fill";

    /// <summary>The scene plays by itself (taps Start, takes the corners).</summary>
    public bool Autopilot { get; set; }

    /// <summary>Seconds between two promotion popups.</summary>
    public float PromoShowInterval { get; set; } = PromoMgr.SHOW_INTERVAL;

    /// <summary>The trimmed service address, or null while none is set.</summary>
    public string? ServiceBase()
    {
        var address = (ServiceAddress ?? "").Trim();
        return address.Length == 0 ? null : address.TrimEnd('/');
    }
}
