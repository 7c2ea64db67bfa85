using Tarvo;

namespace Hookturn;

/// <summary>
/// A general mover for decorations and the flying coin: slides along its own axes, moves once to
/// a target, spins, pulses in size and can destroy itself after a while.
/// </summary>
public class MoveObject : Behaviour
{
    /// <summary>Spin speed is given in twentieths of a degree per second.</summary>
    public const float ROTATE_FACTOR = 20f;
    public const int TO_POSITION_LOOPS = 9999;

    public bool isMove = true;
    public Move move = Move.Horizontal;
    public float moveSpeed;
    public float timeToMoveReverse;
    public float timeToMoveToPosition;
    public Transform? toPosition;
    public bool isMovingToPosition;
    public bool isMoveRight;
    public bool isMoveUp;
    public bool isScale;
    public float maxSize;
    public float minSize;
    public float time;
    public bool isRotation;
    public RotateDirection rotateDirection = RotateDirection.X;
    public bool isRightRotate;
    public float rotateSpeed;
    public bool isAutoDestroy;
    public float timeToDestroy;
    public Transform? startPos;

    private BaseTween? _moveTween;
    private BaseTween? _pulseTween;
    private Vector3 _baseScale = Vector3.One;
    private float _pulse = 1f;
    private float _spinAngle;

    /// <summary>The turn so far about the own x or y axis, in degrees.</summary>
    public float SpinAngle => _spinAngle;

    protected override void Start()
    {
        startPos = Transform;
        _baseScale = Transform.LocalScale;
        _pulse = _baseScale.X;
        if (isScale)
        {
            Pulse(maxSize);
        }

        if (isAutoDestroy)
        {
            Destroy(GameObject, timeToDestroy);
        }
    }

    protected override void OnDestroy()
    {
        _moveTween?.Kill();
        _pulseTween?.Kill();
        _moveTween = _pulseTween = null;
    }

    /// <summary>Lets a copy that comes back from a pool make its move to the target again.</summary>
    public void Restart()
    {
        // A flight cut short is stopped; its tween is reset when the manager next drops it.
        if (_moveTween is { isStarted: true })
        {
            _moveTween.Kill();
        }

        isMovingToPosition = false;
    }

    protected override void Update()
    {
        if (isMove)
        {
            MoveStep();
        }

        if (isRotation)
        {
            Spin(rotateSpeed * Time.DeltaTime * ROTATE_FACTOR);
        }
    }

    private void MoveStep()
    {
        if (isMovingToPosition)
        {
            return;
        }

        var step = moveSpeed * Time.DeltaTime / 100f;
        switch (move)
        {
            case Move.Horizontal:
                Transform.Translate(new Vector3(step, 0f, 0f));
                break;
            case Move.LoopHorizontal:
                Transform.Translate(new Vector3(isMoveRight ? step : -step, 0f, 0f));
                break;
            case Move.Vertical:
                Transform.Translate(new Vector3(0f, step, 0f));
                break;
            case Move.LoopVertical:
                Transform.Translate(new Vector3(0f, isMoveUp ? step : -step, 0f));
                break;
            case Move.ToPosition:
                isMovingToPosition = true;
                StartMoveToTarget(loop: false);
                break;
            case Move.ToPositionLoop:
                isMovingToPosition = true;
                StartMoveToTarget(loop: true);
                break;
            case Move.ToPositionLoopFromStart:
                isMovingToPosition = true;
                Transform.Translate(new Vector3(step, 0f, 0f));
                break;
        }
    }

    // The target's place is read once here; a target that moves on later is not followed.
    private void StartMoveToTarget(bool loop)
    {
        if (toPosition == null || !IsAlive(toPosition))
        {
            return;
        }

        BaseTween tween;
        if (!loop && _moveTween is TransformTween { isStarted: false } done)
        {
            // This copy flew before (a pooled coin): its finished tween was reset and nobody
            // else holds it, so it is bound again instead of made anew.
            tween = done.DOMovePos(Transform, toPosition.Position, timeToMoveToPosition);
        }
        else
        {
            tween = Tween.DOMovePos(Transform, toPosition.Position, timeToMoveToPosition);
        }

        if (loop)
        {
            tween = tween.SetEase(Ease.QuinticOut).SetLoop(TO_POSITION_LOOPS, LoopType.Restart);
        }

        _moveTween = tween;
        tween.Play();
    }

    private void Spin(float degrees)
    {
        if (rotateDirection == RotateDirection.Z)
        {
            Transform.Rotate(degrees);
            return;
        }

        // Transforms only turn about z: a turn about x or y is shown the way the flat view sees
        // it, as the other side shrinking by the cosine of the angle.
        _spinAngle = Mathf.NormalizeAngle(_spinAngle + degrees);
        ShowScale();
    }

    private void Pulse(float to)
    {
        _pulseTween = Tween.DOFloat(_pulse, to, time, value =>
            {
                _pulse = value;
                ShowScale();
            })
            .OnComplete(() =>
            {
                if (IsAlive(this))
                {
                    Pulse(to == maxSize ? minSize : maxSize);
                }
            });
        _pulseTween.Play();
    }

    private void ShowScale()
    {
        var scale = isScale ? new Vector3(_pulse) : _baseScale;
        if (isRotation && rotateDirection != RotateDirection.Z)
        {
            var cos = MathF.Cos(_spinAngle * Mathf.Deg2Rad);
            scale = rotateDirection == RotateDirection.X ? scale with { Y = scale.Y * cos } : scale with { X = scale.X * cos };
        }

        Transform.LocalScale = scale;
    }
}
