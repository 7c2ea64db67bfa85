using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Runs the engine without a window, frame by frame with a fixed step: for tests and tools.
/// Presses and releases of the finger can be planned for chosen frames. Unless told otherwise
/// it keeps the player's data in a temporary directory that it removes when disposed.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly SortedDictionary<int, List<Action<InputState>>> _planned = new();
    private readonly string? _ownedDataDirectory;

    public HeadlessHost(EngineOptions? options = null, double frameSeconds = 1.0 / 60.0)
    {
        options ??= new EngineOptions();
        options.Seed ??= 1;
        if (string.IsNullOrEmpty(options.DataDirectory))
        {
            _ownedDataDirectory = Path.Combine(Path.GetTempPath(), "hookturn-headless-" + Guid.NewGuid().ToString("N"));
            options.DataDirectory = _ownedDataDirectory;
        }

        if (frameSeconds <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frameSeconds));
        }

        FrameSeconds = frameSeconds;
        Runtime = new EngineRuntime(options);
    }

    public EngineRuntime Runtime { get; }

    /// <summary>Real time each frame lasts.</summary>
    public double FrameSeconds { get; set; }

    /// <summary>Frames run so far; the next frame is number <c>FrameCount + 1</c>.</summary>
    public int FrameCount => Runtime.FrameCount;

    /// <summary>Where the finger goes when a press gives no position: the middle of the screen.</summary>
    public Vector2 ScreenCentre => new(Runtime.ScreenWidth / 2f, Runtime.ScreenHeight / 2f);

    public void RegisterScene(string name, Action build) => Runtime.RegisterScene(name, build);

    public void LoadScene(string name) => Runtime.LoadScene(name);

    public void Build(Action build) => Runtime.Build(build);

    /// <summary>Runs frames; planned input is queued just before its frame.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            RunOneFrame();
        }
    }

    /// <summary>Runs frames until the condition holds (checked after each frame) or the limit is
    /// reached; answers whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (var i = 0; i < maxFrames; i++)
        {
            RunOneFrame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Puts the finger down before the given frame runs.</summary>
    public void PressAt(int frame, Vector2? position = null) =>
        Plan(frame, input => input.QueuePointerDown(position ?? ScreenCentre));

    /// <summary>Lifts the finger before the given frame runs.</summary>
    public void ReleaseAt(int frame, Vector2? position = null) =>
        Plan(frame, input => input.QueuePointerUp(position ?? ScreenCentre));

    /// <summary>Puts the finger down before the next frame.</summary>
    public void Press(Vector2? position = null) => PressAt(FrameCount + 1, position);

    public void Release(Vector2? position = null) => ReleaseAt(FrameCount + 1, position);

    public void KeyAt(int frame, KeyCode key, bool down) =>
        Plan(frame, input =>
        {
            if (down)
            {
                input.QueueKeyDown(key);
            }
            else
            {
                input.QueueKeyUp(key);
            }
        });

    public void Dispose()
    {
        Runtime.Dispose();
        if (_ownedDataDirectory != null)
        {
            try
            {
                Directory.Delete(_ownedDataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // Left for the system's temp clean-up.
            }
            catch (UnauthorizedAccessException)
            {
            }
        }
    }

    private void Plan(int frame, Action<InputState> action)
    {
        if (frame <= FrameCount)
        {
            throw new ArgumentOutOfRangeException(nameof(frame), $"frame {frame} has already run");
        }

        if (!_planned.TryGetValue(frame, out var list))
        {
            _planned[frame] = list = new List<Action<InputState>>();
        }

        list.Add(action);
    }

    private void RunOneFrame()
    {
        var next = FrameCount + 1;
        if (_planned.Remove(next, out var actions))
        {
            foreach (var action in actions)
            {
                action(Runtime.Input);
            }
        }

        Runtime.RunFrame(FrameSeconds);
    }
}
