/*
 * Checks that main-thread log lines reach the receiver at once, while a worker's line is queued
 * until the next host step.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Logging;

public class LogDeliveryTests
{
    [Fact]
    public void Log_lines_from_other_threads_reach_the_receiver_on_the_next_frame()
    {
        using var host = new HeadlessHost();
        using var lines = new LogLines();
        Debug.Log("main");
        var worker = new Thread(() => Debug.LogError("worker"));
        worker.Start();
        worker.Join();
        // Join proves the worker has logged, so its missing line is still waiting, not late.
        Assert.Equal([("main", LogType.Log)], lines.Lines);

        host.Step();
        Assert.Equal([("main", LogType.Log), ("worker", LogType.Error)], lines.Lines);

        var second = new List<string>();
        Debug.Receiver = (m, _, _) => second.Add(m);
        Debug.LogWarning("only the new receiver");
        Assert.Single(second);
        Assert.DoesNotContain(lines.Lines, l => l.Message == "only the new receiver");
    }
}
