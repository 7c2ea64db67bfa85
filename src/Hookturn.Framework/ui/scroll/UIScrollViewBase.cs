namespace Tarvo;

/// <summary>
/// A list filled at run time from the inactive child "Item": each new item goes into the grid on
/// "Viewport/Content", and the content grows to item size × item count along the scrolling axes
/// (spacing, padding and columns are left to the template). <see cref="ScrollTo"/> eases the
/// normalized position to a target on game time.
/// </summary>
public abstract class UIScrollViewBase : Behaviour
{
    public const float SCROLL_SMOOTH_TIME = 0.2f;
    public const float SCROLL_MOVE_SPEED = 1.0f;
    public const string ITEM_NAME = "Item";
    public const string CONTENT_PATH = "Viewport/Content";

    public GameObject? m_itemTemplate;
    public RectTransform? m_contentTrans;
    public RectTransform? m_gridTrans;
    public ScrollRect? m_scrollRect;
    public float m_targetNormalizedPosition = -1f;
    public bool m_scrollNeedMove;
    public float scrollMoveSpeed;

    /// <summary>Copies the item template into the list and resizes the content to fit.</summary>
    public GameObject CreateItem()
    {
        Bind();
        if (m_itemTemplate == null)
        {
            throw new InvalidOperationException($"'{Name}' has no '{ITEM_NAME}' child to copy");
        }

        var grid = m_gridTrans ?? m_contentTrans
            ?? throw new InvalidOperationException($"'{Name}' has no '{CONTENT_PATH}' to put items in");

        var item = EngineObject.Instantiate(m_itemTemplate, grid);
        item.SetActive(true);
        var content = m_contentTrans ?? grid;
        item.Transform.SetParent(content, false);

        var itemSize = item.Transform is RectTransform itemRect ? itemRect.Size : Vector2.Zero;
        var count = content.ChildCount;
        if (m_scrollRect?.Horizontal == true)
        {
            content.SetSizeWithCurrentAnchors(0, itemSize.X * count);
        }

        if (m_scrollRect?.Vertical == true)
        {
            content.SetSizeWithCurrentAnchors(1, itemSize.Y * count);
        }

        return item;
    }

    /// <summary>Empties the list; the removed items stop counting at once, though they go at the end of the frame.</summary>
    public void RemvoeAllItem()
    {
        Bind();
        if (m_contentTrans == null)
        {
            return;
        }

        while (m_contentTrans.ChildCount > 0)
        {
            var child = m_contentTrans.GetChild(m_contentTrans.ChildCount - 1);
            EngineObject.Destroy(child.GameObject);
            child.SetParent(null, false);
        }
    }

    /// <summary>The item template, for its size or parts.</summary>
    public GameObject? GetItemTemplate()
    {
        Bind();
        return m_itemTemplate;
    }

    /// <summary>Eases the scroll to a normalized position on both scrolling axes.</summary>
    public void ScrollTo(float targetNormalizedPosition)
    {
        m_targetNormalizedPosition = targetNormalizedPosition;
        scrollMoveSpeed = 0f;
        m_scrollNeedMove = true;
    }

    public void Destory() => EngineObject.Destroy(GameObject);

    protected override void Awake() => Bind();

    protected override void Update()
    {
        if (!m_scrollNeedMove)
        {
            return;
        }

        Bind();
        if (m_scrollRect == null)
        {
            m_scrollNeedMove = false;
            return;
        }

        m_scrollNeedMove = ScrollSmoothing.Step(m_scrollRect, m_targetNormalizedPosition, ref scrollMoveSpeed, SCROLL_SMOOTH_TIME, Time.DeltaTime);
    }

    /// <summary>Finds the parts by name; screens may fill the list before it has woken, so missing parts are looked for again.</summary>
    private void Bind()
    {
        if (m_itemTemplate == null)
        {
            m_itemTemplate = Transform.Find(ITEM_NAME)?.GameObject;
            m_itemTemplate?.SetActive(false);
        }

        m_contentTrans ??= Transform.Find(CONTENT_PATH) as RectTransform;
        m_gridTrans ??= m_contentTrans?.GameObject.GetComponent<GridLayoutGroup>()?.Transform as RectTransform;
        m_scrollRect ??= GetComponent<ScrollRect>();
    }
}
