namespace Tarvo;

/// <summary>
/// What <see cref="RendererTween"/> and <see cref="UITween"/> share: binding a colour or a number
/// of their target. A write to a scene object that is gone is dropped, and reading it then gives
/// the start value, so a tween that outlives its target ends quietly.
/// </summary>
/// <typeparam name="TSelf">The front-end, handed back by every bind so its calls chain.</typeparam>
public abstract class PropertyTween<TSelf> : BaseTween
    where TSelf : PropertyTween<TSelf>
{
    // The accessors are static lambdas, so a bind makes one closure over the target, no more.
    protected TSelf BindColor<T>(T target, Color end, float time, Func<T, Color> get, Action<T, Color> set)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        return BindColor(end, time, get(target), () => EngineObject.IsAlive(target) ? get(target) : _cache_targetCol, value =>
        {
            if (EngineObject.IsAlive(target))
            {
                set(target, value);
            }
        });
    }

    protected TSelf BindFloat<T>(T target, float end, float time, Func<T, float> get, Action<T, float> set)
        where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        return BindFloat(end, time, get(target), () => EngineObject.IsAlive(target) ? get(target) : _cache_targetFloat, value =>
        {
            if (EngineObject.IsAlive(target))
            {
                set(target, value);
            }
        });
    }

    /// <summary>Binds a colour read and written as given, blending from <paramref name="start"/>.</summary>
    protected TSelf BindColor(Color end, float time, Color start, Func<Color> get, Action<Color> set)
    {
        _time = time;
        _targetCol = end;
        _calType = CalculateType.Color;
        _cache_targetCol = start;
        _setColorAction = set;
        _getColorAction = get;
        return (TSelf)this;
    }

    /// <summary>Binds a number read and written as given, blending from <paramref name="start"/>.</summary>
    protected TSelf BindFloat(float end, float time, float start, Func<float> get, Action<float> set)
    {
        _time = time;
        _targetFloat = end;
        _calType = CalculateType.Float;
        _cache_targetFloat = start;
        _setFloatAction = set;
        _getFloatAction = get;
        return (TSelf)this;
    }
}
