using System.Collections;

namespace Tarvo;

/// <summary>A one-shot call after a delay of scaled game time, run as a routine on a host component.</summary>
public class Timer
{
    public delegate void Task();

    public static Behaviour? behaviour;

    public static void Schedule(Behaviour _behaviour, float delay, Task task)
    {
        behaviour = _behaviour;
        _behaviour.StartRoutine(Wait(delay, task));
    }

    private static IEnumerator Wait(float delay, Task task)
    {
        yield return new WaitForSeconds(delay);
        task();
    }
}
