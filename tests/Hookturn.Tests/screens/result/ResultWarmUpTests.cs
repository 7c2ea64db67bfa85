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
        // Kept in drawing order: the revive offer first, as the first death used to build them.
        Assert.True(revive.Transform.GetSiblingIndex() < result.Transform.GetSiblingIndex());
        // Warming the board's code stores nothing.
        Assert.Equal(board, Settings.GetString(LocalLeaderboard.KEY));

        game.StartEndless();
        Assert.True(game.Host.StepUntil(() => revive.ActiveSelf || result.ActiveSelf, 60 * 30));
        Assert.Same(revive, Panel("UIGameRevive"));
        Assert.Same(result, Panel("UIGameOver"));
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
