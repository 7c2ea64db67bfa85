namespace Tarvo;

/// <summary>
/// Tweens on a transform. Each operation fills this tween and returns it unstarted. Rotations
/// are degrees about z (the engine is 2D): x and y of the vector are carried but not applied.
/// </summary>
public class TransformTween : BaseTween
{
    public TransformTween DOMoveLocalPos(Transform target, Vector3 v, float time)
    {
        BindVec3(target, v, time, target.LocalPosition);
        _setVec3Action = value =>
        {
            if (IsAlive(target))
            {
                target.LocalPosition = value;
            }
        };
        _getVec3Action = () => IsAlive(target) ? target.LocalPosition : _cache_tagetVec3;
        return this;
    }

    // Made once per tween and kept through resets: a tween played again (a pooled flying coin's)
    // binds them again without garbage.
    private Action<Vector3>? _setPosition;
    private Func<Vector3>? _getPosition;

    public TransformTween DOMovePos(Transform target, Vector3 v, float time)
    {
        BindVec3(target, v, time, target.Position);
        _setVec3Action = _setPosition ??= SetPosition;
        _getVec3Action = _getPosition ??= GetPosition;
        return this;
    }

    private void SetPosition(Vector3 value)
    {
        if (_target is Transform target && IsAlive(target))
        {
            target.Position = value;
        }
    }

    private Vector3 GetPosition() => _target is Transform target && IsAlive(target) ? target.Position : _cache_tagetVec3;

    /// <summary>Blends the local angle in degrees as given: 350 to 10 turns 340 degrees back.</summary>
    public TransformTween DOLocalRotate(Transform target, Vector3 v, float time)
    {
        BindVec3(target, v, time, new Vector3(0f, 0f, target.LocalRotation));
        _setVec3Action = value =>
        {
            if (IsAlive(target))
            {
                target.LocalRotation = value.Z;
            }
        };
        _getVec3Action = () => IsAlive(target) ? new Vector3(0f, 0f, target.LocalRotation) : _cache_tagetVec3;
        return this;
    }

    /// <summary>Blends the world angle in degrees; it is read back in 0..360.</summary>
    public TransformTween DORotate(Transform target, Vector3 v, float time)
    {
        BindVec3(target, v, time, new Vector3(0f, 0f, target.Rotation));
        _setVec3Action = value =>
        {
            if (IsAlive(target))
            {
                target.Rotation = value.Z;
            }
        };
        _getVec3Action = () => IsAlive(target) ? new Vector3(0f, 0f, target.Rotation) : _cache_tagetVec3;
        return this;
    }

    public TransformTween DOScale(Transform target, Vector3 v, float time)
    {
        BindVec3(target, v, time, target.LocalScale);
        _setVec3Action = value =>
        {
            if (IsAlive(target))
            {
                target.LocalScale = value;
            }
        };
        _getVec3Action = () => IsAlive(target) ? target.LocalScale : _cache_tagetVec3;
        return this;
    }

    private static bool IsAlive(Transform t) => EngineObject.IsAlive(t);

    private void BindVec3(Transform target, Vector3 end, float time, Vector3 start)
    {
        ArgumentNullException.ThrowIfNull(target);
        _time = time;
        _targetVec3 = end;
        _calType = CalculateType.Vec3;
        _target = target;
        _cache_tagetVec3 = start;
    }
}
