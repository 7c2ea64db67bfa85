using System.Collections;
using Tarvo;

namespace Hookturn;

/// <summary>
/// Builds the road while the car drives: keeps pieces ahead, picks each by weight under the
/// overlap, two-straights and turn-balance rules, slots in a level-up piece every
/// <see cref="_partsToLevelUp"/> pieces, counts the sections entered and keeps the revive point.
/// </summary>
public class LevelController : SingletonMono<LevelController>
{
    public const int MAX_ATTEMPTS = 100;

    /// <summary>New road keeps at least this far from older road (besides the piece it joins), so
    /// two stretches never lie flush and read as a junction.</summary>
    public const float TOUCH_GAP = 0.6f;

    public RoadPart[]? _roadTemplates;
    public RoadPart? _roadTemplateLevelup;
    public SpawnChance? spc;
    public Template? roadCheckerTemplate;
    public RoadChecker? roadChecker;
    public int _blocksBeforeCar;
    public int _blocksAfterCar;
    public float _heightDelta = 3f;
    public Vector3 roadpos;
    public float roadrot;
    public int _partId;
    public int _roadPartIdStarting = -1;
    public GameObject? _roadPartCurrent;
    public int _roadTurnsCurrent;
    public int _partsToLevelUp = 20;
    public RoadPart? _roadLine;
    public int zeros;
    public int dir;
    public int _sectionCounter;
    public Vector3 _playerPositionCurrent;
    public float _playerRotoaotionCurrent;
    public bool isNeedToSpawnLevelup;

    /// <summary>Where the car entered each of the last few sections, and whether that piece is a
    /// corner: a revive goes back to the piece before the corner that ended the run.</summary>
    private readonly (int Id, Vector3 Pos, float Rot, bool Corner)[] _entries = new (int, Vector3, float, bool)[8];
    private int _entryCount;
    private readonly (int Id, bool Corner)[] _placed = new (int, bool)[32];
    private readonly RoadPart?[] _placedParts = new RoadPart?[32];

    /// <summary>How often the choice fell back: no piece fitting the turn rules (so the first piece
    /// that fits at all was laid), and nothing fitting at all (the piece waits for the next section).</summary>
    public int fallbackRelaxed;

    public int fallbackWait;

    /// <summary>Pieces that could not be laid yet; laid as soon as they fit.</summary>
    public int _piecesOwed;

    private bool _lastChoiceFits = true;

    // Every piece joins when placed and leaves when it goes: a plain list keeps that free of
    // garbage, where a multicast delegate is rebuilt on each join and leave.
    private readonly List<Action<int>> _sectionHandlers = new();
    private Action<int>[] _raising = new Action<int>[32];

    public event Action<int>? onSectionEntered
    {
        add
        {
            if (value != null)
            {
                _sectionHandlers.Add(value);
            }
        }

        remove
        {
            if (value != null)
            {
                _sectionHandlers.Remove(value);
            }
        }
    }

    /// <summary>Handlers on <see cref="onSectionEntered"/> now: one per active piece (for diagnostics).</summary>
    public int sectionEnteredListenerCount => _sectionHandlers.Count;

    public int blocksAfterCar => _blocksAfterCar;

    public float heightDelta => _heightDelta;

    public int generatedRoadParts => _partId;

    public GameObject? roadPartCurrent => _roadPartCurrent;

    public int roadTurnsCurrent => _roadTurnsCurrent;

    public RoadPart roadLine => _roadLine ??= _roadTemplates?.FirstOrDefault(t => t._direction == 0)
        ?? throw new InvalidOperationException("the road templates hold no straight piece");

    protected override void Awake()
    {
        _partId = _roadPartIdStarting;
        if (_roadTemplates != null)
        {
            spc = new SpawnChance(_roadTemplates);
        }

        if (roadCheckerTemplate != null)
        {
            roadChecker = Instantiate(roadCheckerTemplate).GetComponent<RoadChecker>();
        }
    }

    protected override void OnDestroy()
    {
        // The cursor is a run object like the generator.
        if (roadChecker != null)
        {
            Destroy(roadChecker.GameObject);
        }
    }

    protected override void Start()
    {
        if (_roadTemplates != null)
        {
            StartRoutine(InitRoads());
        }
    }

    private IEnumerator InitRoads()
    {
        for (var i = 0; i < 5; i++)
        {
            GenerateRoadPart(PrepareRoad(roadLine, false));
        }

        for (var i = 0; i < _blocksBeforeCar; i++)
        {
            GenerateNext();
            yield return null;
        }
    }

