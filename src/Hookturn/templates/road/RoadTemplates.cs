using static Hookturn.RoadGeometry;
using static Hookturn.RoadPieceKit;

namespace Hookturn;

/// <summary>
/// The road pieces. A corner is a lead-in block followed by a turn block that turns right round
/// the sling point on the inner corner between them; mirrored copies turn left. Registered once
/// per process, because the pools are keyed by template.
/// </summary>
public static class RoadTemplates
{
    /// <summary>Turn progress (degrees round the point) of the stars on a corner's perfect line.</summary>
    private static readonly float[] StarTurns = [25f, 45f, 65f];

    public static readonly Template Straight = Templates.Register("Road/Straight", BuildStraight);

    /// <summary>A corner whose outer edge is a quarter circle.</summary>
    public static readonly Template CornerRound = Templates.Register("Road/CornerRound", () => BuildCorner("CornerRound", round: true, starChance: 70));

    /// <summary>A corner with a square outer edge: more room to run wide, fewer stars.</summary>
    public static readonly Template CornerSquare = Templates.Register("Road/CornerSquare", () => BuildCorner("CornerSquare", round: false, starChance: 35));

    public static readonly Template Levelup = Templates.Register("Road/Levelup", BuildLevelup);

    /// <summary>The generator's placement cursor; its rotation is the road's first heading.</summary>
    public static readonly Template Checker = Templates.Register("Road/RoadChecker", () =>
    {
        var go = new GameObject("RoadChecker");
        go.AddComponent<RoadChecker>();
        return go;
    });

    /// <summary>The chequered line across the second start piece.</summary>
    public static readonly Template StartLineMark = Templates.Register("Road/StartLine", () =>
    {
        var go = new GameObject("StartLine");
        go.Transform.LocalScale = new Vector3(TILE_SCALE, TILE_SCALE, 1f);
        go.AddComponent<SpriteRenderer>(r => r.Sprite = Resources.Load<Sprite>("Sprites/Game/start_line"));
        go.AddComponent<StartLine>();
        return go;
    });

    /// <summary>Where the start line stands: across the start of the second piece, drawn above it.</summary>
    public static readonly Vector3 StartLinePosition = new(0f, BLOCK, -3f + MARK_Z);

    /// <summary>A road picture of the first road look; the skins switch it to the player's choice.</summary>
    private static string FirstScene(string pathFormat) => string.Format(System.Globalization.CultureInfo.InvariantCulture, pathFormat, 1);

    private static GameObject BuildStraight()
    {
        var (go, check1, check2) = Root("Straight", BLOCK);
        var t = go.Transform;
        Tile<RoadSprite>(t, "Road", FirstScene(RoadSprite.PATH), new Vector2(0f, HALF));
        SideWalls(t, 0f, BLOCK);
        var entry = Entry(t);
        Exit(t, new Vector2(0f, BLOCK), 0f);
        go.AddComponent<RoadPart>(p =>
        {
            p._direction = 0;
            p._check1 = check1;
            p._check2 = check2;
            p._colliderIn = entry;
        });
        return go;
    }

    private static GameObject BuildCorner(string name, bool round, int starChance)
    {
        var (go, check1, check2) = Root(name, 2f * BLOCK);
        var t = go.Transform;
        var point = new Vector2(HALF, BLOCK);

        Tile<RoadSprite>(t, "Road", FirstScene(RoadSprite.PATH), new Vector2(0f, HALF));
        if (round)
        {
            Tile<RoadCornerSprite>(t, "Corner", FirstScene(RoadCornerSprite.PATH), new Vector2(0f, BLOCK + HALF));
            SideWalls(t, 0f, BLOCK);
            ArcWall(t, point, BLOCK + WALL_THICKNESS / 2f, 180f, 90f, 9);
        }
        else
        {
            Tile<RoadCornerNormalSprite>(t, "Corner", FirstScene(RoadCornerNormalSprite.PATH), new Vector2(0f, BLOCK + HALF));
            const float x = HALF + WALL_THICKNESS / 2f;
            SideWalls(t, 0f, BLOCK, left: false);
            Wall(t, new Vector2(-x, 0f), new Vector2(-x, 2f * BLOCK + WALL_THICKNESS));
            Wall(t, new Vector2(-x, 2f * BLOCK + WALL_THICKNESS / 2f), new Vector2(HALF, 2f * BLOCK + WALL_THICKNESS / 2f));
        }

        var entry = Entry(t);
        Exit(t, new Vector2(HALF, BLOCK + HALF), -90f);

        // The sling point, with an area that covers the lead-in from where the point is in reach,
        // the whole swing and a little of the next piece.
        var sling = Node(t, "SlingPoint", new Vector3(point, SLING_Z));
        sling.GameObject.Tag = Tags.SLING_POINT;
        var areaMin = new Vector2(-HALF, SLING_AREA_START);
        var areaMax = new Vector2(HALF + SLING_AREA_OVERHANG, 2f * BLOCK);
        sling.GameObject.AddComponent<BoxCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Size = areaMax - areaMin;
            c.Offset = (areaMin + areaMax) / 2f - point;
        });

        var marker = Node(t, "Marker", new Vector3(point, -0.2f));
        marker.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        var markerRenderer = marker.GameObject.AddComponent<SpriteRenderer>(r => r.Sprite = Resources.Load<Sprite>("Sprites/Game/sling_point"));

        var label = Node(t, "Number", new Vector3(0f, HALF, MARK_Z));
        label.GameObject.AddComponent<TextMesh>(m =>
        {
            m.FontSize = 1.5f;
            m.Text = "";
        });
        label.GameObject.AddComponent<RoadNumber>();

        var stars = Node(t, "Stars", Vector3.Zero);
        foreach (var turn in StarTurns)
        {
            var a = (180f - turn) * Mathf.Deg2Rad;
            Star(stars, point + HALF * new Vector2(MathF.Cos(a), MathF.Sin(a)), starChance);
        }

        stars.GameObject.AddComponent<StarGroup>();

        go.AddComponent<RoadPart>(p =>
        {
            p._direction = -1;
            p._check1 = check1;
            p._check2 = check2;
            p._colliderIn = entry;
            p._slingPointSprite = markerRenderer;
        });
        return go;
    }

    private static GameObject BuildLevelup()
    {
        var length = 2f * BLOCK;
        var (go, check1, check2) = Root("Levelup", length);
        var t = go.Transform;
        Tile<RoadSprite>(t, "Road1", FirstScene(RoadSprite.PATH), new Vector2(0f, HALF));
        Tile<RoadSprite>(t, "Road2", FirstScene(RoadSprite.PATH), new Vector2(0f, BLOCK + HALF));
        SideWalls(t, 0f, length);
        var entry = Entry(t);
        Exit(t, new Vector2(0f, length), 0f);

        var stars = Node(t, "Stars", Vector3.Zero);
        for (var i = 0; i < 5; i++)
        {
            Star(stars, new Vector2(0f, 1.6f + i * 1.1f), 100);
        }

        var align = Node(t, "Align", new Vector3(0f, BLOCK, 0f));
        var end = Node(t, "End", new Vector3(0f, length - 0.6f, 0f));
        go.AddComponent<RoadPart>(p =>
        {
            p._direction = 0;
            p._check1 = check1;
            p._check2 = check2;
            p._colliderIn = entry;
        });
        go.AddComponent<RoadPartLevelup>(l =>
        {
            l._colliderIn = entry;
            l._alignPoint = align;
            l._endPoint = end;
            l._starsParent = stars;
        });
        return go;
    }
}
