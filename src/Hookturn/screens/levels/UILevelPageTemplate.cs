/*
 * Builds one page of the level list as a single object whose grid component places the buttons, so
 * the code only sizes the grid and adds children in order. UILevelTemplate hands Build to its
 * scroll list and uses PageSize for both the view and the page.
 */
namespace Hookturn;

/// <summary>
/// "Prefabs/UI/UILevelPage": one page of the level screen, as wide and high as its view, with
/// the level slots "1" to "20" in five rows of four.
/// </summary>
public static class UILevelPageTemplate
{
    public const string PATH = "Prefabs/UI/UILevelPage";
    public const int COLUMNS = 4;
    public const int ROWS = 5;
    public const float SPACING = 26f;

    public static readonly Vector2 PageSize = new(800f, 880f);

    public static GameObject Build()
    {
        var page = (RectTransform)new GameObject("UILevelPage", typeof(RectTransform), typeof(GridLayoutGroup)).Transform;
        page.AnchorMin = page.AnchorMax = page.Pivot = new Vector2(0f, 1f);
        page.SizeDelta = PageSize;
        var gridWidth = COLUMNS * LevelButtonLook.SIZE + (COLUMNS - 1) * SPACING;
        var gridHeight = ROWS * LevelButtonLook.SIZE + (ROWS - 1) * SPACING;
        var grid = page.GameObject.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(LevelButtonLook.SIZE, LevelButtonLook.SIZE);
        grid.Spacing = new Vector2(SPACING, SPACING);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = COLUMNS;
        // Half the width and height the buttons leave free goes in front of them, which centres
        // the block. The block must stay within PageSize, or these values turn negative.
        grid.Padding = new UiPadding((PageSize.X - gridWidth) / 2f, 0f, (PageSize.Y - gridHeight) / 2f, 0f);
        for (var slot = 1; slot <= COLUMNS * ROWS; slot++)
        {
            LevelButtonLook.Build(slot.ToString(System.Globalization.CultureInfo.InvariantCulture), page);
        }

        return page.GameObject;
    }
}
