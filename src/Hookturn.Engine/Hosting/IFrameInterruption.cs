namespace Hookturn.Engine;

/// <summary>
/// Something that takes over the whole screen for a while, as a full-screen ad does on a phone:
/// while it is up the game does not advance at all (no frame calls, no routines, no game or real
/// time passing for the game, no finished downloads delivered); it alone gets the frame's time
/// and input, and it is drawn over the frozen game. The game goes on where it was when it ends.
/// </summary>
public interface IFrameInterruption
{
    /// <summary>Once per frame while up, with the real time the frame took. Input is latched.</summary>
    void Update(float realDeltaSeconds);

    /// <summary>Drawn last, over the game, in screen pixels (origin bottom left).</summary>
    void Draw(IMeshSink sink, int screenWidth, int screenHeight);
}
