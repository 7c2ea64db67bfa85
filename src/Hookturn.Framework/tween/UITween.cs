/*
 * Sets up a tween of a UI element's colour, alpha, fill amount or anchored position. The colour
 * and single-number operations hand the target, end value, duration and a getter and setter to the
 * inherited binders, while DOAnchoredPos fills the inherited Vec2 fields itself. They all return
 * this same object for chaining.
 */
namespace Tarvo;

/// <summary>Tweens on UI elements. Each operation fills this tween and returns it unstarted.</summary>
public class UITween : PropertyTween<UITween>
{
    public UITween DOColor(Graphic target, Color c, float time) =>
        BindColor(target, c, time, static t => t.Color, static (t, value) => t.Color = value);

    /// <summary>Fades the graphic's alpha; red, green and blue stay as they are at each write.</summary>
    public UITween DOFade(Graphic target, float a, float time) =>
        BindFloat(target, a, time, static t => t.Color.A, static (t, value) => t.Color = t.Color.WithAlpha(value));

    public UITween DOFade(CanvasGroup target, float a, float time) =>
        BindFloat(target, a, time, static t => t.Alpha, static (t, value) => t.Alpha = value);

    public UITween DOFillAmount(Image target, float val, float time) =>
        BindFloat(target, val, time, static t => t.FillAmount, static (t, value) => t.FillAmount = value);

    public UITween DOAnchoredPos(RectTransform target, Vector2 v, float time)
    {
        // Checked before any field is written, so a null target leaves the tween as it was.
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
        // Once the target is destroyed, reads fall back to the cached position and writes do
        // nothing.
        _getVec2Action = () => EngineObject.IsAlive(target) ? target.AnchoredPosition : _cache_tagetVec2;
        return this;
    }
}
