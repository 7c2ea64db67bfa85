using Hookturn.Engine;

namespace Hookturn.Desktop;

/// <summary>
/// The window size the player left, kept in the settings store as "WindowWidth" and
/// "WindowHeight". A resize drag reports many sizes; only the one that stays put for
/// <see cref="QuietSeconds"/> is written, so a drag costs one write, not one a frame.
/// </summary>
internal sealed class WindowSizeMemory
{
    public const string WidthKey = "WindowWidth";
    public const string HeightKey = "WindowHeight";
    public const double QuietSeconds = 0.5;

    // The command line's own limits: anything else in the store was not written by us.
    private const int Smallest = 64;
    private const int Largest = 8192;

    private readonly SettingsStore _store;
    private (int Width, int Height)? _pending;
    private double _changedAt;

    public WindowSizeMemory(SettingsStore store) => _store = store;

    /// <summary>The size kept from an earlier run; null when there is none or it makes no sense.</summary>
    public (int Width, int Height)? Remembered
    {
        get
        {
            var w = _store.GetInt(WidthKey, 0);
            var h = _store.GetInt(HeightKey, 0);
            return w is >= Smallest and <= Largest && h is >= Smallest and <= Largest ? (w, h) : null;
        }
    }

    /// <summary>The player gave the window a new size at <paramref name="now"/> seconds.</summary>
    public void Changed(int width, int height, double now)
    {
        _pending = (width, height);
        _changedAt = now;
    }

    /// <summary>Writes a size that has stayed the same long enough; true when it wrote.</summary>
    public bool Settle(double now) => now - _changedAt >= QuietSeconds && Flush();

    /// <summary>Writes a size still waiting (at exit); true when it wrote.</summary>
    public bool Flush()
    {
        if (_pending is not { } size)
        {
            return false;
        }

        _pending = null;
        if (Remembered == size)
        {
            return false;
        }

        _store.SetMany(SettingWrite.Int(WidthKey, size.Width), SettingWrite.Int(HeightKey, size.Height));
        return true;
    }
}
