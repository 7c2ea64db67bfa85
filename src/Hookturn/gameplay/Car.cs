using System.Collections;
using Tarvo;

namespace Hookturn;

/// <summary>
/// The player's car: drives along its heading on its own; a press near a sling point hangs it on
/// the rope, a release lets go, squares the heading to the nearest right angle and rates the exit.
/// </summary>
public class Car : SingletonMono<Car>
{
    private static readonly WaitForEndOfFrame EndOfFrame = new();

    public Rigidbody2D? rb;
    public Transform? _carSpriteTransform;
    public float speed;
    public float force;
    public float angleSpeed;
    public GameObject? _trails;
    public ParticleEffect? _particleSmoke;
    public ParticleEffect? _particleDrift;
    public ParticleEffect? _particleDeath;
    public float _perfectDriftDistance = 1.9f;
    public float _perfectDriftDelta = 0.5f;
    public float _slingLineSpeed = 5f;
    public float _radiusSlingPointMax = 3.28f;
    public float _driftAngleMultiplier = 0.2f;
    public float _driftAngleSpeed = 100f;
    public AudioSource? crash_audio;
    public AudioSource? screech_audio;
    public AudioSource? swoosh_audio;
    public int _perfectSlings;
    public DistanceJoint2D? _distanceJoint;
    public Transform? _slingPoint;
    public bool _isSlingCheckedPerfect;
    public float _cForce;
    public float angleTest;
    public float rotTmp;
    public Vector3 v3tmp;
    public bool carEngine;
    public bool isDetectedSlingPoint;
    public bool isRotate;
    public LineRenderer? _lineRenderer;
    public bool _isLineShow;
    public float angleCorrection;
    public bool isAngleCorrecting;
    public float rotationTarget;
    public GameObject? _trailsCurrent;
    public bool _isTrailsOn;
    public Vector3 _carSpriteRotation;
    public bool _isCarSpriteRotate;

    /// <summary>The car's heading in degrees, [0, 360).</summary>
    private float Heading => Body.Rotation;

    private Rigidbody2D Body => rb ??= GetComponent<Rigidbody2D>()
        ?? throw new InvalidOperationException("the car needs a Rigidbody2D");

