using System.Diagnostics;
using System.Runtime.InteropServices;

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
            if (Taken(n))
            {
                continue;
            }

            var server = Process.Start(new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            server.ErrorDataReceived += (_, _) => { };
            server.OutputDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (!server.HasExited && !Answers($":{n}") && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }

            if (!server.HasExited && Answers($":{n}"))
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

    /// <summary>The DISPLAY value to give programs.</summary>
    public string Name { get; } = string.Empty;

    public void Dispose()
    {
        if (_server == null)
        {
            return;
        }

        // Asked to end, the server removes its lock and socket; killed, it would leave them behind.
        if (!_server.HasExited)
        {
            _ = kill(_server.Id, SigTerm);
            if (!_server.WaitForExit(5000))
            {
                _server.Kill();
                _server.WaitForExit(5000);
            }
        }

        _server.Dispose();
    }

    private const int SigTerm = 15;

    /// <summary>A number is taken while a live server holds its lock. A lock whose owner is gone,
    /// or a socket with no lock, is what a killed server left: Xvfb takes such a number over.</summary>
    private static bool Taken(int n)
    {
        var lockFile = $"/tmp/.X{n}-lock";
        if (!File.Exists(lockFile))
        {
            return false;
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

    /// <summary>Whether a client can connect to the display (a socket file alone may be a stale one).</summary>
    private static bool Answers(string name)
    {
        var display = XOpenDisplay(name);
        if (display == IntPtr.Zero)
        {
            return false;
        }

        _ = XCloseDisplay(display);
        return true;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
