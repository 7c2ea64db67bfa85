namespace Hookturn.Engine;

/// <summary>One whole frame in drawing order: the world through its cameras, then the UI on top.
/// The window host calls this from the engine's draw step; tests call it with a recording sink.</summary>
public static class FrameDrawing
{
    public static Color BackgroundColor => WorldDrawing.BackgroundColor;

    public static void DrawAll(IMeshSink sink, int screenWidth, int screenHeight)
    {
        WorldDrawing.DrawAll(sink);

        // UI over the world, and whatever interrupts the game over everything.
        UiDrawing.DrawAll(sink, screenWidth, screenHeight);
        EngineRuntime.Current?.Interruption?.Draw(sink, screenWidth, screenHeight);
    }
}
