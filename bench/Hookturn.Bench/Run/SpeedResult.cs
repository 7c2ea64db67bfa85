namespace Hookturn.Bench.Run;

/// <summary>One measured stretch of autopilot play: time, allocation, collections and restarts.</summary>
internal sealed record SpeedResult(int Frames, double Seconds, long AllocatedBytes, int Gen0, int Gen1, int Gen2, int Restarts)
{
    public double FramesPerSecond => Frames / Seconds;

    public double MicrosecondsPerFrame => Seconds * 1e6 / Frames;

    /// <summary>Bytes per 60 frames, one second of game time.</summary>
    public double BytesPerSimulatedSecond => AllocatedBytes * 60.0 / Frames;
}
