namespace Tarvo;

/// <summary>
/// Fills its object's label, UI picture or sprite from the string table before the first
/// frame; for pictures the value is a sprite path. A missing key leaves the template's content.
/// </summary>
public class UILocalize : Behaviour
{
    public string Key = "";

    protected override void Start()
    {
        var value = CTblString.Instance.GetValue(Key);
        if (string.IsNullOrEmpty(value))
        {
            Debug.LogError(string.Format("UILocalizeString={0} is not exists!", Key));
            return;
        }

        if (GetComponent<Text>() is { } text)
        {
            text.Value = CTblString.NextLine(value);
        }
        else if (GetComponent<Image>() is { } image)
        {
            if (LoadSprite(value) is { } sprite)
            {
                image.Sprite = sprite;
            }
        }
        else if (GetComponent<SpriteRenderer>() is { } spriteRenderer)
        {
            if (LoadSprite(value) is { } sprite)
            {
                spriteRenderer.Sprite = sprite;
            }
        }
    }

    private static Sprite? LoadSprite(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null)
        {
            Debug.LogError(string.Format("UILocalizeSprite={0} is not exists!", path));
        }

        return sprite;
    }
}
