using System.Collections;

namespace Hookturn;

/// <summary>
/// The panel of one promotion: its picture, which opens the promoted game's page when tapped,
/// and a close button. "UIPromo" is the popup over the screen, "UIPromo_Banner" the strip the
/// home screen carries. A panel on show is reused for the next promotion of its kind.
/// </summary>
public class UIPromo : Behaviour
{
    public const string POPUP_NAME = "UIPromo";
    public const string BANNER_NAME = "UIPromo_Banner";
    public const string TEMPLATE_PATH = "Prefabs/{0}";

    public SPromoInfo? m_promoInfo;
    public Image? m_Pic;

    /// <summary>The picture shown now, once it has been read.</summary>
    public Sprite? ShownPicture => m_Pic?.Sprite;

    /// <summary>
    /// Shows a promotion: the banner panel for IsBanner 1, the popup for anything else. A banner
    /// goes under <paramref name="parent"/> when given; a popup always goes on top of the UI
    /// canvas. Null when the panel's template is missing.
    /// </summary>
    public static GameObject? Show(SPromoInfo promoInfo, Transform? parent = null)
    {
        var isBanner = promoInfo.IsBanner == 1;
        var name = isBanner ? BANNER_NAME : POPUP_NAME;
        var panel = GameObject.Find(name);
        if (panel == null)
        {
            var path = string.Format(TEMPLATE_PATH, name);
            var template = Resources.Load<Template>(path) ?? Templates.Find(path);
            if (template == null)
            {
                Debug.LogWarning($"Promotion not shown: no template at '{path}'");
                return null;
            }

            var under = (isBanner ? parent : null) ?? GameObject.Find(Tarvo.UIUtility.CANVAS_NAME)?.Transform;
            panel = EngineObject.Instantiate(template, under);
            panel.Name = name;
            if (panel.Transform is RectTransform rt)
            {
                rt.AnchorMin = Vector2.Zero;
                rt.AnchorMax = Vector2.One;
                rt.OffsetMin = Vector2.Zero;
                rt.OffsetMax = Vector2.Zero;
                rt.LocalScale = Vector3.One;
            }
        }

        panel.GetComponent<UIPromo>()?.ShowPromo(promoInfo);
        return panel;
    }

    public bool ShowPromo(SPromoInfo promoInfo)
    {
        if (!File.Exists(promoInfo.PicPath))
        {
            return false;
        }

        m_promoInfo = promoInfo;
        StartRoutine(ShowMyPromLocal(promoInfo));
        return true;
    }

    public IEnumerator ShowMyPromLocal(SPromoInfo promoInfo)
    {
        var request = WebRequest.Get(new Uri(Path.GetFullPath(promoInfo.PicPath)).AbsoluteUri);
        yield return request;
        if (request.Error != null || request.Bytes is not { } bytes)
        {
            Debug.Log(request.Error ?? "no picture");
            yield break;
        }

        // Decoded off the main loop; a large picture would hold up a frame.
        var decode = Task.Run(() => PromoPicture.Decode(bytes));
        yield return new WaitUntil(() => decode.IsCompleted);
        if (decode.IsFaulted || decode.Result is not { } texture)
        {
            Debug.Log($"Promotion picture {promoInfo.PicPath} could not be read");
            yield break;
        }

        texture.Name = promoInfo.PicPath;
        if (m_Pic != null && m_promoInfo == promoInfo)
        {
            m_Pic.Sprite = new Sprite(texture, new Rect(0, 0, texture.Width, texture.Height), Vector2.Zero, 100f);
            m_Pic.Color = Color.White;
        }
    }

    public void OnClick_Close()
    {
        SoundController.Instance?.PlayClickSound();
        Destroy(GameObject);
    }

    public void OnClick_Pic()
    {
        SoundController.Instance?.PlayClickSound();
        if (m_promoInfo != null)
        {
            Debug.Log($"Promotion tapped: {m_promoInfo.TargetUrl}");
            // The opener takes only http and https; the list let no other address in either.
            Application.OpenUrl(m_promoInfo.TargetUrl);
        }
    }
}
