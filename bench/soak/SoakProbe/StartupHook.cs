using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Loaded into the game by the runtime (DOTNET_STARTUP_HOOKS) when the soak asks for it: every
/// HOOKTURN_SOAK_PROBE_SECONDS (10) it writes the runtime's own memory figures to the file named
/// in HOOKTURN_SOAK_PROBE, so a growing resident set can be split into managed heap, committed GC
/// memory, compiled code and the rest (native). The game itself is not changed.
/// </summary>
internal static class StartupHook
{
    public static void Initialize()
    {
        var path = Environment.GetEnvironmentVariable("HOOKTURN_SOAK_PROBE");
        if (string.IsNullOrEmpty(path))
        {
            return;
        }

        var seconds = int.TryParse(Environment.GetEnvironmentVariable("HOOKTURN_SOAK_PROBE_SECONDS"), out var s) && s > 0 ? s : 10;
        var thread = new Thread(() => Probe(path, seconds)) { IsBackground = true, Name = "Soak probe" };
        thread.Start();
    }

    private static void Probe(string path, int seconds)
    {
        using var writer = new StreamWriter(path, append: false) { AutoFlush = true };
        writer.WriteLine("# seconds\trss_kb\theap_kb\tgc_heap_kb\tgc_committed_kb\tfragmented_kb\tallocated_kb\tgen0\tgen1\tgen2\tjit_methods\tjit_il_kb\tthreads\thandles");
        var clock = Stopwatch.StartNew();
        while (true)
        {
            var info = GC.GetGCMemoryInfo();
            using var me = Process.GetCurrentProcess();
            writer.WriteLine(string.Join('\t',
                ((int)clock.Elapsed.TotalSeconds).ToString(CultureInfo.InvariantCulture),
                (me.WorkingSet64 / 1024).ToString(CultureInfo.InvariantCulture),
                (GC.GetTotalMemory(false) / 1024).ToString(CultureInfo.InvariantCulture),
                (info.HeapSizeBytes / 1024).ToString(CultureInfo.InvariantCulture),
                (info.TotalCommittedBytes / 1024).ToString(CultureInfo.InvariantCulture),
                (info.FragmentedBytes / 1024).ToString(CultureInfo.InvariantCulture),
                (GC.GetTotalAllocatedBytes() / 1024).ToString(CultureInfo.InvariantCulture),
                GC.CollectionCount(0).ToString(CultureInfo.InvariantCulture),
                GC.CollectionCount(1).ToString(CultureInfo.InvariantCulture),
                GC.CollectionCount(2).ToString(CultureInfo.InvariantCulture),
                System.Runtime.JitInfo.GetCompiledMethodCount().ToString(CultureInfo.InvariantCulture),
                (System.Runtime.JitInfo.GetCompiledILBytes() / 1024).ToString(CultureInfo.InvariantCulture),
                me.Threads.Count.ToString(CultureInfo.InvariantCulture),
                me.HandleCount.ToString(CultureInfo.InvariantCulture)));
            Thread.Sleep(seconds * 1000);
        }
    }
}
