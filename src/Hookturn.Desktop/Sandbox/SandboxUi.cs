using System.Numerics;
using Hookturn;
using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>
/// The sandbox's UI: a panel in the top right with a button that counts taps and a list of five
/// pages (one per language) that snaps page by page, and the panel of material looks
/// (<see cref="SandboxEffects"/>). It logs what happens, so window tests can
/// drive it with real clicks and read the outcome.
/// </summary>
public static class SandboxUi
{
    public const int PageCount = 5;

    private static readonly Color PanelColor = Color.FromBytes(14, 20, 38, 230);
    private static readonly Color ButtonColor = Color.FromBytes(255, 140, 30);

    private static readonly (string Text, Color Color)[] Pages =
    [
        ("Page 1\nEnglish", Color.FromBytes(60, 120, 220)),
        ("第2页\n简体中文", Color.FromBytes(200, 70, 90)),
        ("第3頁\n繁體中文", Color.FromBytes(60, 160, 110)),
        ("4ページ\n日本語", Color.FromBytes(150, 90, 200)),
        ("5페이지\n한국어", Color.FromBytes(40, 150, 170)),
    ];

    public static void Build()
    {
        // The event system first, so it reads the finger before anything else this frame.
        new GameObject("EventSystem").AddComponent<EventSystem>();

        var canvas = new GameObject("Canvas", typeof(RectTransform), typeof(Canvas)).Transform;

        // 1080x1920 reference units: the panel is 180x285 window pixels, 15 px from the right, 115 px from the top.
        var panel = Element("Panel", canvas, new Vector2(360f, 570f), new Vector2(-30f, -230f), typeof(Image));
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.One;
        panel.GameObject.GetComponent<Image>()!.Color = PanelColor;

        var button = Element("Button", panel, new Vector2(320f, 110f), new Vector2(0f, -25f), typeof(Image), typeof(Button));
        button.AnchorMin = button.AnchorMax = button.Pivot = new Vector2(0.5f, 1f);
        button.GameObject.GetComponent<Image>()!.Color = ButtonColor;

        // A band of light sweeps across the button.
        button.GameObject.AddComponent<Tarvo.FlowShaderMaterial>(f => f.tintCol = new Color(1f, 1f, 1f, 0.8f));
        var label = Label("Label", button, "Tap me", 44);
        var taps = 0;
        button.GameObject.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            taps++;
            label.Value = $"Taps: {taps}";
            Debug.Log($"Sandbox button clicked {taps}");
        });

        // A rewarded video from the stand-in ad networks, to see the whole ad path in the window.
        var video = Element("VideoButton", panel, new Vector2(320f, 110f), new Vector2(0f, -155f), typeof(Image), typeof(Button));
        video.AnchorMin = video.AnchorMax = video.Pivot = new Vector2(0.5f, 1f);
        video.GameObject.GetComponent<Image>()!.Color = Color.FromBytes(60, 170, 90);
        Label("Label", video, "Watch video", 40);
        video.GameObject.GetComponent<Button>()!.OnClick.AddListener(() =>
        {
            var ads = AdvertisementMgr.Instance;
            if (ads == null)
            {
                Debug.LogWarning("Sandbox video: no ad manager");
                return;
            }

            ads.ShowRewardVideoAd(rewarded => Debug.Log($"Sandbox video reward {rewarded}"));
        });

        var list = Element("List", panel, new Vector2(320f, 250f), new Vector2(0f, 25f), typeof(Image), typeof(ScrollRect));
        list.AnchorMin = list.AnchorMax = list.Pivot = new Vector2(0.5f, 0f);
        list.GameObject.GetComponent<Image>()!.Color = Color.FromBytes(0, 0, 0, 90);

        var content = Element("Content", list, new Vector2(320f * PageCount, 250f), Vector2.Zero, typeof(GridLayoutGroup));
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        var grid = content.GameObject.GetComponent<GridLayoutGroup>()!;
        grid.CellSize = new Vector2(320f, 250f);
        grid.Constraint = GridConstraint.FixedRowCount;
        grid.ConstraintCount = 1;

        for (var i = 0; i < Pages.Length; i++)
        {
            var page = Element($"Page{i + 1}", content, new Vector2(320f, 250f), Vector2.Zero, typeof(Image));
            var image = page.GameObject.GetComponent<Image>()!;
            image.Color = Pages[i].Color;
            image.RaycastTarget = false;
            Label("Text", page, Pages[i].Text, 40).RaycastTarget = false;
        }

        var scroll = list.GameObject.GetComponent<ScrollRect>()!;
        scroll.Viewport = list;
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        list.GameObject.AddComponent<SandboxPager>(p => p.PageCount = PageCount);
        panel.GameObject.AddComponent<SandboxReady>();

        SandboxEffects.Build(canvas);
    }

    internal static RectTransform Element(string name, Transform parent, Vector2 size, Vector2 position, params Type[] components)
    {
        var go = new GameObject(name, [typeof(RectTransform), .. components]);
        var rt = (RectTransform)go.Transform;
        rt.SetParent(parent, false);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    private static Text Label(string name, RectTransform parent, string text, int size)
    {
        var rt = Element(name, parent, Vector2.Zero, Vector2.Zero, typeof(Text));
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        var label = rt.GameObject.GetComponent<Text>()!;
        label.Value = text;
        label.FontSize = size;
        label.Alignment = TextAnchor.MiddleCenter;
        label.Color = Color.White;
        return label;
    }
}