    public GameObject PrepareRoad(RoadPart rp, bool isInvert)
    {
        if (rp._direction != 0)
        {
            _roadTurnsCurrent += 1;
        }

        var copy = PoolManager.Get(rp.GameObject);
        var scale = copy.Transform.LocalScale;
        copy.Transform.LocalScale = new Vector3(isInvert ? -1f : 1f, scale.Y, scale.Z);
        return copy;
    }

    public void GenerateRoadPart(GameObject road)
    {
        _roadPartCurrent = road;
        road.Transform.Position = roadpos;
        road.Transform.Rotation = roadChecker != null ? roadChecker.Transform.Rotation : roadrot;
        var part = road.GetComponent<RoadPart>();
        var exit = part != null ? part.exit : road.Transform.Find(RoadPart.EXIT_NAME);
        if (exit != null)
        {
            roadpos = exit.Position;
            roadrot = exit.Rotation;
        }

        road.SetActive(true);
        var slot = ((_partId % _placed.Length) + _placed.Length) % _placed.Length;
        _placed[slot] = (_partId, part != null && part._direction != 0);
        _placedParts[slot] = part;
        _partId += 1;
        roadpos.Z -= _heightDelta;
        if (roadChecker != null)
        {
            roadChecker.Transform.Position = roadpos;
            roadChecker.Transform.Rotation = roadrot;
        }
    }

    public void GenerateNext()
    {
        var due = (_partsToLevelUp != 0 && _partId % _partsToLevelUp == 0) || isNeedToSpawnLevelup;
        if (due && _roadTemplateLevelup != null)
        {
            if (Overlaps(_roadTemplateLevelup, false) || !ContinuationExists(_roadTemplateLevelup, false))
            {
                PlaceRandom();
                isNeedToSpawnLevelup = true;
            }
            else
            {
                GenerateRoadPart(PrepareRoad(_roadTemplateLevelup, false));
                isNeedToSpawnLevelup = false;
            }

            return;
        }

        PlaceRandom();
    }

    private void PlaceRandom()
    {
        var road = GetRandomRoad();
        if (road != null)
        {
            GenerateRoadPart(road);
        }
        else
        {
            _piecesOwed++;
        }
    }

    /// <summary>A copy of the chosen piece; none when no piece fits anywhere at the cursor (the
    /// road then waits until older road behind the car has gone).</summary>
    public GameObject? GetRandomRoad()
    {
        var c = GetRandomRoadTemplate(out var isInvert);
        return _lastChoiceFits ? PrepareRoad(c, isInvert) : null;
    }

    public GameObject GetRoadLine() => PrepareRoad(roadLine, false);

    public RoadPart GetRandomRoadTemplate(out bool isInvert)
    {
        var templates = _roadTemplates ?? throw new InvalidOperationException("no road templates");
        spc ??= new SpawnChance(templates);
        isInvert = Random.Range(-1, 1) == 0;
        var c = templates[spc.GetItemId()];
        var attempts = 0;
        var flipNext = false;
        while (true)
        {
            var pass = Fits(c, isInvert);
            if (pass && attempts < MAX_ATTEMPTS)
            {
                break;
            }

            if (!pass && attempts <= MAX_ATTEMPTS - 1)
            {
                if (!flipNext)
                {
                    isInvert = !isInvert;
                    flipNext = true;
                }
                else
                {
                    c = templates[spc.GetItemIdNext()];
                    flipNext = false;
                }

                attempts += 1;
                continue;
            }

            // The turn rules left nothing that fits: the first piece that fits at all, never one
            // across or against older road.
            if (FirstFitting(templates, ref isInvert) is { } fitting)
            {
                fallbackRelaxed++;
                Debug.Log($"No road piece fits the turn rules here; placing the first that fits ({fallbackRelaxed} times this run)");
                c = fitting;
                break;
            }

            fallbackWait++;
            Debug.Log($"No road piece fits here; the road waits for older road to go ({fallbackWait} times this run)");
            _lastChoiceFits = false;
            return roadLine;
        }

        _lastChoiceFits = true;

        if (c._direction != 0)
        {
            zeros = 0;
            dir += SignedDirection(c, isInvert);
        }
        else
        {
            zeros += 1;
            if (Random.Range(-1, 1) == 0)
            {
                dir -= Math.Sign(dir);
            }
        }

        return c;
    }

    private bool Fits(RoadPart c, bool isInvert)
    {
        if (Overlaps(c, isInvert))
        {
            return false;
        }

        if (zeros >= 2 && c._direction == 0)
        {
            return false;
        }

        var sd = SignedDirection(c, isInvert);

        // A straight keeps the balance where it is, so at the edge of the window it is allowed:
        // refusing it left only turns, and turns box the road in.
        if (!InDirWindow(dir, dir + sd) && !(sd == 0 && Math.Abs(dir) == 2))
        {
            return false;
        }

        return ContinuationExists(c, isInvert);
    }

