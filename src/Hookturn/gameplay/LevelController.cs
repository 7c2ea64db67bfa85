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
        var exit = road.Transform.Find("out");
        if (exit != null)
        {
            roadpos = exit.Position;
            roadrot = exit.Rotation;
        }

        road.SetActive(true);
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
            if (Overlaps(_roadTemplateLevelup, false))
            {
                GenerateRoadPart(GetRandomRoad());
                isNeedToSpawnLevelup = true;
            }
            else
            {
                GenerateRoadPart(PrepareRoad(_roadTemplateLevelup, false));
                isNeedToSpawnLevelup = false;
            }

            return;
        }

        GenerateRoadPart(GetRandomRoad());
    }

    public GameObject GetRandomRoad()
    {
        var c = GetRandomRoadTemplate(out var isInvert);
        return PrepareRoad(c, isInvert);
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

            // The road has boxed itself in: a straight goes in untested and may cross older road.
            Debug.Log("No road piece fits here; placing a straight");
            c = roadLine;
            break;
        }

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

        return InDirWindow(dir, dir + SignedDirection(c, isInvert));
    }

    /// <summary>The footprint at the cursor meets road other than the piece placed last.</summary>
    protected virtual bool Overlaps(RoadPart c, bool isInvert) =>
        roadChecker != null && roadChecker.CheckRoad(c.check1Pos, c.check2Pos, isInvert, _roadPartCurrent);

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

        _sectionCounter = roadId;
        RaiseSectionEntered(roadId);
        GenerateNext();
    }

    public void ResetCar() => SceneSingleton.Existing<Car>()?.SetPosition(_playerPositionCurrent, _playerRotoaotionCurrent);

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
