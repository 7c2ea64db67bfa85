/*
 * Checks the layout and wording of the home screen by building its panel in a ScreenScene and
 * measuring it. One test sizes the screen, shows the home, steps a frame and compares the
 * rectangles of the listed parts with the screen and with one another. The other builds the scene
 * in a given language, shows home and HUD together, and compares their texts with the string table
 * and their widths with their boxes. Both step the host between showing and measuring.
 */
using Hookturn.Tests.screens.run;
using Tarvo;

namespace Hookturn.Tests.screens.home;

public sealed class HomeLayoutTests
{
    /// <summary>
    /// A name is both the lookup path under the home panel and the key that tells parts apart
    /// below, so names must stay unique: a repeated one would not be compared with its twin in the
    /// overlap check.
    /// </summary>
    private static readonly string[] Parts =
    [
        "Title", "Best", "HighScore", "StartGame", "Challenge", "Hint", "CoinBar", "DailyBonus",
        "Levels", "Shop", "FreeCoins", "Settings", "Rate", "MoreGames",
        "LevelsCaption", "ShopCaption", "FreeCoinsCaption", "SettingsCaption", "RateCaption", "MoreGamesCaption",
    ];

    public static TheoryData<int, int> Screens => new()
    {
        { 540, 960 },
        { 540, 1170 },
        { 720, 960 },
        { 1080, 1920 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Everything_stays_on_screen_without_overlaps_on_any_portrait_screen(int width, int height)
    {
        using var scene = new ScreenScene();
        scene.Host.Runtime.SetScreenSize(width, height);
        var home = UIBaseV2<UIHome>.Show()!;
        scene.Host.Step();

        var rects = Parts.Select(p => (Name: p, Rect: ScreenScene.ScreenRect(ScreenScene.Find(home, p)))).ToArray();
        foreach (var (name, rect) in rects)
        {
            Assert.True(rect.X >= 0f && rect.Y >= 0f && rect.XMax <= width && rect.YMax <= height, $"{name} leaves the screen: {rect}");
            foreach (var other in rects.Where(o => o.Name != name))
            {
                Assert.False(rect.Overlaps(other.Rect), $"{name} overlaps {other.Name}");
            }
        }

        // The coin bar keeps to the top-right corner and the round buttons to the bottom edge.
        var scale = width / 1080f;
        // Sizes scale with the width alone: a 540 wide screen gives 540 / 1080 = 0.5, so the Shop
        // button's lower edge is expected at 130 * 0.5 = 65, whatever the height. Y grows upwards,
        // hence the top edge is the height minus the margin.
        var coinBar = rects.Single(r => r.Name == "CoinBar").Rect;
        Assert.Equal(width - UIHomeTemplate.EDGE * scale, coinBar.XMax, 2);
        Assert.Equal(height - UIHomeTemplate.EDGE * scale, coinBar.YMax, 2);
        Assert.Equal(130f * scale, rects.Single(r => r.Name == "Shop").Rect.Y, 2);
    }

    public static TheoryData<string> Languages => new() { "en-us", "zh-cn", "zh-tw", "jp", "ko" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_home_and_the_hud_speak_the_players_language_and_every_text_fits(string language)
    {
        using var scene = new ScreenScene(language);
        var home = UIBaseV2<UIHome>.Show()!;
        var hud = UIBaseV2<UIGamePlay>.Show()!;
        scene.Host.Step();

        var table = CTblString.Instance;
        var labels = new (GameObject Panel, string Path, string? Key)[]
        {
            (home, "Title", null),
            (home, "Best", "Best"),
            (home, "StartGame/Text", "Start"),
            (home, "Challenge/Text", "Challenge"),
            (home, "Hint", "HoldToTurn"),
            (home, "LevelsCaption", "Levels"),
            (home, "ShopCaption", "Shop"),
            (home, "FreeCoinsCaption", "FreeCoins"),
            (home, "SettingsCaption", "Settings"),
            (home, "RateCaption", "Rate"),
            (home, "DailyBonus/Claim/Text", "Claim"),
            (home, "MoreGamesCaption", "MoreGames"),
            (hud, "LevelUp/Text", "SpeedUp"),
        };
        foreach (var (panel, path, key) in labels)
        {
            var text = ScreenScene.Find(panel, path).GameObject.GetComponent<Text>()!;
            // Title has no key in the list, so just its width is checked.
            if (key != null)
            {
                Assert.Equal(table.GetValue(key), text.Value);
            }

            Assert.True(text.PreferredWidth <= text.RectTransform.Size.X, $"'{text.Value}' ({path}) is wider than its place");
        }

        Assert.DoesNotContain(scene.Log, l => l.Contains("is not exists"));
    }
}
