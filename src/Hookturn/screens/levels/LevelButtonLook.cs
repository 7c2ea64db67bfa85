namespace Hookturn;

/// <summary>
/// The level button as the level pages and the ready-made level button draw it: a rounded
/// button (grey while locked, green once completed, orange for the current level) with the
/// level number in the middle and a small lock in the corner while locked.
/// </summary>
public static class LevelButtonLook
{
    public const string LOCKED = "Sprites/UI/button_grey";
    public const string COMPLETED = "Sprites/UI/button_green";
    public const string CURRENT = "Sprites/UI/button_orange";
    public const float SIZE = 150f;

    /// <summary>A locked-looking level button named <paramref name="name"/>; the screen sets its look.
    /// Without a parent it is a template's root.</summary>
    public static Button Build(string name, Transform? parent, Action? onClick = null)
    {
        var button = UiKit.Button(name, parent!, new Vector2(0f, 1f), Vector2.Zero, new Vector2(SIZE, SIZE), LOCKED, onClick ?? (() => { }));
        var number = UiKit.Label(UILevel.NUMBER_LABEL, button.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 6f), new Vector2(SIZE, SIZE), "", 64);
        number.Wrap = false;
        var lockIcon = UiKit.Picture(UILevel.LOCK_ICON, button.Transform, new Vector2(1f, 0f), new Vector2(-10f, 14f), new Vector2(52f, 52f), "Sprites/UI/Icons/lock");
        lockIcon.RaycastTarget = false;
        return button;
    }
}
