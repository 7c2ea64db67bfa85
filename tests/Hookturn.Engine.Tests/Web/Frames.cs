using System.Diagnostics;

namespace Hookturn.Engine.Tests.Web;

/// <summary>Stands in for the frame loop: drains the queue, sleeps a little, repeats.</summary>
internal static class Frames
{
    /// <summary>Runs frames until the request is done; returns how many frames it took.</summary>
    public static int RunUntilDone(MainThreadQueue queue, WebRequest request, Action<int>? eachFrame = null)
    {
        var clock = Stopwatch.StartNew();
        var frames = 0;
        while (request.KeepWaiting)
        {
            if (clock.Elapsed > TimeSpan.FromSeconds(20))
            {
                throw new TimeoutException($"request to {request.Url} never finished");
            }

            eachFrame?.Invoke(frames);
            queue.Drain();
            frames++;
            Thread.Sleep(5);
        }

        return frames;
    }
}
