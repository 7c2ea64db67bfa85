namespace Hookturn;

/// <summary>F11 switches full screen on and off anywhere in the game, as desktop players expect.</summary>
public class FullScreenKey : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.F11))
        {
            DisplaySettings.Toggle();
        }
    }
}
