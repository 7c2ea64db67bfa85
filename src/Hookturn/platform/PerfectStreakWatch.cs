using Tarvo;

namespace Hookturn;

/// <summary>
/// The longest row of perfect exits in the current run. The car counts perfect exits in a row
/// and starts again from 0 after one that is not; this keeps the highest count it reached, and
/// starts over with every new car (every run; a revive keeps the car).
/// </summary>
public class PerfectStreakWatch : Behaviour
{
    private static Car? s_car;
    private static int s_longest;

    /// <summary>The longest streak of the run in play, or of the run just ended.</summary>
    public static int Longest
    {
        get
        {
            Follow();
            return s_longest;
        }
    }

    protected override void LateUpdate() => Follow();

    private static void Follow()
    {
        // Only a car the run has already recorded: looking one up every frame on the home screen costs a search.
        if (!SingletonMono<Car>.HasInstance)
        {
            return;
        }

        var car = SingletonMono<Car>.Instance!;
        if (!ReferenceEquals(car, s_car))
        {
            s_car = car;
            s_longest = 0;
        }

        s_longest = System.Math.Max(s_longest, car._perfectSlings);
    }
}
