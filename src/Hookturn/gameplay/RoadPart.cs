using System.Collections;

namespace Hookturn;

/// <summary>
/// One piece of road: numbers itself when placed, reports the car's entry to the generator,
/// hides its sling marker once passed and goes back to the pool once far enough behind and off screen.
/// </summary>
public class RoadPart : SpawnChanceGameobject
{
    public int _direction;
    public SpriteRenderer? _slingPointSprite;
    public Transform? _check1;
    public Transform? _check2;
    public int id;
    public ColliderChecker? _colliderIn;
    public WaitForSeconds wfs = new(0.3f);
    public bool _isWaitCamera;

    private LevelController? _subscribedTo;
    private Action<int>? _checkPosition;
    private readonly List<Collider2D> _overlap = new();

    public int direction => _direction;

    public Vector2 check1Pos => Local2D(_check1);

    public Vector2 check2Pos => Local2D(_check2);

    protected override void Awake()
    {
        _colliderIn ??= GetComponentInChildren<ColliderChecker>(includeInactive: true);
        if (_colliderIn != null)
        {
            _colliderIn.onEntered += OnEntered;
        }
    }

    protected override void OnEnable()
    {
        var generator = SceneSingleton.Existing<LevelController>();
        if (generator != null)
        {
            id = generator.generatedRoadParts;
            _checkPosition ??= CheckPosition;
            generator.onSectionEntered += _checkPosition;
            _subscribedTo = generator;
        }

        _slingPointSprite?.GameObject.SetActive(true);
    }

    protected override void OnDisable()
    {
        if (_subscribedTo != null && IsAlive(_subscribedTo))
        {
            _subscribedTo.onSectionEntered -= _checkPosition;
        }

        _subscribedTo = null;
        _isWaitCamera = false;
    }

    private void OnEntered(Collider2D other)
    {
        if (other.CompareTag(Tags.PLAYER))
        {
            SceneSingleton.Existing<LevelController>()?.EnterSection(id, Transform.Position, Transform.Rotation);
        }
    }

    public void CheckPosition(int pos)
    {
        if (id < pos && _slingPointSprite != null)
        {
            _slingPointSprite.GameObject.SetActive(false);
        }

        var behind = _subscribedTo?.blocksAfterCar ?? 0;
        if (id + behind <= pos)
        {
            Disable();
        }
    }

    public void Disable()
    {
        if (IsOnCamera())
        {
            if (!_isWaitCamera && GameObject.ActiveInHierarchy)
            {
                _isWaitCamera = true;
                StartRoutine(WaitCamera());
            }

            return;
        }

        GameObject.SetActive(false);
    }

    public IEnumerator WaitCamera()
    {
        while (true)
        {
            if (!_isWaitCamera)
            {
                yield break;
            }

            if (!IsOnCamera())
            {
                break;
            }

            yield return wfs;
        }

        if (_isWaitCamera)
        {
            _isWaitCamera = false;
            GameObject.SetActive(false);
        }
    }

    /// <summary>The piece's footprint, in the world, overlaps the camera's area (a query-only area).</summary>
    private bool IsOnCamera()
    {
        if (_check1 == null || _check2 == null)
        {
            return false;
        }

        var a = _check1.Position;
        var b = _check2.Position;
        Physics2D.OverlapQueryAreas(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), _overlap);
        return RoadChecker.DetectTag(_overlap, Tags.MAIN_CAMERA, null);
    }

    private static Vector2 Local2D(Transform? t) => t == null ? Vector2.Zero : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
}
