using System.Runtime.InteropServices;

namespace Hookturn.Bench.Run;

/// <summary>What the figures were measured on.</summary>
internal static class MachineInfo
{
    public static string Describe() =>
        $"{CpuModel()}, {Environment.ProcessorCount} processors, {RuntimeInformation.OSDescription}, .NET {Environment.Version}";

    /// <summary>Keeps the game loop on one processor; answers which one, or null where that cannot
    /// be set. On Linux this holds the main thread only (and threads it starts later): the runtime's
    /// own threads, the collector's and the background compiler's among them, may run elsewhere.</summary>
    public static int? PinToOneCore()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsWindows())
        {
            return null;
        }

        var process = System.Diagnostics.Process.GetCurrentProcess();
        var mask = (long)process.ProcessorAffinity;
        // The highest allowed processor: the low ones are where the system tends to put its work.
        for (var core = 63; core >= 0; core--)
        {
            if ((mask & (1L << core)) != 0)
            {
                process.ProcessorAffinity = (IntPtr)(1L << core);
                return core;
            }
        }

        return null;
    }

    private static string CpuModel()
    {
        try
        {
            foreach (var line in File.ReadLines("/proc/cpuinfo"))
            {
                if (line.StartsWith("model name", StringComparison.Ordinal))
                {
                    return line[(line.IndexOf(':') + 1)..].Trim();
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return RuntimeInformation.ProcessArchitecture.ToString();
    }
}
