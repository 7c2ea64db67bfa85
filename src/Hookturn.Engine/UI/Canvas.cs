using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// The root of a screen of UI. Its rectangle is the whole screen measured in canvas units: the
/// reference width (1080) always fills the screen width, so one unit is Screen.Width / 1080 pixels
/// and the height follows the screen's shape. Children draw in hierarchy order (a later sibling
/// on top); canvases draw by <see cref="SortOrder"/>, then in the order they were enabled.
/// A canvas under another canvas is drawn as part of the outer one.
/// Put UI objects under it with <c>SetParent(parent, false)</c> so their layout values are kept.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    internal int EnableOrder;

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    /// <summary>Higher sort orders draw on top and take pointers first.</summary>
    public int SortOrder { get; set; }

    /// <summary>Extra vertex channels effects on this canvas rely on.</summary>
    public ShaderChannels AdditionalShaderChannels { get; set; }

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The frame <see cref="ScaleFactor"/> last changed in.</summary>
    internal int ScaleChangedFrame { get; private set; } = -Text.ScaleSettleFrames;

    /// <summary>False for a canvas nested inside another one.</summary>
    public bool IsRootCanvas
    {
        get
        {
            var parent = Transform.Parent;
            return parent == null || parent.GameObject.GetComponentInParent<Canvas>() == null;
        }
    }

    public RectTransform RectTransform =>
        Transform as RectTransform ?? throw new InvalidOperationException($"canvas '{Name}' needs a RectTransform");

    protected override void OnEnable()
    {
        UiContext.Current.AddCanvas(this);
        if (Transform is RectTransform)
        {
            FitScreen(Screen.Width, Screen.Height);
        }
    }

    protected override void OnDisable() => UiContext.Current.RemoveCanvas(this);

    /// <summary>Sizes the root rectangle to the screen and places it so its world space is screen pixels.</summary>
    internal void FitScreen(int screenWidth, int screenHeight)
    {
        if (Transform is not RectTransform rt || !IsRootCanvas)
        {
            return;
        }

        var reference = ReferenceResolution.X > 0f ? ReferenceResolution.X : DefaultReferenceResolution.X;
        var factor = screenWidth / reference;
        if (!(factor > 0f))
        {
            factor = 1f;
        }

        if (factor != ScaleFactor)
        {
            ScaleFactor = factor;
            ScaleChangedFrame = Time.FrameCount;
        }

        var size = new Vector2(screenWidth / ScaleFactor, screenHeight / ScaleFactor);
        var sizeChanged = rt.RootSize != size;
        rt.RootSize = size;
        if (rt.Pivot != new Vector2(0.5f, 0.5f))
        {
            rt.Pivot = new Vector2(0.5f, 0.5f);
        }

        var centre = new Vector3(screenWidth * 0.5f, screenHeight * 0.5f, 0f);
        if (rt.Position != centre)
        {
            rt.Position = centre;
        }

        var scale = new Vector3(ScaleFactor, ScaleFactor, 1f);
        if (rt.LocalScale != scale)
        {
            rt.LocalScale = scale;
        }

        if (rt.LocalRotation != 0f)
        {
            rt.LocalRotation = 0f;
        }

        if (sizeChanged)
        {
            rt.ApplyLayout(true);
        }
    }
}
