using System.Collections;
using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>Says "Sandbox ready" once a few frames have laid out the UI, so input tests know when to start.</summary>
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
    }
}
