namespace Hookturn.Engine;

/// <summary>The size of the game's drawing area in pixels, as the host reports it.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Require().ScreenWidth;

    public static int Height => EngineRuntime.Require().ScreenHeight;

    /// <summary>Dots per inch of the display; 96 when unknown.</summary>
    public static float Dpi => EngineRuntime.Require().ScreenDpi;

    /// <summary>Whether the game fills the whole display. Setting it asks the host, which
    /// switches at its next frame; without a window the request is only kept.</summary>
    public static bool FullScreen
    {
        get => EngineRuntime.Require().FullScreen;
        set => EngineRuntime.Require().FullScreen = value;
    }
}
