using System.Diagnostics;

namespace Hookturn.Desktop.Tests.Support;

/// <summary>
/// An X display for window tests: the one in DISPLAY, else a private Xvfb started here and stopped
/// on dispose. Share one per test class through <see cref="WindowCollection"/>.
/// </summary>
public sealed class XDisplay : IDisposable
{
    private readonly Process? _server;

    public XDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }

        for (var n = 140; n < 200; n++)
        {
            if (InUse(n))
            {
                continue;
            }

            // -displayfd: the server writes its number to standard output once it takes
            // connections, which also covers a socket file left behind by a killed server.
            var server = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -displayfd 1 -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            using var ready = new ManualResetEventSlim();
            server.ErrorDataReceived += (_, _) => { };
            server.OutputDataReceived += (_, e) =>
            {
                if (e.Data?.Trim() == n.ToString(System.Globalization.CultureInfo.InvariantCulture))
                {
                    ready.Set();
                }
            };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!ready.IsSet && !server.HasExited && DateTime.UtcNow < deadline)
            {
                ready.Wait(50);
            }

            if (!server.HasExited && ready.IsSet)
            {
                Name = $":{n}";
                _server = server;
                return;
            }

            // Another server took the number first: try the next.
            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
        }

        throw new InvalidOperationException("no free display number for Xvfb");
    }

    /// <summary>A number another server holds. A lock whose process is gone was left by a
    /// killed server and does not count; a socket with no lock belongs to someone unknown.</summary>
    private static bool InUse(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return File.Exists($"/tmp/.X11-unix/X{n}");
        }

        try
        {
            return !int.TryParse(File.ReadAllText(lockFile).Trim(), out var pid) || Directory.Exists($"/proc/{pid}");
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return true;
        }
    }

    [System.Runtime.InteropServices.DllImport("libc", EntryPoint = "kill")]
    private static extern int Terminate(int pid, int signal);

    /// <summary>The DISPLAY value to give programs.</summary>
    public string Name { get; } = string.Empty;

    public void Dispose()
    {
        if (_server == null)
        {
            return;
        }

        // Asked to stop, the server removes its lock and socket; killed, it leaves them, and
        // every later run has one display number fewer.
        if (!_server.HasExited)
        {
            _ = Terminate(_server.Id, 15);
            if (!_server.WaitForExit(5000))
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }

        _server.Dispose();
    }
}