    private Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);

    private Vector2 Up2D
    {
        get
        {
            var up = Transform.Up;
            return new Vector2(up.X, up.Y);
        }
    }

    /// <summary>The level spacing of the road being driven; the generator's default without one.</summary>
    private static float HeightDelta => SceneSingleton.Existing<LevelController>()?.heightDelta ?? 3f;

    protected override void Awake()
    {
        _particleSmoke?.GameObject.SetActive(false);

        // The engine may be started before the first frame, so the body is needed now.
        rb ??= GetComponent<Rigidbody2D>();
        _distanceJoint ??= GetComponent<DistanceJoint2D>();
        if (_distanceJoint != null)
        {
            _distanceJoint.Enabled = false;
        }
    }

    protected override void Start()
    {
        rb ??= GetComponent<Rigidbody2D>();
        _distanceJoint ??= GetComponent<DistanceJoint2D>();
        StartRoutine(CarSpriteRotation());
    }

    public void StartEngine()
    {
        carEngine = true;
        Body.Simulated = true;
        _particleSmoke?.GameObject.SetActive(true);
    }

    public void StopEngine()
    {
        carEngine = false;
        Body.Simulated = false;
        _particleSmoke?.GameObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!carEngine)
        {
            return;
        }

        UpdateSpeed(Time.DeltaTime);
        Body.Velocity = Up2D * _cForce;

        // A tap on a button (the pause button) is not a swing.
        if (Input.PointerDown && isDetectedSlingPoint && !EventSystem.IsPointerOverUI())
        {
            Attach();
        }

        if (Input.PointerUp)
        {
            Detach();
        }

        if (!isRotate)
        {
            screech_audio?.Stop();
            return;
        }

        if (screech_audio != null && !screech_audio.IsPlaying)
        {
            screech_audio.Play();
        }

        // The point may have been left while the rope holds; the joint keeps swinging the car,
        // but there is nothing to turn towards.
        if (_slingPoint == null || !IsAlive(_slingPoint))
        {
            return;
        }

        var toPoint = SlingPoint2D - Position2D;
        angleTest = UnsignedAngle(Up2D, toPoint);

        var d = toPoint.Length();
        if (_distanceJoint != null && d < _distanceJoint.Distance)
        {
            _distanceJoint.Distance = d;
        }

        if (angleTest > 90f)
        {
            if (!_isTrailsOn)
            {
                SetTrails(true);
                _particleDrift?.Play();
            }

            var before = Heading;
            Body.LookAt2D(_slingPoint);
            rotTmp = Body.Rotation - before;
            if (rotTmp > 180f)
            {
                rotTmp -= 360f;
            }

            if (rotTmp < -180f)
            {
                rotTmp += 360f;
            }

            if (_particleDrift != null)
            {
                v3tmp = new Vector3(rotTmp > 0f ? -1f : 1f, 1f, 1f);
                _particleDrift.Transform.LocalScale = v3tmp;
            }
        }
    }

    /// <summary>Approaches the target speed; only an approach from above snaps onto it.</summary>
    internal void UpdateSpeed(float dt)
    {
        if (_cForce < speed)
        {
            _cForce += force * dt;
        }
        else if (_cForce > speed)
        {
            if (MathF.Abs(speed - _cForce) < 0.05f)
            {
                _cForce = speed;
            }
            else
            {
                _cForce -= force * dt;
            }
        }
    }

    private Vector2 SlingPoint2D => new(_slingPoint!.Position.X, _slingPoint.Position.Y);

    public void Attach()
    {
        if (_slingPoint == null || !IsAlive(_slingPoint) || Vector2.Distance(Position2D, SlingPoint2D) > _radiusSlingPointMax)
        {
            return;
        }

        isAngleCorrecting = false;
        isRotate = true;
        if (_distanceJoint != null)
        {
            _distanceJoint.ConnectedAnchor = SlingPoint2D;
            _distanceJoint.Distance = Vector2.Distance(Position2D, SlingPoint2D);
            _distanceJoint.Enabled = true;
        }

        _isLineShow = true;
        swoosh_audio?.Play();
        StartRoutine(ShowLine());
    }

    public void Detach()
    {
        _isLineShow = false;
        if (_lineRenderer != null)
        {
            _lineRenderer.PositionCount = 0;
        }

        isRotate = false;
        if (_distanceJoint != null)
        {
            _distanceJoint.Enabled = false;
        }

        var heading = Heading;
        var a = heading % 90f;
        angleCorrection = MathF.Abs(a / 45f) > 1f ? a - 90f : a;
        rotationTarget = heading - angleCorrection;

        if (_slingPoint != null && IsAlive(_slingPoint) && !_isSlingCheckedPerfect)
        {
            _perfectSlings = IsSlingExitPerfect() ? _perfectSlings + 1 : 0;
            UIGamePlay.Instance?.SetPerfectCount(_perfectSlings);
        }

        if (GameObject.ActiveInHierarchy)
        {
            StartRoutine(CorrectAngleRoutine());
        }

        _particleDrift?.Stop();
        SetTrails(false);
    }

    public void SetTrails(bool isOn)
    {
        if (isOn)
        {
            _isTrailsOn = true;
            if (_trails == null)
            {
                return;
            }

            _trailsCurrent = PoolManager.Get(_trails);
            _trailsCurrent.Transform.SetParent(Transform);
            _trailsCurrent.Transform.Position = _trails.Transform.Position;
            _trailsCurrent.Transform.Rotation = _trails.Transform.Rotation;
            _trailsCurrent.SetActive(true);
            return;
        }

        _isTrailsOn = false;
        if (_trailsCurrent != null && IsAlive(_trailsCurrent))
        {
            // Left on the road, where it fades.
            _trailsCurrent.Transform.SetParent(null, worldPositionStays: true);
        }
    }

    public void Setparticles(bool isDrift)
    {
        if (isDrift)
        {
            _particleDrift?.Play();
        }
        else
        {
            _particleDrift?.Stop();
        }
    }

    public void ChangeHeight(float posZ)
    {
        var target = posZ - HeightDelta * 0.5f;
        var p = Transform.Position;
        if (p.Z > target)
        {
            Transform.Position = new Vector3(p.X, p.Y, target);
        }
    }

    public void Death()
    {
        Body.Velocity = Vector2.Zero;
        _particleDrift?.Stop();
        _particleSmoke?.Stop();
        _particleDeath?.Play();
        crash_audio?.Play();
        screech_audio?.Stop();
        UIGameOver.carCrash = true;
        if (GameManager.instance != null)
        {
            GameManager.instance.GameOver(0f, false);
        }
        else
        {
            // No run controller (a bare scene): still stop, or the next wall reports again.
            StopEngine();
        }
    }

    public bool IsSlingExitPerfect()
    {
        var heading = Heading;
        var s = (int)MathF.Round(heading % 180f / 45f, MidpointRounding.ToEven);
        var p = Transform.Position;
        var point = _slingPoint!.Position;
        var offset = s is 1 or 2 ? point.Y - p.Y : point.X - p.X;
        _isSlingCheckedPerfect = true;
        return MathF.Abs(_perfectDriftDistance - MathF.Abs(offset)) <= _perfectDriftDelta;
    }

    public void LevelUp(float alignPos, bool isCoordX, float length)
    {
        speed *= 1.1f;
        UIGamePlay.Instance?.LeveUp();
        StartRoutine(LevelUpRoadMoving(alignPos, isCoordX, length));
    }

    public void SetPosition(Vector3 pos, float rot)
    {
        Detach();
        isAngleCorrecting = false;
        Transform.Position = new Vector3(pos.X, pos.Y, pos.Z - HeightDelta * 0.5f);
        Transform.Rotation = rot;
        Body.Velocity = Vector2.Zero;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!carEngine)
        {
            return;
        }

        if (other.CompareTag(Tags.SLING_POINT))
        {
            // A corner of road left far below (where the road crossed over itself) cannot be hooked.
            if (MathF.Abs(other.Transform.Position.Z - Transform.Position.Z) >= HeightDelta * 0.51f)
            {
                return;
            }

            if (other.Transform != _slingPoint)
            {
                _isSlingCheckedPerfect = false;
            }

            _slingPoint = other.Transform;
            isDetectedSlingPoint = true;
            GameData.Instance.Score += 1;
        }
        else if (other.CompareTag(Tags.HEIGHT_CHANGE))
        {
            var z = other.Transform.Position.Z;
            if (MathF.Abs(z - Transform.Position.Z) <= HeightDelta * 1.1f)
            {
                ChangeHeight(z);
            }
        }
        else if (other.CompareTag(Tags.WALL))
        {
            if (MathF.Abs(other.Transform.Position.Z - Transform.Position.Z) < HeightDelta * 0.51f)
            {
                Death();
            }
        }
        else if (other.CompareTag(Tags.STAR))
        {
            other.GameObject.SetActive(false);
            GameData.Instance.Coin += 1;
            GameData.Instance.RewardCoin += 1;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.CompareTag(Tags.SLING_POINT) && other.Transform == _slingPoint)
        {
            isDetectedSlingPoint = false;
            _slingPoint = null;
        }
    }

    private IEnumerator CorrectAngleRoutine()
    {
        if (isAngleCorrecting)
        {
            yield break;
        }

        isAngleCorrecting = true;
        var start = Heading;
        if (MathF.Abs(start - rotationTarget) <= 0.01f)
        {
            isAngleCorrecting = false;
            yield break;
        }

        var t = 0f;
        while (true)
        {
            if (!isAngleCorrecting)
            {
                yield break;
            }

            t += Time.DeltaTime * angleSpeed;
            Body.MoveRotation(start + (rotationTarget - start) * t);
            yield return EndOfFrame;
            if (t >= 1f)
            {
                isAngleCorrecting = false;
                yield break;
            }
        }
    }

    private IEnumerator ShowLine()
    {
        if (_lineRenderer == null)
        {
            yield break;
        }

        _lineRenderer.PositionCount = 2;
        var p = 0f;
        while (_isLineShow)
        {
            var car = Transform.Position;
            _lineRenderer.SetPosition(0, new Vector3(car.X, car.Y, car.Z - 0.02f));
            if (_slingPoint == null || !IsAlive(_slingPoint))
            {
                yield return null;
                yield break;
            }

            var end = Vector3.Lerp(car, _slingPoint.Position, Mathf.Clamp01(p));
            _lineRenderer.SetPosition(1, new Vector3(end.X, end.Y, end.Z - 0.02f));
            p += Time.DeltaTime * _slingLineSpeed;
            yield return null;
        }

        yield return null;
    }

    private IEnumerator CarSpriteRotation()
    {
        _isCarSpriteRotate = true;
        while (_isCarSpriteRotate)
        {
            if (_carSpriteTransform == null)
            {
                yield return null;
                continue;
            }

            _carSpriteRotation = new Vector3(0f, 0f, _carSpriteTransform.LocalRotation);
            if (_slingPoint == null)
            {
                yield return null;
            }

            var angle = 0f;
            if (isRotate && _slingPoint != null && IsAlive(_slingPoint))
            {
                angle = SignedAngle(Up2D, SlingPoint2D - Position2D);
            }

            _carSpriteRotation.Z = angle * _driftAngleMultiplier;
            var current = _carSpriteTransform.LocalRotation;
            var step = Mathf.Clamp(Mathf.DeltaAngle(current, _carSpriteRotation.Z), -Time.DeltaTime * _driftAngleSpeed, Time.DeltaTime * _driftAngleSpeed);
            _carSpriteTransform.LocalRotation = current + step;
            yield return null;
        }
    }

    private IEnumerator LevelUpRoadMoving(float alignPos, bool isCoordX, float length)
    {
        var start = isCoordX ? Transform.Position.Y : Transform.Position.X;
        // A crash ends the pull: a revived car stands elsewhere and must not be dragged sideways.
        while (carEngine && MathF.Abs((isCoordX ? Transform.Position.Y : Transform.Position.X) - start) < length)
        {
            _cForce = speed * 2f;
            var pos = Body.Position;
            pos = isCoordX
                ? new Vector2(Mathf.Lerp(pos.X, alignPos, Time.DeltaTime), pos.Y)
                : new Vector2(pos.X, Mathf.Lerp(pos.Y, alignPos, Time.DeltaTime));
            Body.Position = pos;
            yield return null;
        }
    }

    internal static float UnsignedAngle(Vector2 from, Vector2 to) => MathF.Abs(SignedAngle(from, to));

    /// <summary>Counter-clockwise positive, in [-180, 180].</summary>
    internal static float SignedAngle(Vector2 from, Vector2 to)
    {
        if (from.LengthSquared() < 1e-12f || to.LengthSquared() < 1e-12f)
        {
            return 0f;
        }

        return MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * Mathf.Rad2Deg;
    }
}
