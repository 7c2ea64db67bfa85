using Tarvo;

namespace Hookturn;

/// <summary>
/// "Prefabs/UI/UILevel": "Levels" over a sideways list of pages of level buttons (swiped, or
/// paged with the round arrows under it, the page number between them), and a close button.
/// The list's hidden "Item" is a page from "Prefabs/UI/UILevelPage".
/// </summary>
public static class UILevelTemplate
{
    public const string PATH = "Prefabs/UI/UILevel";

    private static readonly Vector2 CardSize = new(920f, 1290f);
    private const float LIST_TOP = -200f;
    private const float ARROW_SIZE = 130f;
    private const float ARROW_X = 280f;

    public static GameObject Build()
    {
        var dialog = DialogCard<UILevel>.Open("UILevel", CardSize);
        var card = dialog.Card;

        DialogLayout.Title(card, UiKit.Localized("Levels"));
        dialog.CloseButton(p => p.OnClick_Close());
        var list = PageList(card);

        var arrowsTop = LIST_TOP - UILevelPageTemplate.PageSize.Y - 30f;
        var prev = UiKit.IconButton("Prev", card, DialogLayout.Top, new Vector2(-ARROW_X, arrowsTop), ARROW_SIZE,
            "Sprites/UI/button_circle_blue", "arrow_left", dialog.On(p => p.OnClick_PrevPage()));
        var next = UiKit.IconButton("Next", card, DialogLayout.Top, new Vector2(ARROW_X, arrowsTop), ARROW_SIZE,
            "Sprites/UI/button_circle_blue", "arrow_right", dialog.On(p => p.OnClick_NextPage()));
        var pageText = UiKit.Label("Page", card, DialogLayout.Top, new Vector2(0f, arrowsTop), new Vector2(300f, ARROW_SIZE), "", 56, DialogLayout.Muted);
        pageText.Wrap = false;

        return dialog.Finish(p =>
        {
            p.scrollView = list;
            p.nextButton = next.GameObject;
            p.prevButton = prev.GameObject;
            p.pageText = pageText;
            p.levelSprite = UiKit.Sprite(LevelButtonLook.COMPLETED);
            p.levelCurrentSprite = UiKit.Sprite(LevelButtonLook.CURRENT);
        });
    }

    /// <summary>
    /// "Scroll" (the scroll area, sideways only) / "Viewport" (clips, takes the finger between
    /// buttons) / "Content" (pages side by side, one view wide each), and the hidden page "Item".
    /// </summary>
    private static UIScrollViewEx PageList(Transform card)
    {
        var pageSize = UILevelPageTemplate.PageSize;
        return ScrollList.Build(card, new Vector2(0f, LIST_TOP), pageSize, new Vector2(0f, 1f), pageSize, pageSize, sideways: true,
            UILevelPageTemplate.PATH, UILevelPageTemplate.Build, typeof(UIScrollPage));
    }
}
