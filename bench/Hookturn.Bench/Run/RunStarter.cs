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

    private GameObject? _canvas;

    protected override void Update()
    {
        if (!requested)
        {
            return;
        }

        requested = false;

        // Panels left up by the last run are switched off directly: closing them the usual way
        // would let them act (a declined offer moves on to the result, the result goes home).
        // Looked up among the canvas's children, not by path: a search by path allocated about
        // 6 KB, counted in the frame a new run is measured in, though the start button does none.
        var canvas = Canvas();
        for (var i = 0; canvas != null && i < canvas.ChildCount; i++)
        {
            var panel = canvas.GetChild(i).GameObject;
            if (panel.ActiveSelf && Array.IndexOf(LeftOverPanels, panel.Name) >= 0)
            {
                panel.SetActive(false);
            }
        }

        GameManager.instance?.StartGame(EGameMode.Infinite);
    }

    private Transform? Canvas()
    {
        if (_canvas == null || _canvas.IsDestroyed)
        {
            _canvas = GameObject.Find("Canvas");
        }

        return _canvas != null && _canvas.ActiveInHierarchy ? _canvas.Transform : null;
    }
}
