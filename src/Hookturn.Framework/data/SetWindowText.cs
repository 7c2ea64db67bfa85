namespace Tarvo;

/// <summary>Carries a string-table key in templates; it has no behaviour of its own.</summary>
public class SetWindowText : Behaviour
{
    public string Key = "";
}
