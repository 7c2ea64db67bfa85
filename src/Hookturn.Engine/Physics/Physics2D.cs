using System.Numerics;

namespace Hookturn.Engine;

/// <summary>Queries over the 2D physics world of the running engine.</summary>
public static class Physics2D
{
    /// <summary>The farthest a body can move in one step (a limit of the physics library).</summary>
    public static float MaxTranslationPerStep => nkast.Aether.Physics2D.Settings.MaxTranslation;

    /// <summary>
    /// Every enabled collider in the simulation whose real shape meets the axis-aligned rectangle
    /// spanned by two corners, triggers included, found where the transforms are now. Touching
    /// counts. Shapes are taken as drawn: the thin skin the physics library keeps around boxes is
    /// not added. Colliders of bodies out of the simulation are not found.
    /// </summary>
    /// <returns>The number found; <paramref name="results"/> is cleared first.</returns>
    public static int OverlapArea(Vector2 a, Vector2 b, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        PhysicsWorld2D.Current.OverlapArea(a, b, results);
        return results.Count;
    }

    /// <summary>
    /// As <see cref="OverlapArea(Vector2, Vector2, List{Collider2D})"/>, but only among colliders marked
    /// <see cref="Collider2D.QueryOnly"/> (road footprints, the camera's view): much cheaper, as it
    /// neither syncs the simulation nor searches it.
    /// </summary>
    /// <returns>The number found; <paramref name="results"/> is cleared first.</returns>
    public static int OverlapQueryAreas(Vector2 a, Vector2 b, List<Collider2D> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        PhysicsWorld2D.Current.OverlapQueryAreas(a, b, results);
        return results.Count;
    }

    /// <summary>One collider that meets the rectangle (as above), or null when none does.</summary>
    public static Collider2D? OverlapArea(Vector2 a, Vector2 b) => PhysicsWorld2D.Current.OverlapArea(a, b, null);

    /// <summary>Moves bodies and static colliders to where their transforms now are, without stepping.</summary>
    public static void SyncTransforms() => PhysicsWorld2D.Current.SyncTransforms();
}
