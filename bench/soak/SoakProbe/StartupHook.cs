using System.Diagnostics;
using System.Globalization;

/// <summary>
/// Loaded into the game by the runtime (DOTNET_STARTUP_HOOKS) when the soak asks for it: every
/// HOOKTURN_SOAK_PROBE_SECONDS (10) it writes the runtime's own memory figures to the file named
/// in HOOKTURN_SOAK_PROBE, so a growing resident set can be split into managed heap, committed GC
/// memory, compiled code and the rest (native). With HOOKTURN_SOAK_PROBE_ALLOCATIONS=1 it also
/// counts the runtime's allocation samples by type into the same name + ".allocations"; with
/// HOOKTURN_SOAK_PROBE_COLLECT=1 it runs a full collection before each sample, which tells garbage
/// not yet collected from memory the game keeps; with HOOKTURN_SOAK_PROBE_TRIM=1 it asks the C
/// library to hand its freed pages back first (glibc's malloc_trim), which tells memory the C heap
/// only keeps for reuse from memory still in use. The game itself is not changed.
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
        var collect = Environment.GetEnvironmentVariable("HOOKTURN_SOAK_PROBE_COLLECT") == "1";
        var trim = Environment.GetEnvironmentVariable("HOOKTURN_SOAK_PROBE_TRIM") == "1";
        var sampler = Environment.GetEnvironmentVariable("HOOKTURN_SOAK_PROBE_ALLOCATIONS") == "1" ? new AllocationSampler() : null;
        var thread = new Thread(() => Probe(path, seconds, sampler, collect, trim)) { IsBackground = true, Name = "Soak probe" };
        thread.Start();
    }

    private static void Probe(string path, int seconds, AllocationSampler? sampler, bool collect, bool trim)
    {
        using var writer = new StreamWriter(path, append: false) { AutoFlush = true };
        writer.WriteLine("# seconds\trss_kb\theap_kb\tgc_heap_kb\tgc_committed_kb\tfragmented_kb\tallocated_kb\tgen0\tgen1\tgen2\tjit_methods\tjit_il_kb\tthreads\thandles");
        var clock = Stopwatch.StartNew();
        while (true)
        {
            if (collect)
            {
                // Only to tell garbage from growth: a soak that grows with this on keeps what it makes.
                GC.Collect();
            }

            if (trim)
            {
                MallocTrim(0);
            }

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
            if (sampler != null)
            {
                // The types seen so far, most sampled first: about 100 KB allocated per sample.
                File.WriteAllLines(path + ".allocations", sampler.Samples.OrderByDescending(p => p.Value).Select(p => $"{p.Value}\t{p.Key}"));
            }

            Thread.Sleep(seconds * 1000);
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "malloc_trim")]
    private static extern int MallocTrim(nuint pad);
}
