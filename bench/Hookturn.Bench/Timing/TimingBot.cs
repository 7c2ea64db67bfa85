using System.Numerics;
using Hookturn.Engine;

namespace Hookturn.Bench.Timing;

/// <summary>
/// A player who aims at the ideal moments of each corner and acts through the finger only (a
/// press and a release reach the car a frame later, as a touch does). The ideal press is when the
/// hook point is <see cref="PRESS_AHEAD"/> units ahead of the car; the ideal release is when the
/// heading will be a quarter turn on (a car that comes in nearer the point presses once past it, see
/// <see cref="IdealAlong"/>). Both are predicted from what the player sees (the car, its
/// speed and the road's next hook point), so the player can also act early: each corner's press
/// and release are shifted by the error its <see cref="Error"/> hands out, in seconds.
/// </summary>
internal sealed class TimingBot : Behaviour
{
    /// <summary>The ideal press: the hook point this far ahead along the heading (the middle of the
    /// press window, which runs from the point coming in reach to a little past it).</summary>
    public const float PRESS_AHEAD = 0.9f;

    /// <summary>(corner index, is press) to the timing error in seconds; positive is late.</summary>
    public Func<int, bool, float> Error = (_, _) => 0f;

    public readonly List<CornerRecord> Corners = new();

    private Transform? _target;
    private Transform? _used;
    private bool _holding;
    private float _targetHeading;
    private float _turnSign;
    private float _lastSpeed;
    private bool _levelUpSeen;
    private float _releaseError;
    private float _pressError;
    private float _pressIdealAt = -1f;
    private float _releaseIdealAt = -1f;
    private bool _pressErrorDrawn;
    private Vector2 _finger = new(270f, 430f);

    private static readonly (int From, int To) TraceFrames = Environment.GetEnvironmentVariable("TIMING_TRACE") is { } t && t.Split('-') is [var a, var b] ? (int.Parse(a), int.Parse(b)) : (0, -1);

    private static bool Trace => Time.FrameCount >= TraceFrames.From && Time.FrameCount <= TraceFrames.To;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    protected override void Update()
    {
        var car = SceneSingleton.Existing<Car>();
        if (car == null || !car.carEngine)
        {
            if (_holding)
            {
                Lift(car);
            }

            return;
        }

        if (_lastSpeed > 0f && car.speed > _lastSpeed + 0.001f)
        {
            _levelUpSeen = true;
        }

        _lastSpeed = car.speed;
        var dt = Time.DeltaTime;
        if (_holding)
        {
            if (Due(TimeToRelease(car), _releaseError, ref _releaseIdealAt))
            {
                Lift(car);
            }

            return;
        }

        var next = NextPoint(car);
        if (Trace)
        {
            Console.Error.WriteLine($"f{Time.FrameCount} car {car.Transform.Position} next {next?.Position} detected {car.isDetectedSlingPoint} sp {car._slingPoint?.Position}");
        }

        if (next == null)
        {
            return;
        }

        // One error per corner, drawn when the player first sees the point.
        if (next != _target || !_pressErrorDrawn)
        {
            _target = next;
            _pressError = Error(Corners.Count, true);
            _pressErrorDrawn = true;
            _pressIdealAt = -1f;
        }

        var speed = MathF.Max(car._cForce, 0.5f);
        var up = Flat(car.Transform.Up);
        var to = Flat(_target.Position) - Flat(car.Transform.Position);
        var along = Vector2.Dot(up, to);
        var lateral = MathF.Abs(up.X * to.Y - up.Y * to.X);
        if (Due((along - IdealAlong(lateral)) / speed, _pressError, ref _pressIdealAt))
        {
            _pressErrorDrawn = false;
            Press(car, Corners.Count);
        }
    }

    /// <summary>Where along the road the press is ideal: ahead of the point the rope shortens to
    /// the car's lateral distance, so a car in the middle of the road presses in the middle of
    /// the press window; a car nearer the point presses once past it, when the rope would be as
    /// long as the middle of the road is far.</summary>
    private static float IdealAlong(float lateral) =>
        lateral >= IDEAL_RADIUS - 0.05f ? PRESS_AHEAD : -MathF.Sqrt(IDEAL_RADIUS * IDEAL_RADIUS - lateral * lateral);

    public const float IDEAL_RADIUS = RoadGeometry.HALF;

