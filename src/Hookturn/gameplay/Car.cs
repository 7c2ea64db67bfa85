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

    /// <summary>Level-ups stop adding speed here (0: no limit). Past it the corners come too fast
    /// to hook and a physics step outruns the walls.</summary>
    public float speedMax;

    /// <summary>After a revive: the engine runs but the car stands until the player presses.</summary>
    public bool waitingForPress;

    /// <summary>The point the rope hangs on: the release is rated against it even when the car has
    /// meanwhile entered the next corner's area.</summary>
    public Transform? _ropePoint;

    /// <summary>The squared heading when the rope went on: an exit counts as perfect only once the
    /// car has turned a quarter from it.</summary>
    public float _attachHeading;

    /// <summary>Where (and at which level) the physics step left the car last time, for the sweep
    /// against walls.</summary>
    private Vector2 _lastStepPosition;
    private float _lastStepZ;
    private bool _hasLastStep;
    private Vector2? _carBoxSize;
    private readonly List<Collider2D> _sweepFound = new();

    /// <summary>The point whose exit was rated last (the rope's point need not be the one in reach).</summary>
    private Transform? _lastRatedPoint;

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

        if (waitingForPress)
        {
            // Revived: standing with the engine running until the player says go.
            _cForce = 0f;
            Body.Velocity = Vector2.Zero;
            if (Input.PointerDown && !EventSystem.IsPointerOverUI() && !RevivePanelUp())
            {
                waitingForPress = false;
                UIGamePlay.Instance?.ShowHoldToGo(false);
            }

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

    /// <summary>Where the last step took the car is checked against walls on the way: a step longer
    /// than half the car could otherwise carry it past a wall it never stood in.</summary>
    protected override void FixedUpdate()
    {
        var now = Body.Position;
        var z = Transform.Position.Z;
        if (carEngine && _hasLastStep)
        {
            SweepWalls(_lastStepPosition, now, _lastStepZ, z);
        }

        _lastStepPosition = now;
        _lastStepZ = z;
        _hasLastStep = carEngine;
    }

    /// <summary>Steps up to this long are caught by the step's own overlap test (half the car).</summary>
    internal float SweepThreshold => CarBoxSize.Y * 0.5f;

    private Vector2 CarBoxSize => _carBoxSize ??= GetComponent<BoxCollider2D>()?.Size ?? new Vector2(0.8f, 1.45f);

    internal void SweepWalls(Vector2 from, Vector2 to, float zFrom, float zTo)
    {
        var travel = Vector2.Distance(from, to);
        // A teleport (a revive, a level-up's pull) is no drive.
        if (travel <= SweepThreshold || travel > 10f)
        {
            return;
        }

        var size = CarBoxSize;
        var a = Heading * Mathf.Deg2Rad;
        var c = MathF.Abs(MathF.Cos(a));
        var sn = MathF.Abs(MathF.Sin(a));
        var half = new Vector2(c * size.X + sn * size.Y, sn * size.X + c * size.Y) * 0.5f;
        var samples = (int)MathF.Ceiling(travel / (RoadGeometry.WALL_THICKNESS * 0.5f));
        var deadly = HeightDelta * 0.51f;
        for (var i = 1; i < samples; i++)
        {
            var centre = Vector2.Lerp(from, to, i / (float)samples);
            Physics2D.OverlapArea(centre - half, centre + half, _sweepFound);
            foreach (var found in _sweepFound)
            {
                if (!found.CompareTag(Tags.WALL) || !found.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                var wz = found.Transform.Position.Z;
                if (MathF.Abs(wz - zFrom) < deadly || MathF.Abs(wz - zTo) < deadly)
                {
                    // The crash shows where the car met the wall, not past it.
                    Body.Position = Vector2.Lerp(from, to, (i - 1) / (float)samples);
                    Death();
                    return;
                }
            }
        }
    }

    /// <summary>Approaches the target speed; only an approach from above snaps onto it (within 0.05,
    /// or when the step would pass it).</summary>
    internal void UpdateSpeed(float dt)
    {
        if (_cForce < speed)
        {
            _cForce += force * dt;
        }
        else if (_cForce > speed)
        {
            // A step that would pass the speed lands on it: with a strong force an overshoot from
            // below was lowered past the speed again, and the car jittered round it for good.
            if (MathF.Abs(speed - _cForce) < 0.05f || _cForce - force * dt < speed)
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
        _ropePoint = _slingPoint;
        _attachHeading = MathF.Round(Heading / 90f) * 90f;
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

        var wasRotating = isRotate;
        isRotate = false;
        if (_distanceJoint != null)
        {
            _distanceJoint.Enabled = false;
        }

        var heading = Heading;
        var a = heading % 90f;
        angleCorrection = MathF.Abs(a / 45f) > 1f ? a - 90f : a;
        rotationTarget = heading - angleCorrection;

        // The exit is rated against the point the rope hung on, not a next corner whose area
        // the car reached while still holding.
        var rated = wasRotating && _ropePoint != null && IsAlive(_ropePoint) ? _ropePoint : _slingPoint;
        _ropePoint = null;
        if (rated != null && IsAlive(rated) && !(rated == _slingPoint ? _isSlingCheckedPerfect : rated == _lastRatedPoint))
        {
            // A release before the swing has turned the car leaves it heading into the wall.
            var turned = wasRotating && MathF.Abs(Mathf.DeltaAngle(rotationTarget, _attachHeading)) > 45f;
            var perfect = ExitPerfect(rated) && turned;
            if (rated == _slingPoint)
            {
                _isSlingCheckedPerfect = true;
            }

            _lastRatedPoint = rated;
            _perfectSlings = perfect ? _perfectSlings + 1 : 0;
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
        _isSlingCheckedPerfect = true;
        return ExitPerfect(_slingPoint!);
    }

    /// <summary>The lateral distance rule: the car leaves between 1.4 and 2.4 units from the point.</summary>
    private bool ExitPerfect(Transform slingPoint)
    {
        var heading = Heading;
        var s = (int)MathF.Round(heading % 180f / 45f, MidpointRounding.ToEven);
        var p = Transform.Position;
        var point = slingPoint.Position;
        var offset = s is 1 or 2 ? point.Y - p.Y : point.X - p.X;
        return MathF.Abs(_perfectDriftDistance - MathF.Abs(offset)) <= _perfectDriftDelta;
    }

    /// <summary>The revive offer still on screen (fading out): a press then is not yet a go.</summary>
    private static bool RevivePanelUp() =>
        GameObject.Find(UIUtility.CANVAS_NAME + "/" + nameof(UIGameRevive)) is { ActiveInHierarchy: true };

    /// <summary>Revived: the engine runs, the car stands and the HUD asks for a press.</summary>
    public void WaitForPress()
    {
        // A fresh start: the smoke of the crash stays where it happened.
        _particleDeath?.Stop(clear: true);
        waitingForPress = true;
        _cForce = 0f;
        Body.Velocity = Vector2.Zero;
        UIGamePlay.Instance?.ShowHoldToGo(true);
    }

    public void LevelUp(float alignPos, bool isCoordX, float length)
    {
        var before = speed;
        speed *= 1.1f;
        if (speedMax > 0f && speed > speedMax)
        {
            speed = speedMax;
        }

        // The heading correction after a release keeps pace: over a fixed time it would carry a
        // faster car farther sideways, and the release window would shrink with the square of
        // the speed instead of with the speed.
        if (before > 0f)
        {
            angleSpeed *= speed / before;
        }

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
        _cForce = 0f;
        _hasLastStep = false;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!carEngine)
        {
            return;
        }

        if (other.CompareTag(Tags.SLING_POINT))
        {
            // Road below the car cannot be hooked. A point one level up can: at speed the car may
            // reach the next corner's area in the same step as the strip that lifts it there.
            var dz = other.Transform.Position.Z - Transform.Position.Z;
            if (dz >= HeightDelta * 0.51f || dz <= -HeightDelta * 1.51f)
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
            if (other.GetComponent<Diamond>() is { } star)
            {
                // Met again (a swing out of it and back, a revive): it paid the first time.
                if (star.IsTaken)
                {
                    return;
                }

                star.Take();
            }
            else
            {
                other.GameObject.SetActive(false);
            }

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

            // Stopped at the target: a fast correction (a fast car) would otherwise pass it by
            // most of a frame's share and leave the car off square.
            t = MathF.Min(1f, t + Time.DeltaTime * angleSpeed);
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
            // The dash at twice the speed lasts only while the ramp can still bring the car back to
            // its speed by the end of the pull, so the next corner is taken at cruise speed.
            var covered = MathF.Abs((isCoordX ? Transform.Position.Y : Transform.Position.X) - start);
            if (length - covered > BrakingDistance(speed))
            {
                _cForce = speed * 2f;
            }

            var pos = Body.Position;
            pos = isCoordX
                ? new Vector2(Mathf.Lerp(pos.X, alignPos, Time.DeltaTime), pos.Y)
                : new Vector2(pos.X, Mathf.Lerp(pos.Y, alignPos, Time.DeltaTime));
            Body.Position = pos;
            yield return null;
        }
    }

    /// <summary>Distance the ramp needs to slow from twice <paramref name="cruise"/> to it, plus a
    /// frame of slack.</summary>
    internal float BrakingDistance(float cruise)
    {
        if (force <= 0f)
        {
            return float.PositiveInfinity;
        }

        return 1.5f * cruise * cruise / force + 2f * cruise * Time.DeltaTime;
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
