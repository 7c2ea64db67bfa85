/*
 * Walks one game scene through the panel states and saves a picture of each for viewing by eye. It
 * asserts nothing, so it fails only when something throws. Shot draws the current frame through
 * ScratchRaster, and Shots sets up each state and closes the panel before opening the next, so
 * that pictures do not show two at once.
 */
using Tarvo;

namespace Hookturn.Tests.screens.result;

// SCRATCH: renders panels to /tmp/shots. Removed before hand-off.
public sealed class ScratchShots
{
    private static void Shot(PanelFixture f, string name)
    {
        // Half a second at 60 frames a second, for the opening animation to play before drawing.
        f.Host.Step(30);
        var w = f.Host.Runtime.ScreenWidth; var h = f.Host.Runtime.ScreenHeight;
        var r = new ScratchRaster(w, h, new Color(0.35f, 0.55f, 0.4f));
        FrameDrawing.DrawAll(r, w, h);
        Directory.CreateDirectory("/tmp/shots");
        // The tag holds language and size, so the cases write separate files; a repeated run
        // overwrites them.
        r.Save($"/tmp/shots/{name}.ppm");
    }

    [Theory]
    [InlineData("en", 540, 960)]
    [InlineData("jp", 540, 960)]
    [InlineData("ko", 540, 960)]
    [InlineData("zh-CN", 540, 960)]
    [InlineData("zh-TW", 540, 960)]
    [InlineData("en", 720, 960)]
    [InlineData("en", 540, 1200)]
    public void Shots(string lang, int w, int h)
    {
        using var f = new PanelFixture(lang, w, h);
        var tag = $"{lang}-{w}x{h}";
        var data = GameData.Instance;
        data.BestScore = 40;
        f.Manager.StartGame(EGameMode.Infinite);
        f.Host.Step();
        UIBaseV2<UIGamePause>.Show(); Shot(f, tag + "-pause");
        UIBaseV2<UIGamePause>.Close(); Time.TimeScale = 1;
        PanelFixture.PlayRun(12, 7);
        // The revive is still unused here, so the crash brings up the revive panel and not the
        // result.
        f.Crash(); Shot(f, tag + "-revive");
        UIBaseV2<UIGameRevive>.Close();
        UIBaseV2<UIGameOver>.Show(); Shot(f, tag + "-over-endless");
        UIBaseV2<UIGameOver>.Close();
        f.Manager.gameMode = EGameMode.Challenge; UIGameOver.carCrash = false;
        UIBaseV2<UIGameOver>.Show(); Shot(f, tag + "-over-win");
        UIBaseV2<UIGameOver>.Close(); UIGameOver.carCrash = true;
        UIBaseV2<UIGameOver>.Show(); Shot(f, tag + "-over-lose");
        UIBaseV2<UIGameOver>.Close();
        UIBaseV2<UIWatchVideo>.Show(); Shot(f, tag + "-watch");
        UIBaseV2<UIWatchVideo>.Close();
        data.MaxLevelComplete = 23;
        UIBaseV2<UILevel>.Show(); f.Host.Step(60); Shot(f, tag + "-levels");
        UIBaseV2<UILevel>.Close();
        data.LevelSelected = 3;
        // Has to be in the table before the details panel is shown, as the panel reads it then.
        CTblLevel.Instance.Data[3] = new LevelInfo { LevelIndex = 3, Times = 145, Coins = 65, Turns = 120 };
        UIBaseV2<UILevelInfo>.Show(); f.Host.Step(150); Shot(f, tag + "-levelinfo");
        UIBaseV2<UILevelInfo>.Close();
        data.LevelSelected = 81;
        UIBaseV2<UILevelInfo>.Show(); Shot(f, tag + "-alldone");
    }
}
