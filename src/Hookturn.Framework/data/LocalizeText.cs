namespace Tarvo;

/// <summary>Fills its object's label from the string table before the first frame; a key the
/// table lacks blanks the label.</summary>
public class LocalizeText : Behaviour
{
    public string Key = "";

    protected override void Start()
    {
        var value = CTblString.Instance.GetValue(Key);
        if (GetComponent<Text>() is { } text)
        {
            text.Value = CTblString.NextLine(value);
        }
    }
}
