namespace Tarvo;

/// <summary>
/// Tweens on sprite colours and material properties. Each operation fills this tween and returns
/// it unstarted. A material is not a scene object, so material tweens have no target and are not
/// reached by <see cref="Tween.Kill"/>.
/// </summary>
public class RendererTween : PropertyTween<RendererTween>
{
    public RendererTween DOColor(SpriteRenderer target, Color c, float time) =>
        BindColor(target, c, time, static t => t.Color, static (t, value) => t.Color = value);

    /// <summary>Fades the sprite's alpha; red, green and blue stay as they are at each write.</summary>
    public RendererTween DOFade(SpriteRenderer target, float a, float time) =>
        BindFloat(target, a, time, static t => t.Color.A, static (t, value) => t.Color = t.Color.WithAlpha(value));

    public RendererTween DOColor(Material target, string property, Color c, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(property);
        return BindColor(c, time, target.GetColor(property), () => target.GetColor(property), value => target.SetColor(property, value));
    }

    /// <summary>Fades the alpha of a colour property; its red, green and blue stay.</summary>
    public RendererTween DOFade(Material target, string property, float a, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(property);
        return BindFloat(
            a,
            time,
            target.GetColor(property).A,
            () => target.GetColor(property).A,
            value => target.SetColor(property, target.GetColor(property).WithAlpha(value)));
    }

    public RendererTween DOFloat(Material target, string property, float a, float time)
    {
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(property);
        return BindFloat(a, time, target.GetFloat(property), () => target.GetFloat(property), value => target.SetFloat(property, value));
    }
}
