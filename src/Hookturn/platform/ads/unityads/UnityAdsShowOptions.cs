namespace Hookturn;

public sealed class UnityAdsShowOptions
{
    /// <summary>Gets how the ad ended, on the main loop after it.</summary>
    public Action<UnityAdsShowResult>? ResultCallback { get; init; }
}
