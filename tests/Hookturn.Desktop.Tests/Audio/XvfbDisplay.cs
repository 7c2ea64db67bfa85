/*
 * Open tries display numbers 90 to 139 in turn, starts a server on one that looks unused and hands
 * it over once its socket exists. The returned object owns that server, so it must stay undisposed
 * while a window uses the display.
 */
using System.Diagnostics;

namespace Hookturn.Desktop.Tests.Audio;

/// <summary>The display the program's window opens on: the one in DISPLAY, else a private Xvfb started here.</summary>
internal sealed class XvfbDisplay : IDisposable
{
    /// <summary>
    /// Null when the name came from DISPLAY, which makes Dispose leave that server running.
    /// </summary>
    private readonly Process? _server;

    private XvfbDisplay(string name, Process? server)
    {
        Name = name;
        _server = server;
    }

    public string Name { get; }

    public static XvfbDisplay Open()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            return new XvfbDisplay(existing, null);
        }

        for (var n = 90; n < 140; n++)
        {
            // Either file marks the number as taken, for 90 /tmp/.X90-lock or /tmp/.X11-unix/X90.
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}"))
            {
                continue;
            }

            var start = new ProcessStartInfo("Xvfb", $":{n} -screen 0 1280x1024x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            };
            var server = Process.Start(start)!;
            // Both redirected streams are read and dropped, since a full pipe would block the
            // server.
            server.ErrorDataReceived += (_, _) => { };
            server.BeginErrorReadLine();
            server.BeginOutputReadLine();
            var socket = $"/tmp/.X11-unix/X{n}";
            var deadline = DateTime.UtcNow.AddSeconds(10);
            // Clients can connect only once the socket exists; an early exit or ten seconds ends
            // the wait.
            while (!File.Exists(socket) && !server.HasExited && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(50);
            }

            // The socket alone could belong to another server that won the number, so ours must
            // also be running.
            if (File.Exists(socket) && !server.HasExited)
            {
                return new XvfbDisplay($":{n}", server);
            }

            // Someone else took the number in between: try the next one.
            if (!server.HasExited)
            {
                server.Kill();
            }

            server.Dispose();
        }

        throw new InvalidOperationException("no free display number for Xvfb");
    }

    public void Dispose()
    {
        if (_server == null)
        {
            return;
        }

        if (!_server.HasExited)
        {
            _server.Kill();
            // Kill does not wait for the exit, so this does, for five seconds at most.
            _server.WaitForExit(5000);
        }

        _server.Dispose();
    }
}
