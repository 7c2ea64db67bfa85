using System.Runtime.InteropServices;

namespace Hookturn.Desktop.Tests.Support;

/// <summary>
/// Watches a display for windows put on screen (the root window's structure events, through
/// libX11), so a test can tell that a program really showed its window, however short its run.
/// Stopped on dispose.
/// </summary>
public sealed class MapWatch : IDisposable
{
    private const int CreateNotify = 16;
    private const int MapNotify = 19;
    private const int ConfigureNotify = 22;
    private const long SubstructureNotifyMask = 1L << 19;
    private const int OpenAttempts = 30;

    private readonly IntPtr _display;
    private readonly Thread _reader;
    private readonly object _gate = new();
    private readonly Dictionary<ulong, List<(int Width, int Height)>> _sizes = [];
    private readonly HashSet<ulong> _mapped = [];
    private volatile bool _stop;

    public MapWatch(string display)
    {
        // A busy server can turn a connection away for a moment (once seen while a soak and the
        // tests shared the machine); the server itself is known to be up.
        for (var attempt = 1; (_display = XOpenDisplay(display)) == IntPtr.Zero; attempt++)
        {
            if (attempt == OpenAttempts)
            {
                throw new InvalidOperationException($"cannot open display {display} ({OpenAttempts} tries in {OpenAttempts / 10.0:0.#} s)");
            }

            Thread.Sleep(100);
        }

        XSelectInput(_display, XDefaultRootWindow(_display), SubstructureNotifyMask);
        // Once the server has the request, no window mapped from now on can be missed.
        XSync(_display, false);
        _reader = new Thread(Read) { IsBackground = true, Name = "MapWatch" };
        _reader.Start();
    }

    /// <summary>Whether a window of this size has been mapped, waiting a little for late events.</summary>
    public bool SawMapped(int width, int height)
    {
        var deadline = DateTime.UtcNow.AddSeconds(3);
        while (true)
        {
            lock (_gate)
            {
                if (_mapped.Any(w => _sizes.TryGetValue(w, out var sizes) && sizes.Contains((width, height))))
                {
                    return true;
                }
            }

            if (DateTime.UtcNow > deadline)
            {
                return false;
            }

            Thread.Sleep(50);
        }
    }

    /// <summary>What was seen, for a failure message.</summary>
    public string Transcript
    {
        get
        {
            lock (_gate)
            {
                return string.Join("; ", _sizes.Select(s => $"0x{s.Key:x} {string.Join(",", s.Value.Select(v => $"{v.Width}x{v.Height}"))}{(_mapped.Contains(s.Key) ? " mapped" : "")}"));
            }
        }
    }

    public void Dispose()
    {
        _stop = true;
        _reader.Join();
        XCloseDisplay(_display);
    }

    private void Read()
    {
        // XEvent is a union of 24 longs; the fields read here sit at the same places in each kind.
        var ev = Marshal.AllocHGlobal(24 * 8);
        try
        {
            while (!_stop)
            {
                if (XPending(_display) == 0)
                {
                    Thread.Sleep(10);
                    continue;
                }

                XNextEvent(_display, ev);
                var type = Marshal.ReadInt32(ev);
                var window = (ulong)Marshal.ReadInt64(ev, 40);
                lock (_gate)
                {
                    switch (type)
                    {
                        case CreateNotify or ConfigureNotify:
                            var size = (Marshal.ReadInt32(ev, 56), Marshal.ReadInt32(ev, 60));
                            if (!_sizes.TryGetValue(window, out var sizes))
                            {
                                _sizes[window] = sizes = [];
                            }

                            sizes.Add(size);
                            break;
                        case MapNotify:
                            _mapped.Add(window);
                            break;
                    }
                }
            }
        }
        finally
        {
            Marshal.FreeHGlobal(ev);
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(string name);

    [DllImport("libX11.so.6")]
    private static extern ulong XDefaultRootWindow(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XSelectInput(IntPtr display, ulong window, long mask);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr display, bool discard);

    [DllImport("libX11.so.6")]
    private static extern int XPending(IntPtr display);

    [DllImport("libX11.so.6")]
    private static extern int XNextEvent(IntPtr display, IntPtr ev);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
