using System.Numerics;
using Hookturn;
using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>
/// A scene that shows every kind of drawing, for checking the window before the game exists:
/// a sprite on a rope, a moving trail, particles, world text and text in five languages.
/// Objects have fixed names so tests and later additions can find them.
/// </summary>
public static class SandboxScene
{
    public const string SceneName = "sandbox";

    public static readonly Color Background = Color.FromBytes(31, 41, 71);
    public static readonly Color TextColor = Color.White;

    /// <summary>World positions the window tests look at.</summary>
    public static readonly Vector3 SpritePosition = new(0f, 2f, 0f);

    /// <summary>Name, text and world y of each language line.</summary>
    public static readonly IReadOnlyList<(string Name, string Text, float Y)> Languages =
    [
        ("English", "English: hold to turn", 0.6f),
        ("SimplifiedChinese", "简体中文：按住转弯", -0.1f),
        ("TraditionalChinese", "繁體中文：按住轉彎", -0.8f),
        ("Japanese", "日本語：長押しで曲がる", -1.5f),
        ("Korean", "한국어: 눌러서 회전", -2.2f),
    ];

    public const float LanguageSize = 0.42f;

    public static void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 0f, -10f);
        camera.AddComponent<Camera>(c =>
        {
            c.OrthographicSize = 5f;
            c.BackgroundColor = Background;
        });

        var sprite = new GameObject("Sprite");
        sprite.Transform.Position = SpritePosition;
        sprite.AddComponent<SpriteRenderer>(r => r.Sprite = SandboxSprites.Block());

        var hookAt = new Vector3(-1.8f, 3.4f, 0f);
        var hook = new GameObject("Hook");
        hook.Transform.Position = hookAt;
        hook.Transform.LocalScale = new Vector3(0.6f);
        hook.AddComponent<SpriteRenderer>(r => r.Sprite = SandboxSprites.Hook());

        // The rope sits behind the sprite: same z, lower order.
        var rope = new GameObject("Rope");
        rope.AddComponent<LineRenderer>(l =>
        {
            l.SetPositions([hookAt, SpritePosition]);
            l.Width = 0.06f;
            l.Color = Color.FromBytes(220, 220, 220);
            l.SortingOrder = -1;
        });

        var trail = new GameObject("Trail");
        trail.AddComponent<SandboxOrbit>(o =>
        {
            o.Centre = new Vector3(2.2f, -3.35f, 0f);
            o.Radius = 0.45f;
        });
        trail.AddComponent<TrailRenderer>(t =>
        {
            t.Time = 1.2f;
            t.StartWidth = 0.25f;
            t.EndWidth = 0.02f;
            t.StartColor = Color.FromBytes(80, 230, 255);
            t.EndColor = Color.FromBytes(80, 230, 255, 0);
        });

        var particles = new GameObject("Particles");
        particles.Transform.Position = new Vector3(1.35f, -4.7f, 0f);
        particles.AddComponent<ParticleEffect>(p =>
        {
            p.EmissionRate = 40f;
            p.Lifetime = 1.1f;
            p.StartSpeed = 1.4f;
            p.SpreadAngle = 40f;
            p.StartSize = 0.35f;
            p.EndSize = 0.1f;
            p.StartColor = Color.FromBytes(255, 220, 90);
            p.EndColor = Color.FromBytes(255, 80, 40, 0);
        });

        var title = new GameObject("Title");
        title.Transform.Position = new Vector3(0f, 4.2f, 0f);
        title.AddComponent<TextMesh>(t =>
        {
            t.Text = "Hookturn sandbox";
            t.FontSize = 0.5f;
            t.Color = Color.FromBytes(255, 230, 80);
        });

        var languages = new GameObject("Languages");
        foreach (var (name, text, y) in Languages)
        {
            var line = new GameObject(name);
            line.Transform.SetParent(languages.Transform);
            line.Transform.Position = new Vector3(0f, y, 0f);
            line.AddComponent<TextMesh>(t =>
            {
                t.Text = text;
                t.FontSize = LanguageSize;
                t.Color = TextColor;
            });
        }

        new GameObject("Beep").AddComponent<SandboxBeep>();
        new GameObject("AdvertisementMgr").AddComponent<AdvertisementMgr>();

        BuildUi();
    }

    /// <summary>The UI panel: a button and a paged list, on the engine's UI toolkit.</summary>
    public static void BuildUi() => SandboxUi.Build();
}
