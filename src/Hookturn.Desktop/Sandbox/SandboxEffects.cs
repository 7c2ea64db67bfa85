using System.Numerics;
using Hookturn.Engine;
using Tarvo;

namespace Hookturn.Desktop;

/// <summary>
/// The sandbox's panel of material looks, bottom left: a shop picture as it is, the same picture
/// greyed out (<see cref="UIGray"/>), and outlined (<see cref="UIOutline"/>) with an outlined
/// caption below it.
/// </summary>
public static class SandboxEffects
{
    public const string PicturePath = "Sprites/Shop/Car4";

    public static readonly Color PictureOutline = Color.FromBytes(255, 220, 40);
    public static readonly Color CaptionOutline = Color.FromBytes(220, 40, 40);

    /// <summary>Outline widths in canvas units (two to a window pixel).</summary>
    public const int PictureOutlineWidth = 8;
    public const int CaptionOutlineWidth = 5;

    public static void Build(Transform canvas)
    {
        // 330x210 window pixels, 15 px from the left and bottom edges.
        var panel = SandboxUi.Element("Effects", canvas, new Vector2(660f, 420f), new Vector2(30f, 30f), typeof(Image));
        panel.AnchorMin = panel.AnchorMax = panel.Pivot = Vector2.Zero;
        panel.GameObject.GetComponent<Image>()!.Color = Color.FromBytes(14, 20, 38, 230);

        var sprite = Resources.Load<Sprite>(PicturePath) ?? SandboxSprites.Block();
        Column(panel, "Normal", 110f, sprite, "Normal");
        Column(panel, "Grey", 330f, sprite, "Grey").Picture.AddComponent<UIGray>();

        var (picture, caption) = Column(panel, "Outlined", 550f, sprite, "Outline");
        picture.AddComponent<UIOutline>(o =>
        {
            o.OutlineColor = PictureOutline;
            o.OutlineWidth = PictureOutlineWidth;
        });
        caption.AddComponent<UIOutline>(o =>
        {
            o.OutlineColor = CaptionOutline;
            o.OutlineWidth = CaptionOutlineWidth;
        });
    }

    /// <summary>A picture 128x224 units with its caption under it.</summary>
    private static (GameObject Picture, GameObject Caption) Column(RectTransform panel, string name, float x, Sprite sprite, string caption)
    {
        var picture = SandboxUi.Element(name, panel, new Vector2(128f, 224f), new Vector2(x, 280f), typeof(Image));
        picture.AnchorMin = picture.AnchorMax = Vector2.Zero;
        var image = picture.GameObject.GetComponent<Image>()!;
        image.Sprite = sprite;
        image.RaycastTarget = false;

        var label = SandboxUi.Element(name + "Caption", panel, new Vector2(210f, 80f), new Vector2(x, 80f), typeof(Text));
        label.AnchorMin = label.AnchorMax = Vector2.Zero;
        var text = label.GameObject.GetComponent<Text>()!;
        text.Value = caption;
        text.FontSize = 44;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = Color.White;
        text.RaycastTarget = false;
        return (picture.GameObject, label.GameObject);
    }
}
