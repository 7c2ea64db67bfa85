/*
 * Draws one fixed scene in two ways so that their frame costs can be compared. Initialize builds
 * the engine objects together with matching pixel rectangles, then runs one engine frame. After
 * that each Draw reads UseHost: when it is set, an engine frame runs and reaches DrawHost through
 * DrawSystem; otherwise DrawBare loops over the rectangles. Both ways share the UI rectangles and
 * the textures held by the sink, so Initialize has to come before either.
 */
using System.Numerics;
using Hookturn.Desktop;
using Hookturn.Engine;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Hookturn.Engine.Color;
using EngineTexture = Hookturn.Engine.Texture2D;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XnaColor = Microsoft.Xna.Framework.Color;
using XnaGame = Microsoft.Xna.Framework.Game;
using XnaTexture = Microsoft.Xna.Framework.Graphics.Texture2D;

namespace Hookturn.Bench.Rendering;

/// <summary>
/// A window that draws one frame of 2,000 sprites and 100 UI-like quads per call, either through
/// our host (engine scene, world pass, GPU sink) or through a bare SpriteBatch loop over the same
/// rectangles and textures. Vsync is off; each frame is presented.
/// </summary>
internal sealed class RenderBenchGame : XnaGame
{
    public const int SpriteCount = 2000;
    public const int UiCount = 100;
    private const int Width = 540;
    private const int Height = 960;

    /// <summary>
    /// Top-left origin, y down, as SpriteBatch takes them; the engine scene and the UI quads count
    /// y upwards, hence the flips below.
    /// </summary>
    private readonly Rectangle[] _spriteRects = new Rectangle[SpriteCount];
    private readonly Rectangle[] _uiRects = new Rectangle[UiCount];
    /// <summary>
    /// Refilled for each UI quad, so the host's frame makes no vertex array of its own.
    /// </summary>
    private readonly UIVertex[] _uiQuad = new UIVertex[6];
    private EngineRuntime _runtime = null!;
    private GpuMeshSink _sink = null!;
    private SpriteBatch _batch = null!;
    private EngineTexture _spriteTexture = null!;
    private EngineTexture _uiTexture = null!;

