namespace Hookturn.Engine;

/// <summary>The size of the game's drawing area in pixels, as the host reports it.</summary>
public static class Screen
{
    public static int Width => EngineRuntime.Require().ScreenWidth;

    public static int Height => EngineRuntime.Require().ScreenHeight;

    /// <summary>Dots per inch of the display; 96 when unknown.</summary>
    public static float Dpi => EngineRuntime.Require().ScreenDpi;
}
