namespace Hookturn;

/// <summary>
/// The measures every road piece is built on. The road is one block wide; a corner turns round a
/// sling point on its inner edge, so a car in the middle of the road swings at half a block, which
/// is the perfect exit distance. Pieces start at their placement point and run along +y.
/// </summary>
public static class RoadGeometry
{
    /// <summary>Road width and the side of one square block, world units.</summary>
    public const float BLOCK = 3.6f;

    public const float HALF = BLOCK / 2f;

    /// <summary>Walls stand just outside the road edge.</summary>
    public const float WALL_THICKNESS = 0.2f;

    /// <summary>Footprint corners sit this far inside the piece, so neighbours that only touch do not count as overlapping.</summary>
    public const float FOOTPRINT_INSET = 0.1f;

    /// <summary>The strip that lifts the car to a piece's level and reports the car in lies this far
    /// into the piece: after a corner the car reaches it only when its quarter turn is done, so the
    /// whole swing happens on the corner's own level.</summary>
    public const float ENTRY_START = 0.7f;

    public const float ENTRY_DEPTH = 0.3f;

    /// <summary>The sling point sits at the level a car on its piece drives at (half a level up), so
    /// the car looks straight along the rope while it swings.</summary>
    public const float SLING_Z = -1.5f;

    /// <summary>How far into its lead-in a corner's sling area begins: from there the point is in
    /// reach (within 3.28 units), and the previous corner's swing is already over.</summary>
    public const float SLING_AREA_START = 1.4f;

    /// <summary>How far the sling area reaches past the corner's exit, so a late release still holds the point.</summary>
    public const float SLING_AREA_OVERHANG = 0.6f;

    /// <summary>Pieces draw their pictures this far towards the viewer from their own level.</summary>
    public const float MARK_Z = -0.05f;

    /// <summary>World sprites: road tiles 128 px a unit, so a tile is scaled up to a block.</summary>
    public const float TILE_SCALE = BLOCK;
}
