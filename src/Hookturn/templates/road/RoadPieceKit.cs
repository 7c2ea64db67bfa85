using static Hookturn.RoadGeometry;

namespace Hookturn;

/// <summary>
/// The parts road pieces are made of: tiles, walls, trigger strips, the footprint, stars. All
/// positions are in the piece's own frame (placement point at the origin, road running along +y).
/// </summary>
public static class RoadPieceKit
{
    public static Transform Node(Transform parent, string name, Vector3 local, float rotation = 0f)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, false);
        go.Transform.LocalPosition = local;
        go.Transform.LocalRotation = rotation;
        return go.Transform;
    }

    /// <summary>A root tagged "Road" on a standing rigid body, whose body area is the piece's rectangle, with its footprint corners.</summary>
    public static (GameObject Root, Transform Check1, Transform Check2) Root(string name, float length)
    {
        var go = new GameObject(name) { Tag = Tags.ROAD };

        // One standing body carries all the piece's areas: the physics step walks every body it
        // holds, and a body per wall, star and strip was most of its time.
        go.AddComponent<Rigidbody2D>(b => b.BodyType = RigidbodyType2D.Static);
        go.AddComponent<BoxCollider2D>(c =>
        {
            // Only the overlap tests ask for it; the car never needs to touch it.
            c.IsTrigger = true;
            c.QueryOnly = true;
            c.Size = new Vector2(BLOCK, length);
            c.Offset = new Vector2(0f, length / 2f);
        });
        var check1 = Node(go.Transform, "check1", new Vector3(-HALF + FOOTPRINT_INSET, FOOTPRINT_INSET, 0f));
        var check2 = Node(go.Transform, "check2", new Vector3(HALF - FOOTPRINT_INSET, length - FOOTPRINT_INSET, 0f));
        go.AddComponent<RoadDrawOrder>();
        return (go, check1, check2);
    }

    /// <summary>One road tile filling the block whose centre is given, with the skin that follows the shop's road choice.</summary>
    public static SpriteRenderer Tile<TSkin>(Transform parent, string name, string picturePath, Vector2 centre)
        where TSkin : SelectedSprite, new()
    {
        var tile = Node(parent, name, new Vector3(centre, 0f));
        tile.LocalScale = new Vector3(TILE_SCALE, TILE_SCALE, 1f);
        var renderer = tile.GameObject.AddComponent<SpriteRenderer>(r => r.Sprite = Resources.Load<Sprite>(picturePath));
        tile.GameObject.AddComponent<TSkin>();
        return renderer;
    }

    /// <summary>A straight stretch of wall, from one point to another, just outside the road.</summary>
    public static void Wall(Transform parent, Vector2 from, Vector2 to)
    {
        var middle = (from + to) / 2f;
        var along = to - from;
        var angle = MathF.Atan2(along.Y, along.X) * Mathf.Rad2Deg;
        var wall = Node(parent, "Wall", new Vector3(middle, 0f), angle);
        wall.GameObject.Tag = Tags.WALL;
        wall.GameObject.AddComponent<BoxCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector2(along.Length(), WALL_THICKNESS);
        });
    }

    /// <summary>The walls along both edges of a straight stretch from y0 to y1.</summary>
    public static void SideWalls(Transform parent, float y0, float y1, bool left = true, bool right = true)
    {
        const float x = HALF + WALL_THICKNESS / 2f;
        if (left)
        {
            Wall(parent, new Vector2(-x, y0), new Vector2(-x, y1));
        }

        if (right)
        {
            Wall(parent, new Vector2(x, y0), new Vector2(x, y1));
        }
    }

    /// <summary>A wall round an arc (angles in degrees, counter-clockwise from +x), as short overlapping stretches.</summary>
    public static void ArcWall(Transform parent, Vector2 centre, float radius, float fromDegrees, float toDegrees, int segments)
    {
        var step = (toDegrees - fromDegrees) / segments;
        // A little overlap so the car cannot slip between two stretches.
        var stretch = MathF.Abs(step) * Mathf.Deg2Rad * 0.08f;
        for (var i = 0; i < segments; i++)
        {
            var a0 = (fromDegrees + step * i) * Mathf.Deg2Rad - MathF.Sign(step) * stretch;
            var a1 = (fromDegrees + step * (i + 1)) * Mathf.Deg2Rad + MathF.Sign(step) * stretch;
            Wall(parent, centre + radius * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), centre + radius * new Vector2(MathF.Cos(a1), MathF.Sin(a1)));
        }
    }

    /// <summary>The strip across the piece's start: it lifts the car to the piece's level and tells the piece the car is in.</summary>
    public static ColliderChecker Entry(Transform parent)
    {
        var entry = Node(parent, "in", new Vector3(0f, ENTRY_START + ENTRY_DEPTH / 2f, 0f));
        entry.GameObject.Tag = Tags.HEIGHT_CHANGE;
        entry.GameObject.AddComponent<BoxCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector2(BLOCK, ENTRY_DEPTH);
        });
        return entry.GameObject.AddComponent<ColliderChecker>();
    }

    public static Transform Exit(Transform parent, Vector2 position, float heading) =>
        Node(parent, RoadPart.EXIT_NAME, new Vector3(position, 0f), heading);

    /// <summary>A star on the road: a coin for the car, with a chance to exist and its pick-up show.</summary>
    public static GameObject Star(Transform parent, Vector2 position, int showPercent)
    {
        var star = Node(parent, "Star", new Vector3(position, -0.1f));
        star.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        star.GameObject.Tag = Tags.STAR;
        star.GameObject.AddComponent<CircleCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Radius = 0.25f;
        });
        star.GameObject.AddComponent<Diamond>(d => d.showPercent = showPercent);

        // Only the picture spins: the area stays still, so the physics never has to follow it.
        var picture = Node(star, "Picture", Vector3.Zero);
        picture.GameObject.AddComponent<SpriteRenderer>(r => r.Sprite = Resources.Load<Sprite>("Sprites/Game/star"));
        picture.GameObject.AddComponent<MoveObject>(m =>
        {
            // A slow spin catches the eye without moving the star off its line.
            m.isMove = false;
            m.isRotation = true;
            m.rotateDirection = RotateDirection.Z;
            m.rotateSpeed = 4f;
        });
        return star.GameObject;
    }
}
