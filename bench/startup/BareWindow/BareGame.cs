/*
 * Opens an empty MonoGame window and closes it from Draw, either after a number of frames or once
 * a given game time has passed.
 */
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Hookturn.BareWindow;

/// <summary>A 540x960 window, set up as the game's is, that clears to a colour each frame.</summary>
internal sealed class BareGame : Game
{
    private readonly int _frames;
    private readonly double? _seconds;
    private int _drawn;

    public BareGame(int frames, double? seconds)
    {
        _frames = frames;
        _seconds = seconds;
        // The manager registers itself with the game in its constructor, so no reference is kept.
        _ = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 540,
            PreferredBackBufferHeight = 960,
            GraphicsProfile = GraphicsProfile.HiDef,
        };
        IsFixedTimeStep = false;
        Window.Title = "Bare window";
    }

    protected override void Draw(GameTime gameTime)
    {
        GraphicsDevice.Clear(Color.CornflowerBlue);
        base.Draw(gameTime);
        _drawn++;
        // A given time overrides the frame count, and the check follows the drawing, so at least
        // one frame is drawn.
        var done = _seconds is { } s ? gameTime.TotalGameTime.TotalSeconds >= s : _drawn >= _frames;
        if (done)
        {
            Exit();
        }
    }
}
