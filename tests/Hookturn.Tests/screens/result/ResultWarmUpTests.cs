using Hookturn.Tests.run;

using Tarvo;

namespace Hookturn.Tests.screens.result;

/// <summary>The result panels built while the home screen is up, and used by the first death.</summary>
public sealed class ResultWarmUpTests
{
    [Fact]
    public void The_home_screen_builds_the_death_panels_switched_off_and_the_first_death_shows_those()
    {
        using var game = new GameSceneFixture();
        var board = Settings.GetString(LocalLeaderboard.KEY);
        game.Host.Step(ResultWarmUp.FIRST_STEP_FRAME + 5);

        var revive = Panel("UIGameRevive");
        var result = Panel("UIGameOver");
        Assert.NotNull(revive);
        Assert.NotNull(result);
        Assert.False(revive.ActiveSelf);
        Assert.False(result.ActiveSelf);
        Assert.DoesNotContain("UIGameOver.SHow", game.Log);
        // Warming the board's code stores nothing.
        Assert.Equal(board, Settings.GetString(LocalLeaderboard.KEY));

        game.StartEndless();
        Assert.True(game.Host.StepUntil(() => revive.ActiveSelf || result.ActiveSelf, 60 * 30));
        Assert.Same(revive, Panel("UIGameRevive"));
        Assert.Same(result, Panel("UIGameOver"));

        // Over the run's own panel, built after them: drawn on top and the one keys go to.
        var shown = revive.ActiveSelf ? revive : result;
        game.Host.Step();
        var focus = GameObject.Find(UIUtility.CANVAS_NAME)!.GetComponent<UIFocus>()!;
        Assert.Same(shown, focus.TopPanel?.GameObject);
        Assert.True(shown.Transform.GetSiblingIndex() > Panel("UIGamePlay")!.Transform.GetSiblingIndex());
    }

    // Finds switched-off panels too, as the panels' own lookup does.
    private static GameObject? Panel(string name)
    {
        var canvas = GameObject.Find(UIUtility.CANVAS_NAME)!.Transform;
        for (var i = 0; i < canvas.ChildCount; i++)
        {
            if (canvas.GetChild(i).GameObject.Name == name)
            {
                return canvas.GetChild(i).GameObject;
            }
        }

        return null;
    }
}
