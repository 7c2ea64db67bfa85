using System.Collections;
using Hookturn;
using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>Says "Sandbox ready" once a few frames have laid out the UI, and "Sandbox ads ready"
/// once a rewarded video can be shown, so input tests know when to start.</summary>
public sealed class SandboxReady : Behaviour
{
    protected override void Start() => StartRoutine(Announce());

    private static IEnumerator Announce()
    {
        for (var i = 0; i < 10; i++)
        {
            yield return null;
        }

        Debug.Log("Sandbox ready");

        // The stand-in ad networks load for about a second after start.
        while (AdvertisementMgr.Instance is not { } ads || !ads.IsReadyRewardAd())
        {
            yield return null;
        }

        Debug.Log("Sandbox ads ready");
    }
}
