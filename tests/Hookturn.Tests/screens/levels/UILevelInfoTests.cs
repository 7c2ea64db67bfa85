/*
 * Tests the level details panel: its goal lines, its Start and Close buttons and its state past
 * the last level. Details selects a level in GameData, can swap that level's entry in the table,
 * and then shows the panel, so both are in place before Show. Lines reads back the visible goal
 * rows, and time is moved by stepping the fixture's host.
 */
using Hookturn.Tests.screens.result;
using Tarvo;

namespace Hookturn.Tests.screens.levels;

public sealed class UILevelInfoTests : IDisposable
{
    private readonly PanelFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Passing goals overwrites the level's entry in the shared table; null keeps the entry, or its
    /// absence, as for level 81.
    /// </summary>
    private static GameObject Details(int level, LevelInfo? goals = null)
    {
        GameData.Instance.LevelSelected = level;
        if (goals != null)
        {
            CTblLevel.Instance.Data[level] = goals;
        }

        return UIBaseV2<UILevelInfo>.Show()!;
    }

    /// <summary>The goal lines on screen, in their order.</summary>
    private static List<string> Lines(GameObject panel)
    {
        var rows = panel.Transform.Find("Card/Goals")!;
        var shown = new List<string>();
        for (var i = 0; i < rows.ChildCount; i++)
        {
            // Rows that are not revealed yet or not needed are inactive children and are skipped.
            if (rows.GetChild(i).GameObject.ActiveSelf)
            {
                shown.Add(rows.GetChild(i).Find("Text")!.GameObject.GetComponent<Text>()!.Value);
            }
        }

        return shown;
    }

    [Fact]
    public void The_goals_come_one_line_every_half_second_and_a_goal_of_0_shows_no_line_and_costs_no_wait()
    {
        var panel = Details(9, new LevelInfo { LevelIndex = 9, Times = 20, Coins = 5, Turns = 10 });
        Assert.Equal("Level 9", PanelFixture.TextAt(panel, "Card/Title").Value);
        Assert.Empty(Lines(panel));

        var seen = new List<(float, int)>();
        var start = Time.Elapsed;
        var count = 0;
        // Runs past the 1.5 seconds that three lines take and notes a time just when the count
        // changes.
        while (Time.Elapsed - start < 2f)
        {
            _f.Host.Step();
            if (Lines(panel).Count != count)
            {
                count = Lines(panel).Count;
                seen.Add((Time.Elapsed - start, count));
            }
        }

        Assert.Equal([1, 2, 3], seen.Select(s => s.Item2));
        // The lines are due at 0.5, 1.0 and 1.5 seconds; each may come up to one 60th of a second
        // late, plus a millisecond for rounding, and at most that millisecond early.
        Assert.All(seen.Select((s, i) => s.Item1 - 0.5f * (i + 1)), late => Assert.InRange(late, -0.001f, 1f / 60f + 0.001f));
        Assert.Equal(["Survive for 20 seconds", "Collect 5 coins", "Take 10 corners"], Lines(panel));

        // Coins only: its line is the first, half a second in.
        UIBaseV2<UILevelInfo>.Close();
        // Times and Turns are not set and count as goals of 0. The checks at about 0.45 and 0.55
        // seconds close in on the half second.
        panel = Details(10, new LevelInfo { LevelIndex = 10, Coins = 15 });
        _f.Seconds(0.45);
        Assert.Empty(Lines(panel));
        _f.Seconds(0.1);
        Assert.Equal(["Collect 15 coins"], Lines(panel));
        _f.Seconds(1.5);
        Assert.Equal(["Collect 15 coins"], Lines(panel));
    }

    [Fact]
    public void Start_closes_the_menus_and_plays_the_selected_level()
    {
        UIBaseV2<UILevel>.Show();
        var panel = Details(12);
        _f.Seconds(0.5);
        _f.Tap(panel, "Card/Start");

        Assert.Null(PanelFixture.Shown(nameof(UILevel)));
        Assert.Equal((EGameMode.Challenge, GameState.game), (_f.Manager.gameMode, _f.Manager.gameState));
        Assert.Same(CTblLevel.Instance.Data[12], _f.Manager.levelInfo);
        Assert.NotNull(PanelFixture.Shown(nameof(UIGamePlay)));
        // The details panel is looked for only after 0.3 seconds, whereas the level list must be
        // gone right after the tap.
        _f.Seconds(0.3);
        Assert.Null(PanelFixture.Shown(nameof(UILevelInfo)));
    }

    [Fact]
    public void Close_goes_back_to_the_level_pages()
    {
        var panel = Details(3);
        _f.Tap(panel, "Card/Close");
        Assert.NotNull(PanelFixture.Shown(nameof(UILevel)));
        _f.Seconds(0.3);
        Assert.Null(PanelFixture.Shown(nameof(UILevelInfo)));
    }

    [Fact]
    public void After_the_last_level_it_says_every_level_is_done_and_offers_the_endless_run()
    {
        // Winning level 80 selected level 81, which the table does not hold.
        var panel = Details(81);
        Assert.Equal("Level complete!", PanelFixture.TextAt(panel, "Card/Title").Value);
        Assert.Equal(["Levels 80 / 80"], Lines(panel));
        Assert.Equal("Endless", PanelFixture.TextAt(panel, "Card/Start/Text").Value);
        // Longer than three goal waits, so a line still to come would show up here.
        _f.Seconds(2);
        Assert.Equal(["Levels 80 / 80"], Lines(panel));

        _f.Tap(panel, "Card/Start");
        Assert.Equal((EGameMode.Infinite, GameState.game), (_f.Manager.gameMode, _f.Manager.gameState));
        Assert.DoesNotContain(_f.Events, e => e.Contains("KeyNotFound", StringComparison.Ordinal));

        // A level that is in the table again gets its own title and button back.
        UIBaseV2<UILevelInfo>.Close();
        panel = Details(80);
        Assert.Equal(("Level 80", "Play"), (PanelFixture.TextAt(panel, "Card/Title").Value, PanelFixture.TextAt(panel, "Card/Start/Text").Value));
        // No time has passed since showing, so level 80's goals are not out yet, and the line
        // shown for level 81 must be gone.
        Assert.Empty(Lines(panel));
    }
}
