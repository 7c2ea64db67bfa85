
namespace Hookturn.Engine;

/// <summary>Frame time as the game sees it. Scaled values stop when <see cref="TimeScale"/> is 0.</summary>
public static class Time
{
    private static Clock C => EngineRuntime.Require().Clock;

    /// <summary>Scaled seconds since the last frame; inside FixedUpdate, the fixed step.</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;

    /// <summary>Real seconds since the last frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;

    /// <summary>Scaled game seconds since start.</summary>
    public static float Elapsed => (float)C.Time;

    public static double ElapsedAsDouble => C.Time;

    /// <summary>Real seconds since start (frames counted as the host measured them).</summary>
    public static float UnscaledElapsed => (float)C.UnscaledTime;

    public static float RealtimeSinceStartup => (float)C.UnscaledTime;

    /// <summary>Scaled time of the current (or last) fixed step.</summary>
    public static float FixedElapsed => (float)C.FixedTime;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the fixed step must be positive");
    }

    /// <summary>Largest scaled step one frame may take.</summary>
    public static float MaximumDeltaTime
    {
        get => C.MaximumDeltaTime;
        set => C.MaximumDeltaTime = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value));
    }

    public static int FrameCount => C.FrameCount;

    public static bool InFixedStep => C.InFixedStep;

    /// <summary>Frames per second the window host aims for; -1 means the display's own rate.</summary>
    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }
}
