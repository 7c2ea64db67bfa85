using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Places the active children of its object in a grid of equal cells, from the start corner
/// along the start axis. Children get top-left anchors and the cell size; the grid itself is not
/// resized. Layout runs before each hit test and draw, so added children find their place at once.
/// </summary>
public sealed class GridLayoutGroup : Behaviour
{
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    public Vector2 Spacing { get; set; }

    public UiPadding Padding { get; set; }

    public GridCorner StartCorner { get; set; } = GridCorner.UpperLeft;

    public GridAxis StartAxis { get; set; } = GridAxis.Horizontal;

    public GridConstraint Constraint { get; set; } = GridConstraint.Flexible;

    /// <summary>Columns (or rows) for the fixed constraints; at least 1.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <summary>Lays the children out now (the UI passes call this by themselves).</summary>
    public void Arrange()
    {
        if (Transform is not RectTransform self)
        {
            return;
        }

        var count = 0;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i).GameObject.ActiveSelf && self.GetChild(i) is RectTransform)
            {
                count++;
            }
        }

        if (count == 0)
        {
            return;
        }

        var size = self.Size;
        var step = CellSize + Spacing;
        int columns, rows;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = System.Math.Max(1, ConstraintCount);
                rows = (count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = System.Math.Max(1, ConstraintCount);
                columns = (count + rows - 1) / rows;
                break;
            default:
                if (StartAxis == GridAxis.Horizontal)
                {
                    columns = Fit(size.X - Padding.Left - Padding.Right, step.X, Spacing.X);
                    rows = (count + columns - 1) / columns;
                }
                else
                {
                    rows = Fit(size.Y - Padding.Top - Padding.Bottom, step.Y, Spacing.Y);
                    columns = (count + rows - 1) / rows;
                }

                break;
        }

        var index = 0;
        for (var i = 0; i < self.ChildCount; i++)
        {
            if (self.GetChild(i) is not RectTransform child || !child.GameObject.ActiveSelf)
            {
                continue;
            }

            int x, y;
            if (StartAxis == GridAxis.Horizontal)
            {
                x = index % columns;
                y = index / columns;
            }
            else
            {
                y = index % rows;
                x = index / rows;
            }

            if (StartCorner is GridCorner.UpperRight or GridCorner.LowerRight)
            {
                x = columns - 1 - x;
            }

            if (StartCorner is GridCorner.LowerLeft or GridCorner.LowerRight)
            {
                y = rows - 1 - y;
            }

            var left = Padding.Left + x * step.X;
            var top = Padding.Top + y * step.Y;
            child.AnchorMin = new Vector2(0f, 1f);
            child.AnchorMax = new Vector2(0f, 1f);
            child.SizeDelta = CellSize;
            var pivot = child.Pivot;
            child.AnchoredPosition = new Vector2(left + CellSize.X * pivot.X, -(top + CellSize.Y * (1f - pivot.Y)));
            index++;
        }
    }

    private static int Fit(float available, float step, float spacing) =>
        step <= 0f ? 1 : System.Math.Max(1, (int)MathF.Floor((available + spacing + 0.001f) / step));
}
