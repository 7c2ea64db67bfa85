using System.Globalization;

namespace Hookturn;

/// <summary>
/// Shows the picture of the player's current shop choice on this object's sprite renderer. The
/// choice is compared every frame and the picture is loaded only when it changes, so pooled road
/// pieces made before a purchase catch up on their next frame.
/// </summary>
public abstract class SelectedSprite : Behaviour
{
    private SpriteRenderer? _renderer;

    /// <summary>The number whose picture is shown now.</summary>
    protected abstract int Shown { get; set; }

    /// <summary>The number chosen in the shop.</summary>
    protected abstract int Selected { get; }

    /// <summary>The pictures' path, with {0} where the number goes.</summary>
    protected abstract string PathFormat { get; }

    protected override void Update()
    {
        var selected = Selected;
        if (selected == Shown)
        {
            return;
        }

        Shown = selected;
        _renderer ??= GetComponent<SpriteRenderer>();
        if (_renderer != null)
        {
            _renderer.Sprite = Load(string.Format(CultureInfo.InvariantCulture, PathFormat, selected));
        }
    }

    /// <summary>The picture at the art's density (from its settings file); null when there is no such picture.</summary>
    public static Sprite? Load(string path)
    {
        var sprite = Resources.Load<Sprite>(path);
        if (sprite == null)
        {
            Debug.Log("Sprite not found: " + path);
        }

        return sprite;
    }
}
