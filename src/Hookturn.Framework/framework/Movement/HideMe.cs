namespace Tarvo;

/// <summary>Lets an animation switch its own object off at a chosen moment.</summary>
public class HideMe : Behaviour
{
    public void HideMeInAnimation() => GameObject.SetActive(false);
}
