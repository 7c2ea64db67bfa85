namespace Tarvo;

/// <summary>
/// Tweens on sprite colours and material properties. Each operation fills this tween and returns
/// it unstarted. A material is not a scene object, so material tweens have no target and are not
/// reached by <see cref="Tween.Kill"/>.
/// </summary>
public class RendererTween : BaseTween
{
    public RendererTween DOColor(SpriteRenderer target, Color c, float time)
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

    /// <summary>Fades the sprite's alpha; red, green and blue stay as they are at each write.</summary>
    public RendererTween DOFade(SpriteRenderer target, float a, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        BindFloat(a, time, target.Color.A);
        _target = target;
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

    public RendererTween DOColor(Material target, string property, Color c, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(property);
        _time = time;
        _targetCol = c;
        _calType = CalculateType.Color;
        _cache_targetCol = target.GetColor(property);
        _setColorAction = value => target.SetColor(property, value);
        _getColorAction = () => target.GetColor(property);
        return this;
    }

    /// <summary>Fades the alpha of a colour property; its red, green and blue stay.</summary>
    public RendererTween DOFade(Material target, string property, float a, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(property);
        BindFloat(a, time, target.GetColor(property).A);
        _setFloatAction = value => target.SetColor(property, target.GetColor(property).WithAlpha(value));
        _getFloatAction = () => target.GetColor(property).A;
        return this;
    }

    public RendererTween DOFloat(Material target, string property, float a, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(property);
        BindFloat(a, time, target.GetFloat(property));
        _setFloatAction = value => target.SetFloat(property, value);
        _getFloatAction = () => target.GetFloat(property);
        return this;
    }

    private void BindFloat(float end, float time, float start)
    {
        _time = time;
        _targetFloat = end;
        _calType = CalculateType.Float;
        _cache_targetFloat = start;
    }
}
