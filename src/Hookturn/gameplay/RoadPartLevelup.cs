namespace Hookturn;

/// <summary>The level-up piece: speeds the car up and pulls it onto the piece's centre line.</summary>
public class RoadPartLevelup : Behaviour
{
    public ColliderChecker? _colliderIn;
    public Transform? _alignPoint;
    public Transform? _endPoint;
    public Transform? _starsParent;
    public List<Transform> _stars = new();

    protected override void Awake()
    {
        if (_starsParent != null)
        {
            for (var i = 0; i < _starsParent.ChildCount; i++)
            {
                _stars.Add(_starsParent.GetChild(i));
            }
        }

        _colliderIn ??= GetComponentInChildren<ColliderChecker>(includeInactive: true);
        if (_colliderIn != null)
        {
            _colliderIn.onEntered += OnEntered;
        }
    }

    protected override void OnEnable()
    {
        // Stars taken on an earlier use of this copy come back.
        foreach (var star in _stars)
        {
            star.GameObject.SetActive(true);
        }
    }

    private void OnEntered(Collider2D other)
    {
        if (!other.CompareTag(Tags.PLAYER) || _alignPoint == null || _endPoint == null)
        {
            return;
        }

        var car = SceneSingleton.Existing<Car>();
        if (car == null)
        {
            return;
        }

        // Near 180 counts as along y too: a placed heading of 179.9999 is a piece running along y.
        var a = Mathf.NormalizeAngle(Transform.Rotation) % 180f;
        var length = _endPoint.LocalPosition.Y;
        if (a < 45f || a > 135f)
        {
            car.LevelUp(_alignPoint.Position.X, true, length);
        }
        else
        {
            car.LevelUp(_alignPoint.Position.Y, false, length);
        }
    }
}
