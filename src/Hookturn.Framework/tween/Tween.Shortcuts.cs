namespace Tarvo;

// One-call front-ends: each makes a tween through the factory and returns it unstarted.
public partial class Tween
{
    public static TransformTween DOMoveLocalPos(Transform target, Vector3 v, float time) =>
        GetTween<TransformTween>().DOMoveLocalPos(target, v, time);

    public static TransformTween DOMovePos(Transform target, Vector3 v, float time) =>
        GetTween<TransformTween>().DOMovePos(target, v, time);

    public static TransformTween DOScale(Transform target, Vector3 v, float time) =>
        GetTween<TransformTween>().DOScale(target, v, time);

    /// <summary>Uniform scale to (sc, sc, sc).</summary>
    public static TransformTween DOScale(Transform target, float sc, float time) =>
        GetTween<TransformTween>().DOScale(target, new Vector3(sc, sc, sc), time);

    /// <summary>With <paramref name="beyond360Degree"/> false the angles are first brought into
    /// 0..360, so the turn never winds more than once; true uses them as given (720 turns twice).</summary>
    public static TransformTween DOLocalRotate(Transform target, Vector3 v, float time, bool beyond360Degree = true) =>
        GetTween<TransformTween>().DOLocalRotate(target, beyond360Degree ? v : Wrap360(v), time);

    public static TransformTween DORotate(Transform target, Vector3 v, float time, bool beyond360Degree = true) =>
        GetTween<TransformTween>().DORotate(target, beyond360Degree ? v : Wrap360(v), time);

    public static RendererTween DOColor(SpriteRenderer target, Color c, float time) =>
        GetTween<RendererTween>().DOColor(target, c, time);

    public static RendererTween DOFade(SpriteRenderer target, float a, float time) =>
        GetTween<RendererTween>().DOFade(target, a, time);

    public static RendererTween DOColor(Material target, string property, Color c, float time) =>
        GetTween<RendererTween>().DOColor(target, property, c, time);

    public static RendererTween DOFade(Material target, string property, float a, float time) =>
        GetTween<RendererTween>().DOFade(target, property, a, time);

    public static RendererTween DOFloat(Material target, string property, float a, float time) =>
        GetTween<RendererTween>().DOFloat(target, property, a, time);

    public static UITween DOColor(Graphic target, Color c, float time) =>
        GetTween<UITween>().DOColor(target, c, time);

    public static UITween DOFade(Graphic target, float a, float time) =>
        GetTween<UITween>().DOFade(target, a, time);

    public static UITween DOFade(CanvasGroup target, float a, float time) =>
        GetTween<UITween>().DOFade(target, a, time);

    public static UITween DOFillAmount(Image target, float val, float time) =>
        GetTween<UITween>().DOFillAmount(target, val, time);

    /// <summary>Takes x and y of <paramref name="v"/>; z is dropped.</summary>
    public static UITween DOAnchoredPos(RectTransform target, Vector3 v, float time) =>
        GetTween<UITween>().DOAnchoredPos(target, new Vector2(v.X, v.Y), time);

    private static Vector3 Wrap360(Vector3 v) => new(Wrap360(v.X), Wrap360(v.Y), Wrap360(v.Z));

    // Into 0..360 with exactly 360 kept, as adding or taking 360 until in range would give;
    // done by remainder so huge or infinite angles cannot hang the game.
    private static float Wrap360(float a)
    {
        if (!float.IsFinite(a))
        {
            return a;
        }

        if (a < 0f)
        {
            a %= 360f;
            if (a < 0f)
            {
                a += 360f;
            }

            return a;
        }

        if (a > 360f)
        {
            var r = a % 360f;
            return r == 0f ? 360f : r;
        }

        return a;
    }
}
