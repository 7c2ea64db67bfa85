namespace Tarvo;

/// <summary>Shows the application's version ("V1.0.0") on its object's label.</summary>
public class Version : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<Text>() is { } text)
        {
            text.Value = string.Format("V{0}", Application.Version);
        }
    }
}
