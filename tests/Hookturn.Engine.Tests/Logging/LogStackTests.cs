/*
 * Checks that the receiver is given a stack naming the method that logged, for a queued worker
 * line and for a direct main-thread line. The log's receiver and standard error switch are static,
 * so the test saves them and restores them in the finally block.
 */
using System.Runtime.CompilerServices;

namespace Hookturn.Engine.Tests.Logging;

/// <summary>The log takes a line's stack only when a receiver can still read it.</summary>
public class LogStackTests
{
    [Fact]
    public void The_receiver_gets_the_callers_stack_also_for_a_worker_line_logged_before_it_was_set()
    {
        using var host = new HeadlessHost();
        var previous = Debug.Receiver;
        var wroteToStandardError = Debug.WriteToStandardError;
        Debug.WriteToStandardError = false;
        Debug.Receiver = null;
        var lines = new List<(string Message, string Stack)>();
        try
        {
            var worker = new Thread(LogFromWorker);
            worker.Start();
            worker.Join();
            Debug.Receiver = (message, stack, _) => lines.Add((message, stack));
            host.Step();
            LogOnMainThread();
        }
        finally
        {
            Debug.Receiver = previous;
            Debug.WriteToStandardError = wroteToStandardError;
        }

        Assert.Equal(["worker", "main"], lines.Select(l => l.Message));
        Assert.Contains(nameof(LogFromWorker), lines[0].Stack);
        Assert.Contains(nameof(LogOnMainThread), lines[1].Stack);
    }

    /// <summary>
    /// Without NoInlining the JIT could fold this method into its caller, and its name would be
    /// missing from the stack.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LogFromWorker() => Debug.LogWarning("worker");

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void LogOnMainThread() => Debug.Log("main");
}
