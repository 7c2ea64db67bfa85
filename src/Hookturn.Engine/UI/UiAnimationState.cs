namespace Hookturn.Engine;

/// <summary>A named animation: tracks played together from time 0 to <see cref="Length"/>.
/// A state that does not loop raises <see cref="Ended"/> once when it reaches its end.</summary>
public sealed class UiAnimationState
{
    private readonly List<UiAnimationTrack> _tracks = new();
    private float? _length;

    public UiAnimationState(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<UiAnimationTrack> Tracks => _tracks;

    public bool Loop { get; set; }

    /// <summary>Seconds; by default the end of the longest track.</summary>
    public float Length
    {
        get
        {
            if (_length.HasValue)
            {
                return _length.Value;
            }

            var max = 0f;
            foreach (var t in _tracks)
            {
                max = MathF.Max(max, t.Curve.Duration);
            }

            return max;
        }
        set => _length = MathF.Max(0f, value);
    }

    /// <summary>Raised once each time the state plays to its end (the template hooks "hide the panel" here).</summary>
    public UiEvent Ended { get; } = new();

    public UiAnimationState Add(UiAnimatedProperty property, UiCurve curve, string path = "")
    {
        _tracks.Add(new UiAnimationTrack(property, curve, path));
        return this;
    }
}
