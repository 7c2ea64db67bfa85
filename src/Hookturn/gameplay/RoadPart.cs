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
    private Collider2D? _cameraView;

    public int direction => _direction;

    /// <summary>Where the next piece joins ("out"), found once: the generator reads it for every
    /// piece it lays and every piece it only thinks of laying.</summary>
    public Transform? exit => _exit ??= Transform.Find(EXIT_NAME);

    public const string EXIT_NAME = "out";

    private Transform? _exit;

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
        var min = new Vector2(a.X, a.Y);
        var max = new Vector2(b.X, b.Y);

        // The camera's view is the one area tagged for it: asked directly, rather than through a
        // search of every footprint of the road, at every section and while a piece waits to go.
        if (CameraView() is { } view)
        {
            return view.IsActiveAndEnabled && view.QueryOnly && view.OverlapsArea(min, max);
        }

        Physics2D.OverlapQueryAreas(min, max, _overlap);
        return RoadChecker.DetectTag(_overlap, Tags.MAIN_CAMERA, null);
    }

    private Collider2D? CameraView()
    {
        if (_cameraView == null || !IsAlive(_cameraView))
        {
            var area = Camera.Main?.GetComponent<CameraController>()?.colliderCamera;
            _cameraView = area != null && area.CompareTag(Tags.MAIN_CAMERA) ? area : null;
        }

        return _cameraView;
    }

    private static Vector2 Local2D(Transform? t) => t == null ? Vector2.Zero : new Vector2(t.LocalPosition.X, t.LocalPosition.Y);
}
