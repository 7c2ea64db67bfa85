namespace Tarvo.Movement;

/// <summary>
/// Walks the object along a list of points, once, back and forth, or round and round (or to
/// random points), after an optional delay. Unless <see cref="m_ZEanble"/>, it keeps its own
/// height level (z) and moves in its plane only.
/// </summary>
public class WayPointMove : Behaviour
{
    public enum RepeatType
    {
        Single = 0,
        PingPong = 1,
        SimpleRepeat = 2,
    }

    public enum MoveType
    {
        MoveTowards = 0,
        Lerp = 1,
    }

    public Transform?[] pathPoints = [];
    public bool m_ZEanble;
    public RepeatType repeatType = RepeatType.Single;
    public MoveType moveType = MoveType.Lerp;
    public bool isMove = true;

    /// <summary>Units per second (MoveTowards) or the fraction per second of the way left (Lerp).</summary>
    public float moveSpeed = 0.1f;

    public float delayTime;
    public float JudgeDistance = 0.005f;
    public bool isRandom;
    public Action<GameObject>? OnMoveEnd;

    private Transform? m_Transform;
    private Vector3 m_RawPosition;
    private bool _started;

    public int index { get; private set; } = -1;

    public Transform? nextPoint { get; private set; }

    public float waitTime { get; private set; }

    public float nowDistance { get; private set; }

    public int addNum { get; private set; } = 1;

    /// <summary>Back to the first point and on the move again.</summary>
    public void ReStart()
    {
        BeginPath();
        isMove = true;
    }

    protected override void Start() => BeginPath();

    protected override void Update()
    {
        if (waitTime >= 0f)
        {
            waitTime -= Time.DeltaTime;
            return;
        }

        if (!isMove || !EngineObject.IsAlive(nextPoint) || m_Transform == null)
        {
            return;
        }

        var target = Target(nextPoint!);
        var position = m_Transform.Position;
        position = moveType == MoveType.MoveTowards
            ? MoveTowards(position, target, Time.DeltaTime * moveSpeed)
            : Vector3.Lerp(position, target, Mathf.Clamp01(Time.DeltaTime * moveSpeed));
        m_Transform.Position = position;

        nowDistance = Vector3.Distance(position, target);
        if (nowDistance > JudgeDistance)
        {
            return;
        }

        ChooseNextPoint();
        if (!m_ZEanble)
        {
            m_Transform.Position = m_Transform.Position with { Z = m_RawPosition.Z };
        }
    }

    private void BeginPath()
    {
        if (!_started)
        {
            m_RawPosition = Transform.Position;
            _started = true;
        }

        waitTime = delayTime;
        addNum = 1;
        m_Transform = Transform;
        index = 0;

        // A path without points leaves the object where it is.
        nextPoint = pathPoints.Length > 0 ? pathPoints[0] : null;
        if (EngineObject.IsAlive(nextPoint))
        {
            m_Transform.Position = Target(nextPoint!);
        }
    }

    private void ChooseNextPoint()
    {
        var count = pathPoints.Length;
        if (count == 0)
        {
            // The path was emptied while on the move.
            nextPoint = null;
            return;
        }

        if (isRandom)
        {
            index = Random.Range(0, count);
            nextPoint = pathPoints[index];
            return;
        }

        index += addNum;
        if (index >= count)
        {
            Debug.Log("完了");
            switch (repeatType)
            {
                case RepeatType.SimpleRepeat:
                    addNum = 1;
                    index = 0;
                    if (EngineObject.IsAlive(pathPoints[0]))
                    {
                        m_Transform!.Position = Target(pathPoints[0]!);
                    }

                    break;
                case RepeatType.PingPong:
                    addNum = -1;
                    index = count - 1;
                    break;
                default:
                    index = 0;
                    addNum = 1;
                    isMove = false;
                    break;
            }

            OnMoveEnd?.Invoke(GameObject);
        }
        else if (index <= 0)
        {
            addNum = 1;
            index = 0;
        }

        nextPoint = pathPoints[index];
    }

    /// <summary>Where a point is for this mover: in its own plane unless it may change height.</summary>
    private Vector3 Target(Transform point) =>
        m_ZEanble ? point.Position : point.Position with { Z = m_RawPosition.Z };

    private static Vector3 MoveTowards(Vector3 from, Vector3 to, float maxStep)
    {
        var delta = to - from;
        var distance = delta.Length();
        return distance <= maxStep || distance == 0f ? to : from + delta / distance * maxStep;
    }
}
