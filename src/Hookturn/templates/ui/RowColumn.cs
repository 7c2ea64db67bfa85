namespace Hookturn;

/// <summary>A column of equal rows one under the other, laid out by a one-column grid and sized to
/// hold <c>rows</c> of them.</summary>
public static class RowColumn
{
    public static RectTransform Build(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 rowSize, int rows, float spacing)
    {
        var column = UiKit.Rect(name, parent, anchor, position,
            new Vector2(rowSize.X, rows * rowSize.Y + (rows - 1) * spacing), typeof(GridLayoutGroup));
        var grid = column.GameObject.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = rowSize;
        grid.Spacing = new Vector2(0f, spacing);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        return column;
    }
}
