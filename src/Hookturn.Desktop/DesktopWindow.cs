using System.Diagnostics;
using Hookturn;
using Hookturn.Engine;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Microsoft.Xna.Framework.Input;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Hookturn.Desktop;

/// <summary>
/// The desktop window: one engine frame per drawn frame, the game in a portrait area fitted to the
/// window with black bars, SDL input fed to the engine, and the command line's frame limit and
/// screenshot. Real time and vsync unless --fixed-step.
/// </summary>
internal sealed class DesktopWindow : Game
{
    private const double FixedFrameSeconds = 1.0 / 60.0;

    private readonly DesktopOptions _options;
    private readonly GameStart _start;
    private readonly GraphicsDeviceManager _graphics;
    private readonly Stopwatch _clock = new();
    private EngineRuntime? _runtime;
    private GpuMeshSink? _sink;
    private FrameGrab? _grab;
    private bool _screenshotFrame;
    private DesktopInput? _input;
    private Rectangle _area;
    private double _lastSeconds;
    private int _drawnFrames;
    private bool _fullScreen;
    private SlowFrameLog? _slowFrames;
    private Rectangle _windowBounds;
    private RefusalScreen? _refusal;
    private WindowSizeMemory? _sizeMemory;
    private Point _placedSize;
    private bool _enterDown;
    private bool _altEnter;
    private int _placementChecks;

    public DesktopWindow(DesktopOptions options, GameStart start)
    {
        _options = options;
        _start = start;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = options.WindowWidth,
            PreferredBackBufferHeight = options.WindowHeight,
            SynchronizeWithVerticalRetrace = !options.FixedStep,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Hookturn";
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.KeyDown += OnKeyDown;
        Window.KeyUp += OnKeyUp;
    }

    public int ExitCode { get; private set; }

    protected override void Initialize()
    {
        base.Initialize();
        Window.Title = "Hookturn";

        // The graphics first: the game may still be waking on its own thread meanwhile.
        _sink = new GpuMeshSink(GraphicsDevice);
        var prepared = _start.Finish();
        var runtime = prepared.Runtime;
        _runtime = runtime;
        if (prepared.Refusal is { } refusal)
        {
            Console.Error.WriteLine($"Hookturn: {refusal.Message}");
            Window.Title = "Hookturn is already running";
            _refusal = new RefusalScreen(refusal.Message);
            ExitCode = 3;
            PlaceWindow(null);
            _clock.Start();
            return;
        }

        _sizeMemory = prepared.SizeMemory;
        PlaceWindow(runtime);
        _grab = new FrameGrab(GraphicsDevice);
        runtime.DrawSystem = DrawEngineFrame;
        // The game's pictures are of its own area; the command line's screenshot keeps the bars.
        runtime.Captures.Reader = () => _grab.TakeArea(_area);
        UpdateArea();

        _input = new DesktopInput(runtime.Input, () => (Window.ClientBounds.Width, Window.ClientBounds.Height));
        _input.SetArea(_area);
        _input.Install();
        if (_options.SlowFrameMilliseconds is { } slow)
        {
            _slowFrames = new SlowFrameLog(slow);
        }

        _clock.Start();
    }

