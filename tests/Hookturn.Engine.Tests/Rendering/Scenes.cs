/*
 * Shared building blocks for the rendering tests: a main camera, a plain sprite and the shipped
 * font. The camera and sprite helpers create objects in the running engine, so a host must exist
 * first, while the font needs only the source tree on disk.
 */
namespace Hookturn.Engine.Tests.Rendering;

internal static class Scenes
{
    public static Camera MainCamera(Vector3 position, float size = 5f)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        return go.AddComponent<Camera>(c => c.OrthographicSize = size);
    }

    /// <summary>A one-colour sprite, 100 pixels = 1 unit square, its own texture.</summary>
    public static SpriteRenderer Square(string name, Vector3 position, int order = 0)
    {
        // 4 by 4 pixels of 4 bytes, all opaque white.
        var pixels = Enumerable.Repeat((byte)255, 4 * 4 * 4).ToArray();
        var sprite = new Sprite(new Texture2D(4, 4, pixels, name), new Rect(0, 0, 4, 4), new Vector2(0.5f, 0.5f), 4f);
        var go = new GameObject(name);
        go.Transform.Position = position;
        return go.AddComponent<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = order;
        });
    }

    /// <summary>
    /// Climbs from the test's output folder until a parent holds the font folder, so it works at
    /// any build depth.
    /// </summary>
    public static string FontDirectory
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            {
                var fonts = Path.Combine(dir.FullName, "src", "Hookturn", "Resources", "Fonts");
                if (Directory.Exists(fonts))
                {
                    return fonts;
                }
            }

            throw new DirectoryNotFoundException("fonts not found above the test folder");
        }
    }

    /// <summary>
    /// Loaded on first use and then kept, so tests share its atlas.
    /// </summary>
    private static Font? s_font;

    public static Font Font => s_font ??= Font.LoadFromDirectory(FontDirectory);
}