    /// <summary>Any piece, either way round, that fits here: first one with room to go on after it,
    /// then any that fits at all.</summary>
    private RoadPart? FirstFitting(RoadPart[] templates, ref bool isInvert)
    {
        foreach (var relaxed in FlipOrder)
        {
            foreach (var t in templates)
            {
                foreach (var invert in new[] { isInvert, !isInvert })
                {
                    if (!Overlaps(t, invert) && (relaxed || ContinuationExists(t, invert)))
                    {
                        isInvert = invert;
                        return t;
                    }
                }
            }
        }

        return null;
    }

    /// <summary>The footprint at the cursor meets or lies against road other than the piece placed last.</summary>
    protected virtual bool Overlaps(RoadPart c, bool isInvert)
    {
        if (roadChecker == null)
        {
            return false;
        }

        var (a, b) = Widened(c);
        return roadChecker.CheckRoad(a, b, isInvert, _roadPartCurrent);
    }

    /// <summary>Pieces that must fit one after the other after a candidate: a road that only
    /// looked one piece ahead still curled into pockets it could not leave.</summary>
    public const int LOOK_AHEAD = 3;

    // Footprints of the pieces a look ahead has laid in thought (not in the physics world).
    private readonly List<(Vector2 Min, Vector2 Max)> _ghosts = new();

    /// <summary>A chain of <see cref="LOOK_AHEAD"/> pieces fits after <paramref name="c"/> placed
    /// at the cursor, so choosing it cannot box the road in soon after.</summary>
    protected virtual bool ContinuationExists(RoadPart c, bool isInvert)
    {
        if (roadChecker == null || _roadTemplates == null)
        {
            return true;
        }

        var cursor = roadChecker.Transform;
        _ghosts.Clear();
        return Continues(c, isInvert, new Vector2(cursor.Position.X, cursor.Position.Y), cursor.Rotation, LOOK_AHEAD);
    }

    private bool Continues(RoadPart c, bool isInvert, Vector2 origin, float heading, int depth)
    {
        if (depth == 0)
        {
            return true;
        }

        var exit = c.exit;
        if (exit == null)
        {
            return true;
        }

        var local = new Vector2(exit.LocalPosition.X, exit.LocalPosition.Y);
        var turn = exit.LocalRotation;
        if (isInvert)
        {
            local.X = -local.X;
            turn = -turn;
        }

        var next = origin + local.Rotate(heading);
        var nextHeading = heading + turn;
        _ghosts.Add(Footprint(c.check1Pos, c.check2Pos, isInvert, origin, heading));
        var found = false;
        foreach (var t in _roadTemplates!)
        {
            var (a, b) = Widened(t);
            foreach (var invert in FlipOrder)
            {
                if (roadChecker!.CheckRoadAt(next, nextHeading, a, b, invert, null) || MeetsGhost(Footprint(a, b, invert, next, nextHeading)))
                {
                    continue;
                }

                if (Continues(t, invert, next, nextHeading, depth - 1))
                {
                    found = true;
                    break;
                }
            }

            if (found)
            {
                break;
            }
        }

        _ghosts.RemoveAt(_ghosts.Count - 1);
        return found;
    }

    private static readonly bool[] FlipOrder = [false, true];

