using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// An orthographic camera looking down the z axis at the x-y plane. It shows
/// 2 × <see cref="OrthographicSize"/> world units of height over the whole screen; the width
/// follows the screen's shape. Screen points are pixels with the origin at the bottom left, y up.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _orthographicSize = 5f;

    /// <summary>The first enabled camera tagged "MainCamera", if any.</summary>
    public static Camera? Main
    {
        get
        {
            var cameras = RenderContext.Current.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsActiveAndEnabled && cameras[i].CompareTag(MainCameraTag))
                {
                    return cameras[i];
                }
            }

            return null;
        }
    }

    /// <summary>Every enabled camera, lowest depth first.</summary>
    public static IReadOnlyList<Camera> AllCameras => RenderContext.Current.Cameras;

    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize
    {
        get => _orthographicSize;
        set => _orthographicSize = value > 0f ? value : throw new ArgumentOutOfRangeException(nameof(value), "the view needs a positive size");
    }

    /// <summary>Colour of the screen behind everything drawn.</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>Cameras with a higher depth draw after (on top of) lower ones.</summary>
    public float Depth { get; set; }

    public int PixelWidth => Screen.Width;

    public int PixelHeight => Screen.Height;

    public float Aspect => (float)Screen.Width / Screen.Height;

    /// <summary>Screen pixels per world unit.</summary>
    public float PixelsPerUnit => Screen.Height / (2f * _orthographicSize);

    /// <summary>The world rectangle the camera shows.</summary>
    public Rect ViewBox
    {
        get
        {
            var c = Transform.Position;
            var halfH = _orthographicSize;
            var halfW = halfH * Aspect;
            return new Rect(c.X - halfW, c.Y - halfH, 2f * halfW, 2f * halfH);
        }
    }

    /// <summary>The world point under a screen pixel; z is the camera's z plus the point's z.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var box = ViewBox;
        var k = 1f / PixelsPerUnit;
        return new Vector3(box.X + screen.X * k, box.Y + screen.Y * k, Transform.Position.Z + screen.Z);
    }

    /// <summary>The screen pixel of a world point; z is the point's distance in front of the camera.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var box = ViewBox;
        var k = PixelsPerUnit;
        return new Vector3((world.X - box.X) * k, (world.Y - box.Y) * k, world.Z - Transform.Position.Z);
    }

    /// <summary>Screen pixels to the 0..1 range over the screen.</summary>
    public Vector3 ScreenToViewportPoint(Vector3 screen) => new(screen.X / Screen.Width, screen.Y / Screen.Height, screen.Z);

    public Vector3 WorldToViewportPoint(Vector3 world) => ScreenToViewportPoint(WorldToScreenPoint(world));

    protected override void OnEnable()
    {
        var cameras = RenderContext.Current.Cameras;
        if (cameras.Contains(this))
        {
            return;
        }

        // Keep depth order; equal depths stay in the order they were enabled.
        var i = cameras.Count;
        while (i > 0 && cameras[i - 1].Depth > Depth)
        {
            i--;
        }

        cameras.Insert(i, this);
    }

    protected override void OnDisable() => RenderContext.Current.Cameras.Remove(this);
}
