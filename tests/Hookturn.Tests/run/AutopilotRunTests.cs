/*
 * Plays one endless run per seed and samples the car through the wait condition, until ten
 * level-ups are passed or the engine stops. At least 80% of the rated exits must be perfect.
 */
namespace Hookturn.Tests.run;

/// <summary>Whole endless runs on the shipped road, played through the finger by the autopilot.</summary>
public sealed class AutopilotRunTests
{
    public static TheoryData<int> Seeds => new() { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 };

    [Theory]
    [MemberData(nameof(Seeds))]
    public void The_autopilot_gets_past_ten_level_ups_with_mostly_perfect_exits(int seed)
    {
        using var game = new GameSceneFixture(seed);
        game.StartEndless();
        game.AddAutopilot();
        var host = game.Host;

        int rated = 0, perfect = 0, streak = 0;
        var wasChecked = false;
        var reached = host.StepUntil(() =>
        {
            var car = game.Car!;
            // The flag's change from false to true counts one exit. It is perfect if the streak
            // exceeds the last sample's: 3 to 4 counts, while 4 to 0 is only rated.
            if (car._isSlingCheckedPerfect && !wasChecked)
            {
                rated++;
                if (car._perfectSlings > streak)
                {
                    perfect++;
                }
            }

            wasChecked = car._isSlingCheckedPerfect;
            streak = car._perfectSlings;
            return game.LevelUps >= 10 || !car.carEngine;
        }, 60 * 400);

        var summary = $"seed {seed}: {game.LevelUps} level-ups, score {GameData.Instance.Score}, {perfect}/{rated} perfect, frame {host.FrameCount}, crashed {!game.Car!.carEngine}";
        Assert.True(reached, summary);
        // The wait also ends on a crash, so reached alone does not prove survival.
        Assert.True(game.Car!.carEngine, summary);
        Assert.True(game.LevelUps >= 10, summary);
        Assert.True(perfect >= 0.8 * rated, summary);
    }
}
