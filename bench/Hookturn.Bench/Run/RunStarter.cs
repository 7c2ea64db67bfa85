using Hookturn.Engine;

namespace Hookturn.Bench.Run;

/// <summary>
/// Starts an endless run from inside a frame, where the start button starts it: the previous
/// run's car and generator are then gone by the end of that frame, before the new road is laid.
/// </summary>
internal sealed class RunStarter : Behaviour
{
    private static readonly string[] LeftOverPanels = ["UIHome", "UIGameRevive", "UIGameOver"];

    public bool requested;

    protected override void Update()
    {
        if (!requested)
        {
            return;
        }

        requested = false;

        // Panels left up by the last run are switched off directly: closing them the usual way
        // would let them act (a declined offer moves on to the result, the result goes home).
        foreach (var panel in LeftOverPanels)
        {
            GameObject.Find("Canvas/" + panel)?.SetActive(false);
        }

        GameManager.instance?.StartGame(EGameMode.Infinite);
    }
}