    public RenderBenchGame()
    {
        _ = new Microsoft.Xna.Framework.GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = Width,
            PreferredBackBufferHeight = Height,
            SynchronizeWithVerticalRetrace = false,
        };
        // With a fixed step the game loop would wait for its next tick, and that wait would count
        // as frame time.
        IsFixedTimeStep = false;
    }

    /// <summary>
    /// Read at each Draw, so the caller can switch ways between frames in the same window.
    /// </summary>
    public bool UseHost { get; set; }

    protected override void Initialize()
    {
        base.Initialize();
        _runtime = new EngineRuntime(new EngineOptions { Seed = 1 });
        _runtime.SetScreenSize(Width, Height);
        _sink = new GpuMeshSink(GraphicsDevice);
        _batch = new SpriteBatch(GraphicsDevice);
        _spriteTexture = Solid(32, 250, 140, 30, "sprites");
        _uiTexture = Solid(16, 255, 255, 255, "ui");
        _runtime.DrawSystem = DrawHost;

        var sprite = Sprite.Create(_spriteTexture, 100f);
        // The fixed seed gives the same layout in every process.
        var rng = new System.Random(5);
        _runtime.Build(() =>
        {
            var cam = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            cam.AddComponent<Camera>(c => c.OrthographicSize = 4.8f);

            // 100 pixels per unit at 960 pixels over 9.6 units: a sprite is 32 pixels square.
            for (var i = 0; i < SpriteCount; i++)
            {
                var x = rng.Next(0, Width - 32);
                var y = rng.Next(0, Height - 32);
                // The same square in both systems: x = 0, y = 0 gives a rectangle with its top at
                // 928, and an object centred at (-2.54, -4.64), the bottom left corner of the
                // view.
                _spriteRects[i] = new Rectangle(x, Height - y - 32, 32, 32);
                var go = new GameObject("Sprite");
                go.Transform.Position = new Vector3((x + 16 - Width / 2f) / 100f, (y + 16 - Height / 2f) / 100f, 0f);
                go.AddComponent<SpriteRenderer>(r => r.Sprite = sprite);
            }
        });

        for (var i = 0; i < UiCount; i++)
        {
            // Ten columns of 54 by ten rows of 96 fill 540 x 960; i = 23 gives x = 162, y = 192
            // and a rectangle at (166, 724).
            var x = i % 10 * 54;
            var y = i / 10 * 96;
            _uiRects[i] = new Rectangle(x + 4, Height - y - 44, 46, 40);
        }

        _runtime.RunFrame(1.0 / 60.0);
    }

    protected override void Draw(Microsoft.Xna.Framework.GameTime gameTime)
    {
        GraphicsDevice.Clear(XnaColor.Black);
        if (UseHost)
        {
            // A constant step, whatever time really passed, keeps the engine's work independent of
            // drawing speed.
            _runtime.RunFrame(1.0 / 60.0);
        }
        else
        {
            DrawBare();
        }

        base.Draw(gameTime);
    }

    private void DrawHost()
    {
        _sink.Begin(new Rectangle(0, 0, Width, Height));
        FrameDrawing.DrawAll(_sink, Width, Height);

        // The UI pass hands over one element at a time, as the UI toolkit does.
        for (var i = 0; i < UiCount; i++)
        {
            var r = _uiRects[i];
            // Undoes the flip made in Initialize: a rectangle ending at 764 has its lower edge at
            // 196.
            var bottom = Height - r.Bottom;
            Quad(_uiQuad, r.X, bottom, r.Right, bottom + r.Height);
            _sink.AddTriangles(_uiTexture, null, _uiQuad, null);
        }

        _sink.End();
    }

    private void DrawBare()
    {
        var sprites = _sink.Textures.Get(_spriteTexture);
        var ui = _sink.Textures.Get(_uiTexture);
        // Deferred keeps call order, so the UI quads land over the sprites and the texture changes
        // only once between them.
        _batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        for (var i = 0; i < SpriteCount; i++)
        {
            _batch.Draw(sprites, _spriteRects[i], XnaColor.White);
        }

        for (var i = 0; i < UiCount; i++)
        {
            // Quad's colour multiplied by its alpha (0.4 x 0.5 = 0.2), because AlphaBlend expects
            // premultiplied colour.
            _batch.Draw(ui, _uiRects[i], new XnaColor(0.2f, 0.2f, 0.2f, 0.5f));
        }

        _batch.End();
    }

    /// <summary>
    /// Two triangles without indices, so corners 0 and 2 are written twice; v runs against y, with
    /// 1 at the lower edge. The array needs at least six places.
    /// </summary>
    private static void Quad(UIVertex[] q, float x0, float y0, float x1, float y1)
    {
        var c = new EngineColor(0.4f, 0.4f, 0.4f, 0.5f);
        q[0] = new UIVertex(new Vector3(x0, y0, 0f), c, new Vector2(0f, 1f));
        q[1] = new UIVertex(new Vector3(x0, y1, 0f), c, new Vector2(0f, 0f));
        q[2] = new UIVertex(new Vector3(x1, y1, 0f), c, new Vector2(1f, 0f));
        q[3] = q[2];
        q[4] = new UIVertex(new Vector3(x1, y0, 0f), c, new Vector2(1f, 1f));
        q[5] = q[0];
    }

    /// <summary>
    /// Four bytes a pixel, alpha last and opaque; size 32 makes 4,096 bytes.
    /// </summary>
    private static EngineTexture Solid(int size, byte r, byte g, byte b, string name)
    {
        var pixels = new byte[size * size * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i] = r;
            pixels[i + 1] = g;
            pixels[i + 2] = b;
            pixels[i + 3] = 255;
        }

        return new EngineTexture(size, size, pixels, name);
    }
}
