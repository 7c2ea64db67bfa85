using Hookturn.Engine;

namespace Hookturn.Bench.Run;

/// <summary>
/// Starts an endless run from inside a frame, where the start button starts it: the previous
/// run's car and generator are then gone by the end of that frame, before the new road is laid.
/// </summary>
internal sealed class RunStarter : Behaviour
{
    public bool requested;

    protected override void Update()
    {
        if (!requested)
        {
            return;
        }

        requested = false;
        GameManager.instance?.StartGame(EGameMode.Infinite);
    }
}
