namespace Hookturn;

/// <summary>
/// Puts the home panel up once the scene is built: while the scene builder runs, the canvas it
/// made cannot be found by name yet, so the panel would get a canvas of its own.
/// </summary>
public class HomeScreenOpener : Behaviour
{
    protected override void Start() => GamePanels.ShowHome();
}
