namespace Tarvo;

/// <summary>
/// Page snapping for a scroll area whose content children are pages, page k sitting at normalized
/// position k / page count. A drag of a fifth of a page or more moves on one page in the drag's
/// direction; a shorter one snaps back.
/// </summary>
public class UIScrollPage : Behaviour, IBeginDragHandler, IEndDragHandler
{
    public const float SCROLL_SMOOTH_TIME = 0.2f;
    public const float SCROLL_MOVE_SPEED = 1.0f;
    public const string CONTENT_PATH = "Viewport/Content";
    public const string ITEM_NAME = "Item";

    public ScrollRect? m_scrollRect;

    /// <summary>Page marks set in the template; the paging itself does not touch them.</summary>
    public GameObject[] ToggleArray = Array.Empty<GameObject>();

    public float targetHorizontalPosition;
    public float scrollMoveSpeed;
    public bool scrollNeedMove;
    public int m_pageCount;
    public int m_pageIndex;
    public float m_pageAreaSize = 1.0f;

    /// <summary>Counts the pages under "Viewport/Content".</summary>
    public void CalcPageCount()
    {
        var content = Transform.Find(CONTENT_PATH);
        m_pageCount = content?.ChildCount ?? 0;
        // No pages would make the page size infinite and every snap target NaN.
        m_pageAreaSize = m_pageCount > 0 ? 1f / m_pageCount : 1f;
    }

    /// <summary>Goes to a page (clamped to the pages there are), easing there or at once; answers the page.</summary>
    public int ChangePage(int pageIndex, bool smooth)
    {
        m_pageIndex = Math.Max(Math.Min(pageIndex, m_pageCount - 1), 0);
        var target = m_pageAreaSize * m_pageIndex;
        if (smooth)
        {
            StartSnap(target);
            return m_pageIndex;
        }

        // A snap still running would pull the scroll back to its old page.
        scrollNeedMove = false;
        m_scrollRect ??= GetComponent<ScrollRect>();
        if (m_scrollRect != null)
        {
            if (m_scrollRect.Horizontal)
            {
                m_scrollRect.HorizontalNormalizedPosition = target;
            }

            if (m_scrollRect.Vertical)
            {
                m_scrollRect.VerticalNormalizedPosition = target;
            }
        }

        return m_pageIndex;
    }

    public int NextPage() => ChangePage(m_pageIndex + 1, true);

    public int PrevPage() => ChangePage(m_pageIndex - 1, true);

    /// <summary>How many entries the "Item" page template holds; 0 without one.</summary>
    public int NumPerPage() => Transform.Find(ITEM_NAME)?.ChildCount ?? 0;

    public void OnBeginDrag(PointerEventData eventData)
    {
        scrollNeedMove = false;
        targetHorizontalPosition = 0f;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        m_scrollRect ??= GetComponent<ScrollRect>();
        if (m_scrollRect == null)
        {
            return;
        }

        var index = m_pageIndex;
        var pagePosition = m_pageAreaSize * m_pageIndex;
        if (m_scrollRect.Horizontal)
        {
            index += PagesMoved(m_scrollRect.HorizontalNormalizedPosition - pagePosition);
        }

        if (m_scrollRect.Vertical)
        {
            index += PagesMoved(m_scrollRect.VerticalNormalizedPosition - pagePosition);
        }

        m_pageIndex = Math.Max(Math.Min(index, m_pageCount - 1), 0);
        StartSnap(m_pageAreaSize * m_pageIndex);
    }

    protected override void Awake() => m_scrollRect ??= GetComponent<ScrollRect>();

    protected override void Start() => CalcPageCount();

    protected override void Update()
    {
        if (!scrollNeedMove || m_scrollRect == null)
        {
            return;
        }

        scrollNeedMove = ScrollSmoothing.Step(m_scrollRect, targetHorizontalPosition, ref scrollMoveSpeed, SCROLL_SMOOTH_TIME, Time.DeltaTime);
    }

    private int PagesMoved(float offset)
    {
        var direction = offset >= 0f ? 1 : -1;
        return MathF.Abs(offset) >= m_pageAreaSize / 5f ? direction : 0;
    }

    private void StartSnap(float target)
    {
        targetHorizontalPosition = target;
        scrollMoveSpeed = 0f;
        scrollNeedMove = true;
    }
}