    /// <summary>Whether to act now, given the predicted seconds to the ideal moment (the car sees
    /// the act a frame later) and this corner's error: early acts follow the prediction, late
    /// ones wait that long after the ideal moment has come.</summary>
    private static bool Due(float timeToIdeal, float error, ref float idealAt)
    {
        var dt = Time.DeltaTime;
        var predicted = timeToIdeal - dt;
        if (error <= 0f)
        {
            return predicted + error <= dt * 0.5f;
        }

        if (idealAt < 0f && predicted <= dt * 0.5f)
        {
            idealAt = Time.Elapsed;
        }

        return idealAt >= 0f && Time.Elapsed - idealAt + dt * 0.5f >= error;
    }

    /// <summary>Seconds until the ideal release: the rest of the approach to the point, then the
    /// rest of the quarter turn at the swing's angular speed.</summary>
    private float TimeToRelease(Car car)
    {
        if (_target == null || !IsAlive(_target))
        {
            return 0f;
        }

        var speed = MathF.Max(car._cForce, 0.5f);
        var to = Flat(_target.Position) - Flat(car.Transform.Position);
        var up = Flat(car.Transform.Up);
        var along = Vector2.Dot(up, to);
        var lateral = MathF.Abs(up.X * to.Y - up.Y * to.X);
        var radius = MathF.Max(0.5f, along > 0f ? lateral : to.Length());
        var remaining = Mathf.DeltaAngle(car.Transform.Rotation, _targetHeading) * _turnSign;
        return MathF.Max(0f, along) / speed + MathF.Max(0f, remaining) * Mathf.Deg2Rad * radius / speed;
    }

    /// <summary>The hook point of the next corner: the nearest one ahead at the car's level or the
    /// next one up, as a player sees it on the road.</summary>
    private Transform? NextPoint(Car car)
    {
        Transform? best = null;
        var bestAlong = float.MaxValue;
        var pos = car.Transform.Position;
        var up = Flat(car.Transform.Up);
        foreach (var go in GameObject.FindGameObjectsWithTag(Tags.SLING_POINT))
        {
            if (!go.ActiveInHierarchy || go.Transform == _used)
            {
                continue;
            }

            var dz = go.Transform.Position.Z - pos.Z;
            if (dz > 1.5f || dz < -4.6f)
            {
                continue;
            }

            var to = Flat(go.Transform.Position) - Flat(pos);
            var along = Vector2.Dot(up, to);
            var lateral = MathF.Abs(up.X * to.Y - up.Y * to.X);
            if (along < -2.5f || lateral > 3.2f || along > 12f)
            {
                continue;
            }

            if (along < bestAlong)
            {
                bestAlong = along;
                best = go.Transform;
            }
        }

        return best;
    }

    private void Press(Car car, int index)
    {
        var to = Flat(_target!.Position) - Flat(car.Transform.Position);
        var up = Flat(car.Transform.Up);
        _turnSign = up.X * to.Y - up.Y * to.X > 0f ? 1f : -1f;
        _targetHeading = Mathf.NormalizeAngle(MathF.Round(car.Transform.Rotation / 90f) * 90f + 90f * _turnSign);
        _releaseError = Error(index, false);
        _releaseIdealAt = -1f;
        _holding = true;
        _used = _target;
        var levelUps = (int)MathF.Round(MathF.Log(car.speed / CarTemplates.START_SPEED) / MathF.Log(1.1f));
        var kind = _target.GetComponentInParent<RoadPart>()?.GameObject.Name ?? "?";
        var lateral = MathF.Abs(up.X * to.Y - up.Y * to.X);
        Corners.Add(new CornerRecord(index, Time.FrameCount, levelUps, _levelUpSeen, car._perfectSlings, SceneSingleton.Existing<LevelController>()?._sectionCounter ?? 0) { Kind = kind, Lateral = lateral });
        _levelUpSeen = false;
        EngineRuntime.Current?.Input.QueuePointerDown(_finger);
    }

    private void Lift(Car? car)
    {
        _holding = false;
        if (Corners.Count > 0)
        {
            var last = Corners[^1];
            last.ReleaseFrame = Time.FrameCount;
            last.StreakBefore = car?._perfectSlings ?? 0;
        }

        EngineRuntime.Current?.Input.QueuePointerUp(_finger);
    }
}

/// <summary>One corner as the bot took it.</summary>
internal sealed class CornerRecord(int index, int pressFrame, int levelUps, bool firstAfterLevelUp, int streakAtPress, int section)
{
    public int Index { get; } = index;
    public int PressFrame { get; } = pressFrame;
    public int LevelUps { get; } = levelUps;
    public bool FirstAfterLevelUp { get; } = firstAfterLevelUp;
    public int StreakAtPress { get; } = streakAtPress;
    public int Section { get; } = section;
    public int ReleaseFrame { get; set; }
    public string Kind { get; init; } = "";
    public float Lateral { get; init; }
    public int StreakBefore { get; set; }
}
