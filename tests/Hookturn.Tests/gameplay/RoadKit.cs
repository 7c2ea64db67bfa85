/*
 * Registers the piece and checker templates when the class is first used, each as a factory that
 * builds its object tree in code. Piece is the shared recipe: its arguments choose the turn
 * direction, the angle of the exit node and whether the level-up part is added. Prototype turns a
 * template into a weighted, inactive RoadPart for a test. Tests look up children such as "in",
 * "align" and "end" by name, so a renamed node breaks those lookups.
 */
namespace Hookturn.Tests.gameplay;

/// <summary>
/// Small road-piece templates for the generator tests: a 2 x 4 footprint from the placement point
/// forward, a "Road" area on the root, an entry trigger, an optional sling marker and an "out" node.
/// </summary>
internal static class RoadKit
{
    public static readonly Template Straight = Piece("Tests/Road/Straight", 0, 0f);
    public static readonly Template Left = Piece("Tests/Road/Left", 1, 90f);
    public static readonly Template Right = Piece("Tests/Road/Right", -1, -90f);
    public static readonly Template Levelup = Piece("Tests/Road/Levelup", 0, 0f, levelup: true);

    public static readonly Template Checker = Templates.Register("Tests/Road/Checker", () =>
    {
        var go = new GameObject("RoadChecker");
        go.AddComponent<RoadChecker>();
        return go;
    });

    /// <summary>An inactive copy standing for the template in the generator's lists.</summary>
    public static RoadPart Prototype(Template template, int weight = 1)
    {
        // The weight is set on this copy alone, so one template can serve several prototypes with
        // different weights.
        var go = EngineObject.Instantiate(template);
        go.SetActive(false);
        var part = go.GetComponent<RoadPart>()!;
        part._spawnChance = weight;
        return part;
    }

    /// <summary>
    /// The two turn arguments must agree in sign: 1 goes with 90 degrees, -1 with -90, 0 with 0.
    /// </summary>
    private static Template Piece(string path, int direction, float outRotation, bool levelup = false) =>
        Templates.Register(path, () =>
        {
            var go = new GameObject("piece") { Tag = Tags.ROAD };
            go.AddComponent<BoxCollider2D>(c =>
            {
                // As on the game's pieces: only the generator's overlap tests look for it.
                c.IsTrigger = true;
                c.QueryOnly = true;
                c.Size = new Vector2(2f, 4f);
                c.Offset = new Vector2(0f, 2f);
            });
            // The box spans y 0 to 4; the check corners span only 0.2 to 3.8 and so stay clear of
            // both ends, where joined pieces touch.
            var check1 = Child(go, "check1", new Vector3(-1f, 0.2f, 0f));
            var check2 = Child(go, "check2", new Vector3(1f, 3.8f, 0f));
            Child(go, "out", new Vector3(0f, 4f, 0f)).LocalRotation = outRotation;
            var entry = Child(go, "in", new Vector3(0f, 0.5f, 0f));
            entry.GameObject.AddComponent<BoxCollider2D>(c =>
            {
                c.IsTrigger = true;
                c.Size = new Vector2(2f, 0.5f);
            });
            entry.GameObject.AddComponent<ColliderChecker>();
            // Pieces with direction 0, the level-up piece among them, get no marker, so their
            // _slingPointSprite is null.
            var marker = direction != 0 ? Child(go, "marker", new Vector3(0f, 2f, 0f)).GameObject.AddComponent<SpriteRenderer>() : null;
            go.AddComponent<RoadPart>(p =>
            {
                p._direction = direction;
                p._check1 = check1;
                p._check2 = check2;
                p._slingPointSprite = marker;
            });
            if (levelup)
            {
                var align = Child(go, "align", new Vector3(0.5f, 2f, 0f));
                var end = Child(go, "end", new Vector3(0f, 3f, 0f));
                go.AddComponent<RoadPartLevelup>(l =>
                {
                    l._alignPoint = align;
                    l._endPoint = end;
                });
            }

            return go;
        });

    private static Transform Child(GameObject parent, string name, Vector3 local)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, worldPositionStays: false);
        go.Transform.LocalPosition = local;
        return go.Transform;
    }
}
