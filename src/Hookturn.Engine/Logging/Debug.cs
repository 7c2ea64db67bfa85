using System.Collections.Concurrent;
using System.Diagnostics;

namespace Hookturn.Engine;

/// <summary>
/// The engine's debug log. Every line goes to standard error at once; the one registered
/// receiver (the in-game console, a test) gets it on the main loop. Lines written on other
/// threads wait in a queue until the next frame delivers them.
/// </summary>
public static class Debug
{
    private static LogReceiver? s_receiver;
    private static int s_mainThreadId = Environment.CurrentManagedThreadId;
    private static readonly ConcurrentQueue<(string Message, string Stack, LogType Type)> s_pending = new();
    private static readonly object s_writeLock = new();

    /// <summary>When false, lines are not copied to standard error (tests that log on purpose).</summary>
    public static bool WriteToStandardError { get; set; } = true;

    /// <summary>The single receiver; setting it replaces any earlier one, null clears it.</summary>
    public static LogReceiver? Receiver
    {
        get => s_receiver;
        set => s_receiver = value;
    }

    /// <summary>Whether a line written now would reach anyone (standard error, the receiver, or
    /// the queue of another thread); code that would build a line every few frames may skip it.</summary>
    public static bool IsHeard => WriteToStandardError || StackWanted;

    public static void Log(object? message) => Write(LogType.Log, Describe(message), StackWanted ? CallerStack() : string.Empty);

    public static void LogWarning(object? message) => Write(LogType.Warning, Describe(message), StackWanted ? CallerStack() : string.Empty);

    public static void LogError(object? message) => Write(LogType.Error, Describe(message), StackWanted ? CallerStack() : string.Empty);

    public static void LogException(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", exception.ToString());
    }

    public static void LogFormat(string format, params object?[] args) => Log(string.Format(format, args));

    public static void LogErrorFormat(string format, params object?[] args) => LogError(string.Format(format, args));

    /// <summary>Marks the calling thread as the main loop; the runtime calls this when it starts.</summary>
    internal static void BindMainThread() => s_mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Hands lines logged on other threads to the receiver; called once per frame.</summary>
    internal static void DeliverPending()
    {
        while (s_pending.TryDequeue(out var line))
        {
            Deliver(line.Message, line.Stack, line.Type);
        }
    }

    private static void Write(LogType type, string message, string stack)
    {
        if (WriteToStandardError)
        {
            lock (s_writeLock)
            {
                Console.Error.WriteLine($"[{Label(type)}] {message}");
            }
        }

        if (Environment.CurrentManagedThreadId == s_mainThreadId)
        {
            Deliver(message, stack, type);
        }
        else
        {
            s_pending.Enqueue((message, stack, type));
        }
    }

    private static void Deliver(string message, string stack, LogType type)
    {
        var receiver = s_receiver;
        if (receiver == null)
        {
            return;
        }

        try
        {
            receiver(message, stack, type);
        }
        catch (Exception e)
        {
            // A broken receiver must not take the log down with it.
            Console.Error.WriteLine($"[error] log receiver failed: {e.Message}");
        }
    }

    private static string Describe(object? message) => message?.ToString() ?? "Null";

    private static string CallerStack() => new StackTrace(2, false).ToString();

    // Only the receiver reads the stack, and taking one costs kilobytes: skip it when nobody will.
    // A line from another thread waits for the next frame, when a receiver may have been set.
    private static bool StackWanted => s_receiver != null || Environment.CurrentManagedThreadId != s_mainThreadId;

    private static string Label(LogType type) => type switch
    {
        LogType.Error => "error",
        LogType.Assert => "assert",
        LogType.Warning => "warning",
        LogType.Exception => "exception",
        _ => "log",
    };
}
