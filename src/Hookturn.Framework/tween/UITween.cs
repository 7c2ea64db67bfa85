namespace Tarvo;

/// <summary>Tweens on UI elements. Each operation fills this tween and returns it unstarted.</summary>
public class UITween : BaseTween
{
    public UITween DOColor(Graphic target, Color c, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        _time = time;
        _targetCol = c;
        _calType = CalculateType.Color;
        _target = target;
        _cache_targetCol = target.Color;
        _setColorAction = value =>
        {
            if (EngineObject.IsAlive(target))
            {
                target.Color = value;
            }
        };
        _getColorAction = () => EngineObject.IsAlive(target) ? target.Color : _cache_targetCol;
        return this;
    }

    /// <summary>Fades the graphic's alpha; red, green and blue stay as they are at each write.</summary>
    public UITween DOFade(Graphic target, float a, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        BindFloat(target, a, time, target.Color.A);
        _setFloatAction = value =>
        {
            if (EngineObject.IsAlive(target))
            {
                target.Color = target.Color.WithAlpha(value);
            }
        };
        _getFloatAction = () => EngineObject.IsAlive(target) ? target.Color.A : _cache_targetFloat;
        return this;
    }

    public UITween DOFade(CanvasGroup target, float a, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        BindFloat(target, a, time, target.Alpha);
        _setFloatAction = value =>
        {
            if (EngineObject.IsAlive(target))
            {
                target.Alpha = value;
            }
        };
        _getFloatAction = () => EngineObject.IsAlive(target) ? target.Alpha : _cache_targetFloat;
        return this;
    }

    public UITween DOFillAmount(Image target, float val, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        BindFloat(target, val, time, target.FillAmount);
        _setFloatAction = value =>
        {
            if (EngineObject.IsAlive(target))
            {
                target.FillAmount = value;
            }
        };
        _getFloatAction = () => EngineObject.IsAlive(target) ? target.FillAmount : _cache_targetFloat;
        return this;
    }

    public UITween DOAnchoredPos(RectTransform target, Vector2 v, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        _time = time;
        _targetVec2 = v;
        _calType = CalculateType.Vec2;
        _target = target;
        _cache_tagetVec2 = target.AnchoredPosition;
        _setVec2Action = value =>
        {
            if (EngineObject.IsAlive(target))
            {
                target.AnchoredPosition = value;
            }
        };
        _getVec2Action = () => EngineObject.IsAlive(target) ? target.AnchoredPosition : _cache_tagetVec2;
        return this;
    }

    private void BindFloat(EngineObject target, float end, float time, float start)
    {
        _time = time;
        _targetFloat = end;
        _calType = CalculateType.Float;
        _target = target;
        _cache_targetFloat = start;
    }
}
