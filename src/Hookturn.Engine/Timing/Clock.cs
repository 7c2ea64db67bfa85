namespace Hookturn.Engine;

/// <summary>
/// The engine's time state. The host hands it the real time of each frame; everything else
/// (scaled time, fixed steps) follows from that, so a fixed host step gives a repeatable run.
/// </summary>
internal sealed class Clock
{
    private const double Tolerance = 1e-9;
    private double _accumulator;

    public double Time;
    public double UnscaledTime;
    public double FixedTime;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public int MaxFixedStepsPerFrame = 8;
    public int FrameCount;
    public long FixedStepCount;
    public bool InFixedStep;
    public int TargetFrameRate = -1;

    /// <summary>Starts a frame that lasted <paramref name="realDelta"/> seconds of real time and
    /// answers how many fixed steps it owes.</summary>
    public int BeginFrame(double realDelta)
    {
        if (realDelta < 0 || double.IsNaN(realDelta))
        {
            realDelta = 0;
        }

        FrameCount++;
        UnscaledDeltaTime = (float)realDelta;
        UnscaledTime += realDelta;

        // A long stall (a breakpoint, a slow load) must not become one huge game step.
        var scaled = System.Math.Min(realDelta, MaximumDeltaTime) * TimeScale;
        DeltaTime = (float)scaled;
        Time += scaled;

        _accumulator += scaled;
        var steps = 0;
        while (_accumulator + Tolerance >= FixedDeltaTime && steps < MaxFixedStepsPerFrame)
        {
            _accumulator -= FixedDeltaTime;
            steps++;
        }

        if (steps == MaxFixedStepsPerFrame && _accumulator >= FixedDeltaTime)
        {
            // Too far behind to catch up: drop the backlog rather than spiral.
            _accumulator = 0;
        }

        if (_accumulator < 0)
        {
            _accumulator = 0;
        }

        return steps;
    }

    public void BeginFixedStep()
    {
        InFixedStep = true;
        FixedStepCount++;
        FixedTime += FixedDeltaTime;
    }

    public void EndFixedStep() => InFixedStep = false;
}
