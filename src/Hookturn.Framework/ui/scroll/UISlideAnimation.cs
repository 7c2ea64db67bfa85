namespace Tarvo;

/// <summary>
/// Starts off-screen on one side and slides to its designed anchored position at a fixed speed on
/// real time, so it also moves while the game is paused. A slide may wait for another one to arrive.
/// </summary>
public class UISlideAnimation : Behaviour
{
    public enum SlideFrom
    {
        Left = 0,
        Right = 1,
        Top = 2,
        Buttom = 3,
    }

    /// <summary>Canvas units per second.</summary>
    public const float SLIDE_SPEED = 4000f;
    public const float ARRIVE_DISTANCE = 0.05f;
    public const float SIDE_OFFSET = 1000f;
    public const float VERTICAL_OFFSET = 500f;

    public SlideFrom slideFrom = SlideFrom.Left;
    public bool actWhenEnabled;
    public bool playSound = true;
    public RectTransform? getRect;
    public Vector2 originalPosition;
    public bool actNow;
    public bool endedAnimation;
    public UISlideAnimation? playWhenThisEnds;

    /// <summary>Lets a slide that does not start by itself run.</summary>
    public void Animate() => actNow = true;

    /// <summary>Puts the element at its start position off to its side.</summary>
    public void SetOffset()
    {
        if (getRect == null)
        {
            return;
        }

        getRect.AnchoredPosition = slideFrom switch
        {
            SlideFrom.Left => new Vector2(-SIDE_OFFSET, originalPosition.Y),
            SlideFrom.Right => new Vector2(SIDE_OFFSET, originalPosition.Y),
            SlideFrom.Top => new Vector2(originalPosition.X, VERTICAL_OFFSET),
            _ => new Vector2(originalPosition.X, -VERTICAL_OFFSET),
        };
    }

    protected override void Awake()
    {
        getRect = Transform as RectTransform;
        originalPosition = getRect?.AnchoredPosition ?? Vector2.Zero;
        SetOffset();
    }

    protected override void OnEnable()
    {
        if (!actWhenEnabled)
        {
            return;
        }

        SetOffset();
        actNow = true;
        endedAnimation = false;
    }

    protected override void Update()
    {
        if (getRect == null || !actNow || endedAnimation || IsWaiting())
        {
            return;
        }

        var position = getRect.AnchoredPosition;
        var toGo = originalPosition - position;
        var distance = toGo.Length();
        var step = SLIDE_SPEED * Time.UnscaledDeltaTime;
        position = distance <= step ? originalPosition : position + toGo / distance * step;
        getRect.AnchoredPosition = position;

        if (Vector2.Distance(position, originalPosition) < ARRIVE_DISTANCE)
        {
            getRect.AnchoredPosition = originalPosition;
            endedAnimation = true;
            if (!actWhenEnabled)
            {
                Enabled = false;
            }
        }
    }

    /// <summary>A slide it waits for that was destroyed no longer holds it back.</summary>
    private bool IsWaiting() =>
        playWhenThisEnds != null && EngineObject.IsAlive(playWhenThisEnds) && !playWhenThisEnds.endedAnimation;
}
