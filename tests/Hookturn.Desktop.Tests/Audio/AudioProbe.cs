namespace Hookturn.Desktop.Tests.Audio;

/// <summary>
/// A small program around the desktop sound output: an engine without a window, the output
/// installed as the program installs it, and the sandbox beep on one object, run in real time.
/// Written out and run with "dotnet run file.cs", because these tests do not link the desktop code.
/// </summary>
internal static class AudioProbe
{
    private const string Source = """
        #:project {DESKTOP}
        using System.Diagnostics;
        using Hookturn.Desktop;
        using Hookturn.Engine;

        // args: resources folder, seconds to run, then --mute and/or --pause-at SECONDS
        var resources = args[0];
        var seconds = double.Parse(args[1], System.Globalization.CultureInfo.InvariantCulture);
        var muted = args.Contains("--mute");
        var pauseAt = args.Contains("--pause-at") ? double.Parse(args[Array.IndexOf(args, "--pause-at") + 1], System.Globalization.CultureInfo.InvariantCulture) : double.MaxValue;

        using var host = new HeadlessHost(new EngineOptions { ResourcesDirectory = resources });
        DesktopAudio.Install(host.Runtime, muted);
        host.Build(() => new GameObject("Beep").AddComponent<SandboxBeep>());
        var clock = Stopwatch.StartNew();
        var last = 0.0;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var now = clock.Elapsed.TotalSeconds;
            host.FrameSeconds = Math.Max(now - last, 1e-4);
            last = now;
            host.Step();
            if (now >= pauseAt && !AudioListener.Pause)
            {
                AudioListener.Pause = true;
            }

            Thread.Sleep(15);
        }

        var source = GameObject.Find("Beep")!.GetComponent<AudioSource>();
        Console.WriteLine($"playing={source?.IsPlaying}");
        """;

    private static readonly Lock s_lock = new();

    public static SoundProcess.Result Run(IReadOnlyDictionary<string, string> environment, double seconds, params string[] flags)
    {
        var root = SoundProcess.RepositoryRoot();
        var file = Write(root);
        string[] arguments =
        [
            "run", file, "--",
            Path.Combine(root, "src", "Hookturn", "Resources"),
            seconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
            .. flags,
        ];
        return SoundProcess.Run("dotnet", arguments, environment);
    }

    // One fixed place, so the build of the probe is reused from run to run.
    private static string Write(string root)
    {
        lock (s_lock)
        {
            var dir = Path.Combine(Path.GetTempPath(), "hookturn-audio-probe");
            Directory.CreateDirectory(dir);
            var file = Path.Combine(dir, "probe.cs");
            var text = Source.Replace("{DESKTOP}", Path.Combine(root, "src", "Hookturn.Desktop", "Hookturn.Desktop.csproj"));
            if (!File.Exists(file) || File.ReadAllText(file) != text)
            {
                File.WriteAllText(file, text);
            }

            return file;
        }
    }
}