    protected override void Update(GameTime gameTime)
    {
        if (_refusal != null)
        {
            var keys = Microsoft.Xna.Framework.Input.Keyboard.GetState().GetPressedKeyCount();
            var click = Microsoft.Xna.Framework.Input.Mouse.GetState().LeftButton == Microsoft.Xna.Framework.Input.ButtonState.Pressed;
            if (keys > 0 || click || _clock.Elapsed.TotalSeconds > RefusalScreen.ShownSeconds)
            {
                Exit();
            }

            return;
        }

        if (_runtime == null)
        {
            return;
        }

        if (_runtime.QuitRequested)
        {
            Exit();
            return;
        }

        ToggleOnAltEnter();
        FollowFullScreen(_runtime);
        KeepOnScreen();
        KeepWindowSize();
        _input?.PollGamePad();

        // The game may ask for a frame rate; with --fixed-step it runs as fast as it can. Not
        // before the first frame is drawn: MonoGame would first wait out a whole frame's time.
        var rate = _runtime.Clock.TargetFrameRate;
        if (!_options.FixedStep && rate > 0 && _drawnFrames > 0)
        {
            IsFixedTimeStep = true;
            TargetElapsedTime = TimeSpan.FromSeconds(1.0 / rate);
        }
        else
        {
            IsFixedTimeStep = false;
        }

        base.Update(gameTime);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (_refusal != null)
        {
            UpdateArea();
            GraphicsDevice.Clear(XnaColor.Black);
            _refusal.Draw(_sink!, _area);
            base.Draw(gameTime);
            if (_options.Frames is { } frames && ++_drawnFrames >= frames)
            {
                Exit();
            }

            return;
        }

        var runtime = _runtime;
        if (runtime == null)
        {
            return;
        }

        UpdateArea();
        var now = _clock.Elapsed.TotalSeconds;
        var sinceLast = System.Math.Max(0.0, now - _lastSeconds);
        var delta = _options.FixedStep ? FixedFrameSeconds : sinceLast;
        _lastSeconds = now;

        GraphicsDevice.Viewport = new Viewport(0, 0, GraphicsDevice.PresentationParameters.BackBufferWidth, GraphicsDevice.PresentationParameters.BackBufferHeight);
        GraphicsDevice.Clear(XnaColor.Black);
        var last = _options.Frames is { } limit && _drawnFrames + 1 >= limit;
        // The command line's screenshot is read the same way as the game's own pictures.
        _screenshotFrame = last && _options.ScreenshotPath != null;
        runtime.RunFrame(delta);
        _drawnFrames++;
        _slowFrames?.Check(_drawnFrames, sinceLast, _clock.Elapsed.TotalSeconds - now);

        if (last)
        {
            if (_screenshotFrame && _grab!.Take() is { } frame)
            {
                try
                {
                    Screenshot.Save(frame, _options.ScreenshotPath!);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Checked at start, but the disk may have filled or the folder gone since.
                    Console.Error.WriteLine($"Hookturn: the screenshot could not be written to {_options.ScreenshotPath}: {e.Message}");
                    ExitCode = 1;
                }
            }

            Exit();
        }

        base.Draw(gameTime);
        if (runtime.QuitRequested)
        {
            Exit();
        }
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // A size still settling when the player quits is the one they left.
            if (_sizeMemory?.Flush() == true)
            {
                LogKeptSize();
            }

            _input?.Dispose();
            _sink?.Dispose();
            _grab?.Dispose();
            _runtime?.Dispose();
            _start.Abandon();
        }

