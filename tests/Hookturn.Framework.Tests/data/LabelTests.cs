/*
 * Checks the components that fill labels and pictures from CTblString, and the view corners that
 * UtilityV2 takes from the main camera. The label tests load the shared string table first, create
 * objects inside host.Build and then call host.Step, after which the localised values are in
 * place. Errors logged on the way are read back through the fixture.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.data;

public class LabelTests
{
    /// <summary>
    /// Builds an object with a RectTransform and the given components, and puts the template into
    /// its Text if it has one. Callers set the Key afterwards, still within Build, so that it is
    /// there before the first step.
    /// </summary>
    private static GameObject Label(string name, string template, params Type[] extra)
    {
        var types = new List<Type> { typeof(RectTransform) };
        types.AddRange(extra);
        var go = new GameObject(name, types.ToArray());
        if (go.GetComponent<Text>() is { } text)
        {
            text.Value = template;
        }

        return go;
    }

    [Fact]
    public void Labels_take_their_text_from_the_string_table_before_the_first_frame()
    {
        using var fx = new DataFixture();
        fx.Write("Sprites/Lang/start.png", "not a picture");
        using var host = fx.Host();
        // The doubled backslash puts a backslash and an n into the cell, not a line break; the
        // label turns the pair into a real one.
        CTblString.Instance.Load("Key,Value\nStart,Tap\\nto start\nPicture,Sprites/Lang/none");

        GameObject found = null!, missing = null!, uiFound = null!, uiMissing = null!, picture = null!, version = null!;
        host.Build(() =>
        {
            found = Label("found", "template", typeof(Text), typeof(LocalizeText));
            found.GetComponent<LocalizeText>()!.Key = "Start";
            missing = Label("missing", "template", typeof(Text), typeof(LocalizeText));
            missing.GetComponent<LocalizeText>()!.Key = "Nope";
            uiFound = Label("uiFound", "template", typeof(Text), typeof(UILocalize));
            uiFound.GetComponent<UILocalize>()!.Key = "Start";
            uiMissing = Label("uiMissing", "template", typeof(Text), typeof(UILocalize));
            uiMissing.GetComponent<UILocalize>()!.Key = "Nope";
            picture = Label("picture", "", typeof(Image), typeof(UILocalize));
            picture.GetComponent<UILocalize>()!.Key = "Picture";
            version = Label("version", "", typeof(Text), typeof(Tarvo.Version));
        });

        // Nothing is localised while the scene is being built: the template is still there until
        // the step.
        Assert.Equal("template", found.GetComponent<Text>()!.Value);
        host.Step();

        Assert.Equal("Tap\nto start", found.GetComponent<Text>()!.Value);
        // The two components treat an unknown key differently: LocalizeText empties the label and
        // logs no error, while UILocalize leaves the template and logs one.
        Assert.Equal("", missing.GetComponent<Text>()!.Value);
        Assert.Equal("Tap\nto start", uiFound.GetComponent<Text>()!.Value);
        Assert.Equal("template", uiMissing.GetComponent<Text>()!.Value);
        Assert.Null(picture.GetComponent<Image>()!.Sprite);
        Assert.Equal("V" + Application.Version, version.GetComponent<Text>()!.Value);
        Assert.Equal(
            ["UILocalizeString=Nope is not exists!", "UILocalizeSprite=Sprites/Lang/none is not exists!"],
            fx.Of(LogType.Error));
    }

    [Fact]
    public void A_localised_picture_path_sets_the_sprite_of_an_image_or_a_sprite_renderer()
    {
        using var fx = new DataFixture();
        WritePng(Path.Combine(fx.Root, "Resources", "Sprites", "Lang", "title.png"));
        using var host = fx.Host();
        // The table holds the picture's path below Resources without its extension, and the same
        // key serves both an Image and a SpriteRenderer.
        CTblString.Instance.Load("Key,Value\nTitle,Sprites/Lang/title");
        GameObject ui = null!, world = null!;
        host.Build(() =>
        {
            ui = Label("ui", "", typeof(Image), typeof(UILocalize));
            ui.GetComponent<UILocalize>()!.Key = "Title";
            world = new GameObject("world", typeof(SpriteRenderer), typeof(UILocalize));
            world.GetComponent<UILocalize>()!.Key = "Title";
        });
        host.Step();
        Assert.Equal(2, ui.GetComponent<Image>()!.Sprite!.Texture.Width);
        Assert.NotNull(world.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Empty(fx.Of(LogType.Error));
    }

    private static void WritePng(string path)
    {
        // The fixture creates only the Resources folder itself, so the folders below it have to be
        // made before writing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // A 2x1 RGBA picture.
        File.WriteAllBytes(path, Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAYAAAD0In+KAAAADklEQVR4nGP4z8DwHwQBEPgD/U6VwW8AAAAASUVORK5CYII="));
    }

    [Fact]
    public void GlobalInit_records_the_view_corners_of_the_main_camera()
    {
        using var fx = new DataFixture();
        using var host = fx.Host();
        host.Build(() =>
        {
            var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            go.AddComponent<Camera>();
        });
        host.Step();
        var camera = Camera.Main!;
        UtilityV2.GlobalInit();
        var halfHeight = camera.OrthographicSize;
        // OrthographicSize is half the view height, so a size of 5 with an aspect of 2 would give
        // corners at 10 across and 5 up.
        var halfWidth = halfHeight * camera.Aspect;
        Assert.Equal(new Vector3(-halfWidth, halfHeight, 0.3f), UtilityV2.NearLeftTopPoint);
        Assert.Equal(new Vector3(halfWidth, -halfHeight, 1000f), UtilityV2.FarRightBottomPoint);
        // Flag points lie inside the view: from the top left corner 2 to the right and 0.6 down,
        // from the bottom right corner 2 to the left and 0.6 up, with z unchanged.
        Assert.Equal(UtilityV2.NearLeftTopPoint + new Vector3(2f, -0.6f, 0), UtilityV2.NearLeftTopFlagPoint);
        Assert.Equal(UtilityV2.NearRightBottomPoint + new Vector3(-2f, 0.6f, 0), UtilityV2.NearRightBottomFlagPoint);
    }
}
