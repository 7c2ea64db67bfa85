using System.Collections;
using System.Globalization;
using Tarvo;

namespace Hookturn;

/// <summary>
/// The challenge levels in pages of buttons: completed levels in one look, the current level in
/// another, locked levels disabled. Rebuilt on every show, it opens on the current level's page;
/// the arrows and a swipe page through.
/// </summary>
public class UILevel : UIBaseV2<UILevel>
{
    public const float PAGE_CHOICE_DELAY = 0.5f;
    public const string NUMBER_LABEL = "Number";
    public const string LOCK_ICON = "Lock";

    public UIScrollViewEx? scrollView;
    public GameObject? nextButton;
    public GameObject? prevButton;
    public Sprite? levelSprite;
    public Sprite? levelCurrentSprite;
    public int levelPerPage = 20;
    public int maxPageIndex;

    /// <summary>"2 / 4" between the arrows.</summary>
    public Text? pageText;

    // The arrows follow the page once the opening page has been chosen, also after a swipe.
    private bool _arrowsFollowPage;
    private int _arrowPage = -1;
    private UIScrollPage? _scrollPage;

    /// <summary>The arrows page the list with the page buttons.</summary>
    public override Button? PageButton(int step) => (step > 0 ? nextButton : step < 0 ? prevButton : null)?.GetComponent<Button>();

    public UIScrollPage? ScrollPage => _scrollPage ??= scrollView?.GetComponent<UIScrollPage>();

    public override void OnShow()
    {
        Debug.Log("UILevel.Show");
        PanelFade.Ready(this);
        StopAllRoutines();
        _arrowsFollowPage = false;
        // The arrows come with the opening page, half a second on.
        nextButton?.SetActive(false);
        prevButton?.SetActive(false);
        if (pageText != null)
        {
            pageText.Value = "";
        }

        BuildPages();
        StartRoutine(ChoosePage());
    }

    public void OnClick_StartLevel(int levelIndex)
    {
        SoundController.Instance?.PlayClickSound();
        PanelFade.Hide(this);
        GameData.Instance.LevelSelected = levelIndex;
        UIBaseV2<UILevelInfo>.Show();
    }

    public void OnClick_Close()
    {
        SoundController.Instance?.PlayClickSound();
        PanelFade.Hide(this);
    }

    public void OnClick_NextPage()
    {
        SoundController.Instance?.PlayClickSound();
        var page = ScrollPage?.NextPage() ?? 0;
        ShowArrows(page);
    }

    public void OnClick_PrevPage()
    {
        SoundController.Instance?.PlayClickSound();
        var page = ScrollPage?.PrevPage() ?? 0;
        ShowArrows(page);
    }

    protected override void Update()
    {
        var pages = ScrollPage;
        if (_arrowsFollowPage && pages != null && pages.m_pageIndex != _arrowPage)
        {
            ShowArrows(pages.m_pageIndex);
        }
    }

    private void BuildPages()
    {
        if (scrollView == null)
        {
            Debug.LogError("UILevel has no scroll view; no level pages");
            return;
        }

        scrollView.RemvoeAllItem();
        levelPerPage = scrollView.GetItemTemplate()?.Transform.ChildCount ?? 0;
        var levelCount = CTblLevel.Instance.Data.Count;
        maxPageIndex = levelPerPage > 0 ? (int)MathF.Ceiling(levelCount / (float)levelPerPage) : 0;
        var progress = GameData.Instance.MaxLevelComplete;
        for (var p = 0; p < maxPageIndex; p++)
        {
            var page = scrollView.CreateItem().Transform;
            var slots = page.ChildCount;
            for (var k = 1; k <= slots; k++)
            {
                var slot = page.Find(k.ToString(CultureInfo.InvariantCulture));
                if (slot != null)
                {
                    SetUpSlot(slot, k + p * levelPerPage, progress);
                }
            }
        }

        var scrollPage = ScrollPage;
        scrollPage?.CalcPageCount();
        LeaveRoomAfterLastPage();
    }

    private void SetUpSlot(Transform slot, int level, int progress)
    {
        var picture = slot.GameObject.GetComponent<Image>();
        var button = slot.GameObject.GetComponent<Button>();
        var locked = level > progress;
        if (!locked && picture != null)
        {
            picture.Sprite = level < progress ? levelSprite : levelCurrentSprite;
        }

        if (button != null)
        {
            button.Interactable = !locked;
            button.OnClick.AddListener(() => OnClick_StartLevel(level));
        }

        // The number on the button and the lock over locked levels are this screen's own touch.
        if (slot.Find(NUMBER_LABEL)?.GameObject.GetComponent<Text>() is { } number)
        {
            number.Value = level.ToString(CultureInfo.InvariantCulture);
        }

        slot.Find(LOCK_ICON)?.GameObject.SetActive(locked);
        slot.GameObject.Name = string.Format(CultureInfo.InvariantCulture, "Level{0:000}", level);
    }

    /// <summary>
    /// Page k is snapped to at normalized k / pages; with pages as wide as the view that lines up
    /// only when the content runs one view further than the last page.
    /// </summary>
    private void LeaveRoomAfterLastPage()
    {
        var content = scrollView?.m_contentTrans;
        var scroll = scrollView?.m_scrollRect;
        if (content == null || scroll == null || !scroll.Horizontal || scroll.Viewport is not { } view)
        {
            return;
        }

        var width = 0f;
        for (var i = 0; i < content.ChildCount; i++)
        {
            width += content.GetChild(i) is RectTransform page ? page.Size.X : 0f;
        }

        content.SetSizeWithCurrentAnchors(0, width + view.Size.X);
    }

    private IEnumerator ChoosePage()
    {
        yield return new WaitForSeconds(PAGE_CHOICE_DELAY);
        var page = levelPerPage > 0 ? (GameData.Instance.MaxLevelComplete - 1) / levelPerPage : 0;
        var pages = ScrollPage;
        if (pages != null)
        {
            page = pages.ChangePage(page, true);
        }

        ShowArrows(page);
        _arrowsFollowPage = true;
    }

    private void ShowArrows(int page)
    {
        _arrowPage = page;
        nextButton?.SetActive(page < maxPageIndex - 1);
        prevButton?.SetActive(page > 0);
        if (pageText != null)
        {
            pageText.Value = maxPageIndex > 0
                ? string.Format(CultureInfo.InvariantCulture, "{0} / {1}", page + 1, maxPageIndex)
                : "";
        }
    }
}
