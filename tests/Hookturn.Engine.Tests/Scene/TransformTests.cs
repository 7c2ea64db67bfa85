/*
 * Checks the arithmetic between local and world placement, and the ordering and lookup of
 * children. Rotations are in degrees about z, and a parent applies its scale, then its rotation,
 * then its position to a child. Most expected values are worked out by hand, with a mirrored
 * parent as the special case where angles do not simply add. Comparisons allow a small tolerance
 * for float error.
 */
namespace Hookturn.Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// With keep world false, the child's old world position becomes its local one. For the parent
    /// at (1, 1) scaled by 2, local (2, 1) gives 1 + 2 x 2 = 5 and 1 + 2 x 1 = 3. Under a 90 degree
    /// parent, (1, 0) turns to (0, 1) and the child reports 90 degrees.
    /// </summary>
    public static TheoryData<Vector3, float, Vector3, Vector3, bool, Vector3, float> Reparenting => new()
    {
        // parent position, parent rotation, parent scale, child world position, keep world, expected world, expected rotation
        { new Vector3(5, 0, 0), 0f, Vector3.One, new Vector3(6, 1, 0), true, new Vector3(6, 1, 0), 0f },
        { new Vector3(5, 0, 0), 0f, Vector3.One, new Vector3(6, 1, 0), false, new Vector3(11, 1, 0), 0f },
        { new Vector3(0, 0, 0), 90f, Vector3.One, new Vector3(1, 0, 0), false, new Vector3(0, 1, 0), 90f },
        { new Vector3(0, 0, 0), 90f, Vector3.One, new Vector3(1, 0, 0), true, new Vector3(1, 0, 0), 0f },
        { new Vector3(1, 1, 0), 0f, new Vector3(2, 2, 1), new Vector3(2, 1, 0), false, new Vector3(5, 3, 0), 0f },
        { new Vector3(1, 1, 0), 180f, new Vector3(2, 2, 1), new Vector3(2, 1, 0), true, new Vector3(2, 1, 0), 0f },
    };

    [Theory]
    [MemberData(nameof(Reparenting))]
    public void Reparenting_keeps_world_or_local_placement(Vector3 parentPos, float parentRot, Vector3 parentScale,
        Vector3 childWorld, bool keepWorld, Vector3 expectedWorld, float expectedRotation)
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P").Transform;
        parent.Position = parentPos;
        parent.Rotation = parentRot;
        parent.LocalScale = parentScale;
        var child = new GameObject("C").Transform;
        // The child has no parent yet, so this sets its local and world position alike.
        child.Position = childWorld;

        child.SetParent(parent, keepWorld);

        AssertNear(expectedWorld, child.Position);
        Assert.Equal(expectedRotation, child.Rotation, 3);
        // Going into the parent's space and back must return the same point, whatever its rotation
        // and scale.
        AssertNear(childWorld, parent.TransformPoint(parent.InverseTransformPoint(childWorld)));
    }

    [Fact]
    public void Moving_a_parent_moves_the_children_and_directions_follow_rotation()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P").Transform;
        var child = new GameObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalPosition = new Vector3(0, 1, 0);

        parent.Position = new Vector3(3, 4, -2);
        AssertNear(new Vector3(3, 5, -2), child.Position);

        // A quarter turn takes the local offset (0, 1) to (-1, 0), so the child moves from (3, 5)
        // to (2, 4); z is untouched.
        parent.Rotation = 90f;
        AssertNear(new Vector3(2, 4, -2), child.Position);
        AssertNear(new Vector3(-1, 0, 0), child.Up);
        Assert.Equal(90f, child.Rotation, 3);

        parent.Rotation = -90f;
        // Negative angles are read back in the range from 0 up to 360: -90 becomes 270.
        Assert.Equal(270f, parent.Rotation, 3);
    }

    /// <summary>
    /// The mirror in x reverses the sense of the child's turn, so its local -90 counts as +90, and
    /// with the parent's 30 the heading is 120. Plain addition would give -60.
    /// </summary>
    [Fact]
    public void Under_a_mirrored_parent_the_world_rotation_matches_what_is_drawn()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P").Transform;
        parent.Rotation = 30f;
        parent.LocalScale = new Vector3(-1f, 1f, 1f);
        var child = new GameObject("C").Transform;
        child.SetParent(parent, false);
        child.LocalRotation = -90f;

        // The drawn +y axis of the child, from its matrix, against the heading it reports.
        var drawnUp = Vector3.Normalize(child.TransformPoint(Vector3.UnitY) - child.Position);
        // A heading of a degrees points +y at (-sin a, cos a), which is compared with the
        // direction taken from the matrix.
        var a = child.Rotation * MathF.PI / 180f;
        Assert.True(child.IsMirrored);
        Assert.Equal(120f, child.Rotation, 3);
        AssertNear(new Vector3(-MathF.Sin(a), MathF.Cos(a), 0f), drawnUp);

        // Setting a world rotation has to undo the mirror to find the local angle. Leaving the
        // parent and returning with world placement kept must hold the same 200.
        child.Rotation = 200f;
        Assert.Equal(200f, child.Rotation, 3);
        child.SetParent(null, true);
        Assert.Equal(200f, child.Rotation, 3);
        child.SetParent(parent, true);
        Assert.Equal(200f, child.Rotation, 3);
    }

    [Fact]
    public void Children_are_found_by_name_and_path_and_keep_sibling_order()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Scroll").Transform;
        var viewport = Child(root, "Viewport");
        var content = Child(viewport, "Content");
        var a = Child(content, "A");
        var b = Child(content, "B");
        var c = Child(content, "C");

        Assert.Same(content, root.Find("Viewport/Content"));
        Assert.Same(viewport, root.Find("Viewport"));
        Assert.Null(root.Find("Viewport/Missing"));

        // Empty parts are skipped; a name is matched whole, never as a prefix.
        Assert.Same(a, root.Find("/Viewport//Content/A/"));
        // An empty path names the transform itself.
        Assert.Same(root, root.Find(""));
        Assert.Null(root.Find("View"));
        Assert.Null(root.Find("Viewport/ContentX"));
        Assert.Equal(3, content.ChildCount);

        // From A, B, C, moving C first gives C, A, B, and moving A last gives C, B, A.
        c.SetAsFirstSibling();
        a.SetAsLastSibling();
        Assert.Equal([c, b, a], Enumerable.Range(0, 3).Select(content.GetChild));
        b.SetSiblingIndex(0);
        Assert.Equal(0, b.GetSiblingIndex());
        Assert.Same(root, a.Root);
        // A is a descendant of root, so this would close the hierarchy into a loop; it is refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
    }

    private static Transform Child(Transform parent, string name)
    {
        var t = new GameObject(name).Transform;
        t.SetParent(parent, false);
        return t;
    }

    /// <summary>
    /// Float trigonometry rarely gives exact values, so points within 0.0001 of each other count as
    /// equal.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
