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

    /// <summary>The art's pixel density: pictures load at 100 px per unit, which would draw them at the wrong size.</summary>
    protected abstract float PixelsPerUnit { get; }

    protected abstract string PathOf(int number);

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
            _renderer.Sprite = Load(PathOf(selected), PixelsPerUnit);
        }
    }

    /// <summary>The whole picture at the given density, centred; null when there is no such picture.</summary>
    public static Sprite? Load(string path, float pixelsPerUnit)
    {
        var texture = Resources.Load<Texture2D>(path);
        if (texture == null)
        {
            Debug.Log("Sprite not found: " + path);
            return null;
        }

        return new Sprite(texture, new Rect(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit, name: texture.Name);
    }
}
