namespace Hookturn.Engine;

/// <summary>One curve of a state, driving one property of the animator's object or of a
/// descendant found by <see cref="Path"/> ("" is the animator's own object).</summary>
public sealed class UiAnimationTrack
{
    public UiAnimationTrack(UiAnimatedProperty property, UiCurve curve, string path = "")
    {
        ArgumentNullException.ThrowIfNull(curve);
        Property = property;
        Curve = curve;
        Path = path ?? string.Empty;
    }

    public string Path { get; }

    public UiAnimatedProperty Property { get; }

    public UiCurve Curve { get; }
}