        base.Dispose(disposing);
    }

    /// <summary>
    /// Switches between the window and the whole display when the game asks (Screen.FullScreen):
    /// a borderless window over the display in its own mode (nothing is mode-switched). Window
    /// managers take such a window as full screen, and it also works where there is none (SDL's
    /// full-screen request is left to a window manager, so under a bare X server it did nothing).
    /// The portrait game area stays letterboxed in the middle. Back in a window, the window gets
    /// its place and size from before.
    /// </summary>
    private void FollowFullScreen(EngineRuntime runtime)
    {
        var wanted = runtime.FullScreen;
        if (wanted == _fullScreen)
        {
            return;
        }

        try
        {
            if (wanted)
            {
                _windowBounds = Window.ClientBounds;
                var display = WorkArea.Display(Window);
                Window.IsBorderless = true;
                ResizeTo(display);
            }
            else
            {
                Window.IsBorderless = false;
                var width = _windowBounds.Width > 0 ? _windowBounds.Width : _options.WindowWidth;
                var height = _windowBounds.Height > 0 ? _windowBounds.Height : _options.WindowHeight;
                // The display may have changed while the game filled it: the window must still fit.
                var fitted = WindowPlacement.Fit(width, height, WorkArea.Usable(Window), WorkArea.Frame(Window));
                ResizeTo(fitted.Width == width && fitted.Height == height && _windowBounds.Width > 0
                    ? new Rectangle(_windowBounds.Location, fitted.Size)
                    : fitted);
            }

            _fullScreen = wanted;
            var pp = GraphicsDevice.PresentationParameters;
            Console.Error.WriteLine($"Hookturn: {(wanted ? "full screen" : "window")} {pp.BackBufferWidth}x{pp.BackBufferHeight}");
        }
        catch (Exception e)
        {
            // The game goes on in the window it has; the choice stays stored for the next start.
            Console.Error.WriteLine($"Hookturn: full screen is not available: {e.Message}");
            runtime.FullScreen = _fullScreen;
        }

        UpdateArea();
    }

    /// <summary>
    /// At start: the size the command line asks for, else the one the player left, else the
    /// default, shrunk to fit the screen's work area; then full screen if the player left it so,
    /// before the first frame shows.
    /// </summary>
    private void PlaceWindow(EngineRuntime? runtime)
    {
        var width = _options.WindowWidth;
        var height = _options.WindowHeight;
        if (runtime != null && !_options.WindowSizeGiven && _sizeMemory?.Remembered is { } kept)
        {
            (width, height) = kept;
        }

        var work = WorkArea.Usable(Window);
        var placed = WindowPlacement.Fit(width, height, work, WorkArea.Frame(Window));
        if (placed.Width != width || placed.Height != height)
        {
            Console.Error.WriteLine($"Hookturn: window {placed.Width}x{placed.Height}: {width}x{height} does not fit the screen's {work.Width}x{work.Height}");
        }

        ResizeTo(placed);
        if (runtime != null && runtime.Settings.GetInt(DisplaySettings.FULL_SCREEN_KEY, 0) == 1)
        {
            runtime.FullScreen = true;
            FollowFullScreen(runtime);
        }
    }

    /// <summary>Gives the window a client size and place of ours (not the player's doing, so not kept).</summary>
    private void ResizeTo(Rectangle bounds, bool recheck = true)
    {
        _placedSize = bounds.Size;
        if (recheck)
        {
            _placementChecks = 60;
        }

        var pp = GraphicsDevice.PresentationParameters;
        if (pp.BackBufferWidth != bounds.Width || pp.BackBufferHeight != bounds.Height
            || _graphics.PreferredBackBufferWidth != bounds.Width || _graphics.PreferredBackBufferHeight != bounds.Height)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }

        Window.Position = bounds.Location;
    }

    /// <summary>A size the player gave the window by dragging its edge waits in the memory until it settles.</summary>
    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var size = Window.ClientBounds.Size;
        if (_sizeMemory == null || _fullScreen || _runtime?.FullScreen == true || size == _placedSize || size.X <= 0 || size.Y <= 0)
        {
            return;
        }

        _sizeMemory.Changed(size.X, size.Y, _clock.Elapsed.TotalSeconds);
    }

    /// <summary>
    /// A window manager adds its title bar and borders after the window was placed, and SDL
    /// places a window by its frame, so for a second after each placement of ours the window is
    /// checked: full screen must cover the display exactly, and a framed window must lie inside
    /// the work area (fitted again, frame counted, when it does not).
    /// </summary>
    private void KeepOnScreen()
    {
        if (_placementChecks <= 0)
        {
            return;
        }

        _placementChecks--;
        var bounds = Window.ClientBounds;
        if (_fullScreen)
        {
            var display = WorkArea.Display(Window);
            if (bounds != display)
            {
                ResizeTo(display, recheck: false);
                UpdateArea();
            }

            return;
        }

        var frame = WorkArea.Frame(Window);
        var work = WorkArea.Usable(Window);
        var outer = new Rectangle(bounds.X - frame.Left, bounds.Y - frame.Top, bounds.Width + frame.Left + frame.Right, bounds.Height + frame.Top + frame.Bottom);
        if (!work.Contains(outer))
        {
            ResizeTo(WindowPlacement.Fit(bounds.Width, bounds.Height, work, frame), recheck: false);
            UpdateArea();
        }
    }

    private void KeepWindowSize()
    {
        if (_sizeMemory?.Settle(_clock.Elapsed.TotalSeconds) == true)
        {
            LogKeptSize();
        }
    }

    private void LogKeptSize()
    {
        var size = _sizeMemory!.Remembered;
        Console.Error.WriteLine($"Hookturn: window size kept {size?.Width}x{size?.Height}");
    }

    /// <summary>Alt+Enter, the other usual full-screen key, does what F11 does (and is kept the same way).
    /// Read from the window's key events: a quick press between two frames is not lost.</summary>
    private void OnKeyDown(object? sender, InputKeyEventArgs e)
    {
        if (e.Key != Keys.Enter || _enterDown)
        {
            return;
        }

        _enterDown = true;
        var keys = Keyboard.GetState();
        _altEnter |= keys.IsKeyDown(Keys.LeftAlt) || keys.IsKeyDown(Keys.RightAlt);
    }

    private void OnKeyUp(object? sender, InputKeyEventArgs e)
    {
        if (e.Key == Keys.Enter)
        {
            _enterDown = false;
        }
    }

    private void ToggleOnAltEnter()
    {
        if (_altEnter)
        {
            _altEnter = false;
            DisplaySettings.Toggle();
        }
    }

    private void UpdateArea()
    {
        var pp = GraphicsDevice.PresentationParameters;
        _area = GameArea.Fit(pp.BackBufferWidth, pp.BackBufferHeight);
        _runtime?.SetScreenSize(_area.Width, _area.Height);
        _input?.SetArea(_area);
    }

    private void DrawEngineFrame()
    {
        var sink = _sink!;
        var grab = _runtime!.Captures.IsWanted || _screenshotFrame;
        if (grab)
        {
            _grab!.Begin();
        }

        sink.Begin(_area);
        sink.Fill(FrameDrawing.BackgroundColor);
        FrameDrawing.DrawAll(sink, _area.Width, _area.Height);
        sink.End();
        if (grab)
        {
            _grab!.End();
        }
    }
}
