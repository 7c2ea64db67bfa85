using Tarvo;

namespace Hookturn;

/// <summary>
/// The result panel. This is its start: the flag the run sets; the layout, pictures and buttons
/// come with the screens.
/// </summary>
public class UIGameOver : UIBaseV2<UIGameOver>
{
    /// <summary>Set by the car's crash, cleared at run start: false at game over means the level was won.</summary>
    public static bool carCrash;
}
