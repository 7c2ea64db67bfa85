namespace Hookturn;

/// <summary>
/// The generator's placement cursor: stands at the next placement point with the next heading
/// and tells whether a piece's footprint there would meet road or the camera's area (2D only).
/// Both are query-only areas, so only those are searched: the generator asks several times for
/// every piece it lays, and a search of the whole physics world cost it most of a section's time.
/// </summary>
public class RoadChecker : Behaviour
{
    private readonly List<Collider2D> _found = new();

    public List<Collider2D> GetOverlapped(Vector2 posx, Vector2 posy, bool isinvert) =>
        GetOverlappedAt(new Vector2(Transform.Position.X, Transform.Position.Y), Transform.Rotation, posx, posy, isinvert);

    /// <summary>As <see cref="GetOverlapped"/>, for a placement point other than the cursor's (a look one piece ahead).</summary>
    public List<Collider2D> GetOverlappedAt(Vector2 origin, float heading, Vector2 posx, Vector2 posy, bool isinvert)
    {
        if (isinvert)
        {
            posx.X = -posx.X;
            posy.X = -posy.X;
        }

        var a = origin + posx.Rotate(heading);
        var b = origin + posy.Rotate(heading);
        // One list reused: every caller reads it at once, and the generator asks up to a hundred times a piece.
        _found.Clear();
        Physics2D.OverlapQueryAreas(a, b, _found);
        return _found;
    }

    public static bool DetectTag(List<Collider2D> colliders, string tag, GameObject? exclude)
    {
        foreach (var c in colliders)
        {
            if (c.CompareTag(tag) && c.GameObject != exclude)
            {
                return true;
            }
        }

        return false;
    }

    public bool CheckRoad(Vector2 posx, Vector2 posy, bool isinvert, GameObject? exclude) =>
        DetectTag(GetOverlapped(posx, posy, isinvert), Tags.ROAD, exclude);

    public bool CheckRoadAt(Vector2 origin, float heading, Vector2 posx, Vector2 posy, bool isinvert, GameObject? exclude) =>
        DetectTag(GetOverlappedAt(origin, heading, posx, posy, isinvert), Tags.ROAD, exclude);

    public bool CheckCamera(Vector2 posx, Vector2 posy, bool isinvert) =>
        DetectTag(GetOverlapped(posx, posy, isinvert), Tags.MAIN_CAMERA, null);
}
