/*
 * Opens the panels one after another in a single scene and measures each once its animation has
 * ended. The test sets the game data and mode that put a panel into the wanted state, and Check
 * then shows it, waits, measures and switches it off again. Order matters, because the panels read
 * shared data such as the game mode, the crash flag and the selected level when they are shown.
 * Bounds and Overlap do the geometry in world corners, with half a unit of slack.
 */
using Tarvo;

namespace Hookturn.Tests.screens.result;

/// <summary>Every panel in every state, in the five languages and on wider and taller screens:
/// the card stays on screen, one-line texts fit their boxes, wrapped texts their height, and
/// no button or title lies over another.</summary>
public sealed class PanelLayoutTests
{
    public static TheoryData<string, int, int> Screens => new()
    {
        { "en", 540, 960 },
        { "ja", 540, 960 },
        { "ko", 540, 960 },
        { "zh-CN", 540, 960 },
        { "zh-TW", 540, 960 },
        { "en", 720, 960 }, // 4:3, the canvas is only 1440 high
        { "ja", 720, 960 },
        { "en", 540, 1200 },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_panel_fits_its_screen_and_its_texts(string language, int width, int height)
    {
        using var f = new PanelFixture(language, width, height);
        var data = GameData.Instance;
        data.BestScore = 888;
        data.MaxLevelComplete = 23;
        // Gives level 3 all three goals, so the details panel has its times, coins and turns texts
        // to fit.
        CTblLevel.Instance.Data[3] = new LevelInfo { LevelIndex = 3, Times = 145, Coins = 65, Turns = 120 };
        f.Manager.StartGame(EGameMode.Infinite);
        f.Host.Step();
        PanelFixture.PlayRun(888, 88);

        Check(f, "pause", () => UIBaseV2<UIGamePause>.Show());
        // The pause panel sets the time scale to 0 and Check only switches the panel off, so game
        // time has to be started again by hand.
        Time.TimeScale = 1f;
        Check(f, "revive", () => UIBaseV2<UIGameRevive>.Show());
        Check(f, "endless result", () => UIBaseV2<UIGameOver>.Show());
        f.Manager.gameMode = EGameMode.Challenge;
        // In challenge mode the crash flag alone picks the lost or the won look of the same panel.
        foreach (var crash in new[] { false, true })
        {
            UIGameOver.carCrash = crash;
            Check(f, crash ? "lost level" : "won level", () => UIBaseV2<UIGameOver>.Show());
        }

        Check(f, "free coins", () => UIBaseV2<UIWatchVideo>.Show());
        Check(f, "levels", () => UIBaseV2<UILevel>.Show());
        data.LevelSelected = 3;
        Check(f, "level details", () => UIBaseV2<UILevelInfo>.Show());
        data.LevelSelected = 81;
        Check(f, "all levels done", () => UIBaseV2<UILevelInfo>.Show());
    }

    private static void Check(PanelFixture f, string state, Func<GameObject?> show)
    {
        var panel = show() ?? throw new InvalidOperationException("not shown: " + state);
        // Cards and texts are measured at rest, after the opening animation.
        f.Seconds(2);
        var screen = new Rect(0, 0, f.Host.Runtime.ScreenWidth, f.Host.Runtime.ScreenHeight);
        var card = Bounds(panel.Transform.Find("Card")!);
        Assert.True(screen.XMin <= card.XMin + 0.5f && card.XMax <= screen.XMax + 0.5f && screen.YMin <= card.YMin + 0.5f && card.YMax <= screen.YMax + 0.5f,
            $"{state}: the card {card} leaves the screen {screen}");

        var scroll = panel.Transform.Find("Card/Scroll");
        foreach (var text in panel.GetComponentsInChildren<Text>())
        {
            if (!text.GameObject.ActiveInHierarchy || text.Value.Length == 0)
            {
                continue;
            }

            var box = text.RectTransform.Rect;
            // A wrapped text has a given width and grows downwards, so its height is tested; a
            // one-line text grows sideways.
            Assert.True(text.Wrap ? text.PreferredHeight <= box.Height + 0.5f : text.PreferredWidth <= box.Width + 0.5f,
                $"{state}: '{text.Value}' does not fit its {box.Width}x{box.Height} box");
        }

        // Buttons inside the scroll list are left out, since their content can reach beyond the
        // visible part of the card.
        var parts = panel.GetComponentsInChildren<Button>()
            .Where(b => b.GameObject.ActiveInHierarchy && (scroll == null || !b.Transform.IsChildOf(scroll)))
            .Select(b => (b.Name, Box: Bounds(b.Transform)))
            .Append((Name: "Title", Box: Bounds(panel.Transform.Find("Card/Title")!)))
            .ToList();
        for (var i = 0; i < parts.Count; i++)
        {
            // Starting at i + 1 compares each pair once: 4 parts give 6 checks.
            for (var j = i + 1; j < parts.Count; j++)
            {
                Assert.False(Overlap(parts[i].Box, parts[j].Box), $"{state}: {parts[i].Name} lies over {parts[j].Name}");
            }
        }

        panel.SetActive(false);
    }

    private static Rect Bounds(Transform t)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ((RectTransform)t).GetWorldCorners(c);
        // Corners 0 and 2 are opposite; taking the smaller and larger of each axis keeps the
        // rectangle upright if they come swapped.
        return Rect.FromMinMax(new Vector2(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y)), new Vector2(MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y)));
    }

    /// <summary>
    /// Touching edges pass: with a ending at 100, b starting at 99.6 is no overlap, while 99.4 is
    /// one if the other axis overlaps too.
    /// </summary>
    private static bool Overlap(Rect a, Rect b) =>
        a.XMin < b.XMax - 0.5f && b.XMin < a.XMax - 0.5f && a.YMin < b.YMax - 0.5f && b.YMin < a.YMax - 0.5f;
}
