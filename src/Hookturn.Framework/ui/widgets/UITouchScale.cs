namespace Tarvo;

/// <summary>Press feedback: the element dips to <see cref="downScale"/> while pressed and, on
/// release, dips (if it has not yet) and springs back to its rest scale.</summary>
public class UITouchScale : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private const float ScaleTime = 0.1f;

    public float downScale = 0.9f;
    public Vector3 m_Scale;

    private TweenQueue? m_ReleaseQueue;

    protected override void Awake() => m_Scale = Transform.LocalScale;

    public void OnPointerDown(PointerEventData eventData)
    {
        StopTweens();
        Tween.DOScale(Transform, m_Scale * downScale, ScaleTime).Play();
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        StopTweens();
        m_ReleaseQueue = new TweenQueue();
        m_ReleaseQueue
            .Append(Tween.DOScale(Transform, m_Scale * downScale, ScaleTime))
            .Append(Tween.DOScale(Transform, m_Scale, ScaleTime))
            .Play();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
    }

    // Killing by target does not reach the release queue; left running it would grow the
    // element back to full size under a finger that pressed again.
    private void StopTweens()
    {
        Tween.Kill(Transform);
        if (m_ReleaseQueue != null)
        {
            if (!m_ReleaseQueue._isDead)
            {
                m_ReleaseQueue.Kill();
            }

            m_ReleaseQueue = null;
        }
    }
}
