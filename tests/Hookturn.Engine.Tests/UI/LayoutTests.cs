/*
 * Checks where anchors, pivots, offsets and a grid put UI elements, with the tree built inside
 * host.Build and positions read back afterwards. Rect and Size are in canvas units, with Rect
 * measured from the pivot, while GetWorldCorners gives screen pixels at half a pixel per unit on
 * the starting screen. Corner 0 is the lower left and corner 2 the upper right. Rects and offsets
 * are read straight after building, but the resized screen and the grid need a drawn frame first.
 * Screen places are compared through AssertNear, which allows for rounding.
 */
namespace Hookturn.Engine.Tests.UI;

public class LayoutTests
{
    // Parent: the canvas, 1080x1920 units on a 540x960 screen (0.5 px per unit), centre at (540, 960) units.
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, Rect, Rect> Cases => new()
    {
        // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> local rect, screen rect (pixels)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(200, 100), new Rect(-100, -50, 200, 100), new Rect(220, 455, 100, 50) },
        { new(0, 0), new(0, 0), new(0, 0), new(10, 20), new(200, 100), new Rect(0, 0, 200, 100), new Rect(5, 10, 100, 50) },
        { new(1, 1), new(1, 1), new(1, 1), Vector2.Zero, new(200, 100), new Rect(-200, -100, 200, 100), new Rect(440, 910, 100, 50) },
        { new(0, 1), new(0, 1), new(0.5f, 0.5f), new(100, -50), new(200, 100), new Rect(-100, -50, 200, 100), new Rect(0, 910, 100, 50) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, new Rect(-540, -960, 1080, 1920), new Rect(0, 0, 540, 960) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-100, -200), new Rect(-490, -860, 980, 1720), new Rect(25, 50, 490, 860) },
        { new(0, 0), new(1, 0), new(0.5f, 0), new(0, 40), new(0, 120), new Rect(-540, 0, 1080, 120), new Rect(0, 20, 540, 60) },
    };

    /// <summary>
    /// Take anchors (0, 1), position (100, -50) and size (200, 100): the pivot lies at (100, 1870)
    /// units, the middle pivot puts the lower left corner at (0, 1820), and halving gives (0, 910)
    /// pixels.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Anchors_pivot_and_size_give_the_rect_and_its_place_on_screen(
        Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchored, Vector2 size, Rect local, Rect screen)
    {
        using var host = new HeadlessHost();
        RectTransform rt = null!;
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            // The size goes in before the anchors and has to survive their change as a size delta.
            // With full stretch, (-100, -200) then means 1080 - 100 by 1920 - 200, or 980 x 1720.
            rt = UiScene.Element("E", canvas.Transform, size);
            rt.AnchorMin = anchorMin;
            rt.AnchorMax = anchorMax;
            rt.Pivot = pivot;
            rt.AnchoredPosition = anchored;
        });

        Assert.Equal(local, rt.Rect);
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        AssertNear(screen.Min, new Vector2(corners[0].X, corners[0].Y));
        AssertNear(screen.Max, new Vector2(corners[2].X, corners[2].Y));
    }

    [Fact]
    public void Offsets_stretch_between_anchors_and_children_follow_a_resized_parent()
    {
        using var host = new HeadlessHost();
        RectTransform panel = null!, child = null!;
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            panel = UiScene.Panel("Panel", canvas.Transform);
            panel.OffsetMin = new Vector2(10, 20);
            panel.OffsetMax = new Vector2(-30, -40);
            child = UiScene.Element("Child", panel, new Vector2(100, 100));
            // Anchor and pivot both sit at the upper right, so with no offset the child's corner
            // coincides with the panel's corner whatever the sizes are.
            child.AnchorMin = child.AnchorMax = new Vector2(1, 1);
            child.Pivot = new Vector2(1, 1);
        });

        // The offsets are insets from the stretched edges: 1080 - 10 - 30 = 1040 and 1920 - 20 -
        // 40 = 1860.
        Assert.Equal(new Vector2(1040, 1860), panel.Size);
        Assert.Equal(new Vector2(10, 20), panel.OffsetMin);
        Assert.Equal(new Vector2(-30, -40), panel.OffsetMax);

        // The child's top-right corner sits at the panel's top-right corner: 30 and 40 units (15, 20 px) in.
        Span<Vector3> c = stackalloc Vector3[4];
        child.GetWorldCorners(c);
        AssertNear(new Vector2(525, 940), new Vector2(c[2].X, c[2].Y));

        // No frame is drawn before the next read, so the corners must already reflect the new
        // parent size: 1080 - 130 = 950 units, or 475 pixels.
        panel.OffsetMax = new Vector2(-130, -40);
        child.GetWorldCorners(c);
        AssertNear(new Vector2(475, 940), new Vector2(c[2].X, c[2].Y));
    }

    [Fact]
    public void Moving_the_transform_directly_becomes_the_anchored_position_and_screen_resize_relayouts()
    {
        using var host = new HeadlessHost();
        RectTransform rt = null!;
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            rt = UiScene.Element("E", canvas.Transform, new Vector2(100, 100), new Vector2(10, 0));
            // Changing the anchors keeps the anchored position of (10, 0) and moves the element to
            // the right edge instead.
            rt.AnchorMin = rt.AnchorMax = new Vector2(1, 0.5f);
        });

        // Only y was moved, so x must come back as the original 10, still measured from the new
        // anchor.
        rt.LocalPosition += new Vector3(0, 50, 0);
        Assert.Equal(new Vector2(10, 50), rt.AnchoredPosition);

        // A wider screen keeps 1080 units across: the element keeps its anchored place at the right edge.
        host.Runtime.SetScreenSize(1080, 1920);
        // The layout for the new screen size is applied while drawing, so the corners are read
        // after this.
        UiScene.Draw(host);
        Span<Vector3> c = stackalloc Vector3[4];
        rt.GetWorldCorners(c);
        // The canvas is now at one pixel per unit. The anchor is at (1080, 960), the offset adds
        // (10, 50), and half the size, 50, comes off both axes to reach the lower left corner.
        AssertNear(new Vector2(1080 - 50 + 10, 960 + 50 - 50), new Vector2(c[0].X, c[0].Y));
    }

    [Fact]
    public void Grid_places_cells_from_the_upper_left_by_column_count()
    {
        using var host = new HeadlessHost();
        RectTransform content = null!;
        var cells = new List<RectTransform>();
        host.Build(() =>
        {
            var canvas = UiScene.Canvas();
            content = UiScene.Element("Content", canvas.Transform, new Vector2(1000, 1000), Vector2.Zero, typeof(GridLayoutGroup));
            var grid = content.GameObject.GetComponent<GridLayoutGroup>()!;
            grid.CellSize = new Vector2(100, 50);
            grid.Spacing = new Vector2(10, 20);
            grid.Constraint = GridConstraint.FixedColumnCount;
            grid.ConstraintCount = 3;
            // Going by the expected places, the first value is the left padding and the third the
            // top: the first cell starts 5 in and 7 down.
            grid.Padding = new UiPadding(5, 0, 7, 0);
            for (var i = 0; i < 5; i++)
            {
                // The tiny 1 x 1 size is there to be overridden; the last assertion shows the grid
                // imposing its cell size.
                cells.Add(UiScene.Element("Item" + i, content, new Vector2(1, 1)));
            }

            cells[1].GameObject.SetActive(false);
        });

        // The grid places its children during this frame; their positions mean nothing for the
        // test before it.
        UiScene.Draw(host);
        // Local top-left corners relative to the content's top-left (-500, 500); the inactive one takes no cell.
        Vector2 TopLeft(RectTransform r) => new Vector2(r.LocalPosition.X + r.Rect.XMin, r.LocalPosition.Y + r.Rect.YMax) - new Vector2(-500, 500);
        AssertNear(new Vector2(5, -7), TopLeft(cells[0]));
        // Columns are 100 + 10 = 110 apart, so the third item takes the second column at 5 + 110,
        // the place the inactive item gives up.
        AssertNear(new Vector2(115, -7), TopLeft(cells[2]));
        AssertNear(new Vector2(225, -7), TopLeft(cells[3]));
        // Three active items fill the first row, so the last starts a new one, 50 + 20 = 70 lower.
        AssertNear(new Vector2(5, -77), TopLeft(cells[4]));
        Assert.Equal(new Vector2(100, 50), cells[4].Size);
    }

    /// <summary>
    /// Compares the straight-line distance, limit included, not each axis alone. A NaN coordinate
    /// fails, because no comparison with NaN is true.
    /// </summary>
    internal static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
