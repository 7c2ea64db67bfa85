using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Plays named states on a UI object: each state's curves drive scale, anchored position, alpha
/// and rotation of the object or its descendants. Runs on real (unscaled) time unless
/// <see cref="UseScaledTime"/> is set, so menus still move while the game is paused. A state that
/// does not loop raises its end event once, after its last values are applied.
/// </summary>
public sealed class UiAnimator : Behaviour
{
    private readonly Dictionary<string, UiAnimationState> _states = new(StringComparer.Ordinal);
    private Transform?[] _targets = Array.Empty<Transform?>();
    private UiAnimationState? _current;
    private float _time;
    private bool _playing;

    public bool UseScaledTime { get; set; }

    /// <summary>Played every time the object is switched on, when set.</summary>
    public string? DefaultState { get; set; }

    public UiAnimationState? CurrentState => _current;

    public bool IsPlaying => _playing;

    /// <summary>Seconds into the current state.</summary>
    public float Time => _time;

    /// <summary>Raised with the state's name when a state that does not loop ends.</summary>
    public UiEvent<string> StateEnded { get; } = new();

    public UiAnimationState AddState(UiAnimationState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        _states[state.Name] = state;
        return state;
    }

    public UiAnimationState AddState(string name) => AddState(new UiAnimationState(name));

    public bool HasState(string name) => _states.ContainsKey(name);

    public UiAnimationState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>Starts a state from its beginning, replacing whatever was playing.</summary>
    public void Play(string state)
    {
        if (!_states.TryGetValue(state, out var s))
        {
            Debug.LogWarning($"UiAnimator on '{Name}' has no state '{state}'");
            return;
        }

        _current = s;
        _time = 0f;
        _playing = true;
        ResolveTargets(s);
        Apply(0f);
        if (s.Length <= 0f && !s.Loop)
        {
            Finish();
        }
    }

    public void Stop() => _playing = false;

    protected override void OnEnable()
    {
        if (!string.IsNullOrEmpty(DefaultState))
        {
            Play(DefaultState);
        }
    }

    protected override void Update()
    {
        if (!_playing || _current == null)
        {
            return;
        }

        _time += UseScaledTime ? Engine.Time.DeltaTime : Engine.Time.UnscaledDeltaTime;
        var length = _current.Length;
        if (_current.Loop)
        {
            Apply(length > 0f ? _time % length : 0f);
            return;
        }

        if (_time >= length)
        {
            Apply(length);
            Finish();
            return;
        }

        Apply(_time);
    }

    private void Finish()
    {
        var state = _current!;
        _playing = false;
        state.Ended.Invoke();
        StateEnded.Invoke(state.Name);
    }

    private void ResolveTargets(UiAnimationState state)
    {
        var tracks = state.Tracks;
        if (_targets.Length < tracks.Count)
        {
            _targets = new Transform?[tracks.Count];
        }

        for (var i = 0; i < tracks.Count; i++)
        {
            _targets[i] = tracks[i].Path.Length == 0 ? Transform : Transform.Find(tracks[i].Path);
        }
    }

    private void Apply(float time)
    {
        var tracks = _current!.Tracks;
        for (var i = 0; i < tracks.Count; i++)
        {
            var target = _targets[i];
            if (target == null || target.IsDestroyed)
            {
                continue;
            }

            var value = tracks[i].Curve.Evaluate(time);
            switch (tracks[i].Property)
            {
                case UiAnimatedProperty.Scale:
                    target.LocalScale = new Vector3(value, value, target.LocalScale.Z);
                    break;
                case UiAnimatedProperty.ScaleX:
                    target.LocalScale = target.LocalScale with { X = value };
                    break;
                case UiAnimatedProperty.ScaleY:
                    target.LocalScale = target.LocalScale with { Y = value };
                    break;
                case UiAnimatedProperty.AnchoredPositionX when target is RectTransform rt:
                    rt.AnchoredPosition = rt.AnchoredPosition with { X = value };
                    break;
                case UiAnimatedProperty.AnchoredPositionY when target is RectTransform rt:
                    rt.AnchoredPosition = rt.AnchoredPosition with { Y = value };
                    break;
                case UiAnimatedProperty.Alpha:
                    var group = target.GameObject.GetComponent<CanvasGroup>() ?? target.GameObject.AddComponent<CanvasGroup>();
                    group.Alpha = value;
                    break;
                case UiAnimatedProperty.ColorAlpha when target.GameObject.GetComponent<Graphic>() is { } g:
                    g.Color = g.Color.WithAlpha(value);
                    break;
                case UiAnimatedProperty.Rotation:
                    target.LocalRotation = value;
                    break;
            }
        }
    }
}