    /// <summary>Whether the rectangle meets a thought-of piece other than the one it joins (the last).</summary>
    private bool MeetsGhost((Vector2 Min, Vector2 Max) r)
    {
        for (var i = 0; i < _ghosts.Count - 1; i++)
        {
            var g = _ghosts[i];
            if (r.Min.X < g.Max.X && r.Max.X > g.Min.X && r.Min.Y < g.Max.Y && r.Max.Y > g.Min.Y)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The world rectangle of footprint corners placed at a point with a heading (road
    /// headings are right angles, so it is exact).</summary>
    private static (Vector2 Min, Vector2 Max) Footprint(Vector2 a, Vector2 b, bool isInvert, Vector2 origin, float heading)
    {
        if (isInvert)
        {
            a.X = -a.X;
            b.X = -b.X;
        }

        var p = origin + a.Rotate(heading);
        var q = origin + b.Rotate(heading);
        return (Vector2.Min(p, q), Vector2.Max(p, q));
    }

    /// <summary>A piece's footprint grown by the gap at its sides and far end (its near end joins
    /// the piece before it).</summary>
    private static (Vector2, Vector2) Widened(RoadPart c)
    {
        var a = c.check1Pos;
        var b = c.check2Pos;
        var left = MathF.Min(a.X, b.X) - TOUCH_GAP;
        var right = MathF.Max(a.X, b.X) + TOUCH_GAP;
        var near = MathF.Min(a.Y, b.Y);
        var far = MathF.Max(a.Y, b.Y) + TOUCH_GAP;
        return (new Vector2(left, near), new Vector2(right, far));
    }

    private static int SignedDirection(RoadPart c, bool isInvert) => isInvert ? -c._direction : c._direction;

    /// <summary>The allowed turn balance after a candidate; leaning left is held one step tighter.</summary>
    public static bool InDirWindow(int dir, int n)
    {
        var (low, high) = dir switch
        {
            <= -2 => (0, 2),
            -1 => (-1, 2),
            0 or 1 => (-2, 2),
            _ => (-2, 1),
        };
        return n >= low && n <= high;
    }

    public void EnterSection(int roadId, Vector3 pos, float rot)
    {
        if (roadId - _sectionCounter != 1)
        {
            return;
        }

        var car = SceneSingleton.Existing<Car>();
        if (car != null)
        {
            _playerPositionCurrent = car.Transform.Position;
            _playerRotoaotionCurrent = car.Transform.Rotation;
        }

        _entries[_entryCount % _entries.Length] = (roadId, _playerPositionCurrent, _playerRotoaotionCurrent, IsCornerPiece(roadId));
        _entryCount++;
        _sectionCounter = roadId;
        RaiseSectionEntered(roadId);
        GenerateNext();

        // Pieces owed from a boxed-in moment go in once older road has gone.
        while (_piecesOwed > 0)
        {
            var owed = _piecesOwed;
            _piecesOwed = 0;
            GenerateNext();
            if (_piecesOwed > 0)
            {
                _piecesOwed = owed;
                break;
            }

            _piecesOwed = owed - 1;
        }
    }

    /// <summary>Puts the car back for a revive at the start of the piece before the corner that
    /// ended the run (the current section if it is a corner, else the last corner entered), so
    /// the player has at least a straight to get ready. Pieces that may have left the road are
    /// never chosen; without an earlier entry it is the current section, as before.</summary>
    public void ResetCar()
    {
        var pos = _playerPositionCurrent;
        var rot = _playerRotoaotionCurrent;
        var kept = Math.Min(_entryCount, _entries.Length);
        var fatal = -1;
        for (var i = 0; i < kept; i++)
        {
            var e = _entries[(_entryCount - 1 - i) % _entries.Length];
            if (e.Corner)
            {
                fatal = e.Id;
                break;
            }
        }

        // Pieces leave _blocksAfterCar sections after the car entered them.
        var oldestStanding = _sectionCounter - Math.Max(0, _blocksAfterCar - 1);
        var wanted = fatal < 0 ? _sectionCounter : Math.Max(fatal - 1, oldestStanding);
        for (var i = 0; i < kept; i++)
        {
            var e = _entries[(_entryCount - 1 - i) % _entries.Length];
            if (e.Id == wanted)
            {
                pos = e.Pos;
                rot = e.Rot;
                break;
            }
        }

        SceneSingleton.Existing<Car>()?.SetPosition(pos, rot);
    }

    /// <summary>The hook point of the next corner ahead of the car (from the section it is in on),
    /// or none while no corner is built ahead.</summary>
    public Transform? NextSlingPoint(Transform car)
    {
        Transform? best = null;
        var bestId = int.MaxValue;
        var up = car.Up;
        foreach (var part in _placedParts)
        {
            if (part == null || !IsAlive(part) || !part.GameObject.ActiveInHierarchy || part._direction == 0
                || part.id < _sectionCounter || part.id >= bestId || part._slingPointSprite == null)
            {
                continue;
            }

            var point = part._slingPointSprite.Transform;
            var along = (point.Position.X - car.Position.X) * up.X + (point.Position.Y - car.Position.Y) * up.Y;
            if (part.id == _sectionCounter && along <= 0.5f)
            {
                // Beside or behind the car: that corner is being or has been taken.
                continue;
            }

            best = point;
            bestId = part.id;
        }

        return best;
    }

    /// <summary>Whether the piece placed with this number is a corner (the last few are known).</summary>
    private bool IsCornerPiece(int id)
    {
        var (placedId, corner) = _placed[((id % _placed.Length) + _placed.Length) % _placed.Length];
        return placedId == id && corner;
    }

    /// <summary>Calls the handlers joined now; a handler may leave (its piece goes) while they run.</summary>
    private void RaiseSectionEntered(int roadId)
    {
        var count = _sectionHandlers.Count;
        if (_raising.Length < count)
        {
            _raising = new Action<int>[count * 2];
        }

        _sectionHandlers.CopyTo(_raising);
        for (var i = 0; i < count; i++)
        {
            var handler = _raising[i];
            _raising[i] = null!;
            handler(roadId);
        }
    }
}
