namespace Hookturn;

/// <summary>Forgets the trail's old points when a pooled trail is reused, so it does not draw a
/// streak from where it was last.</summary>
public class TrailReset : Behaviour
{
    public TrailRenderer? _trail;

    protected override void Awake() => _trail = GetComponent<TrailRenderer>();

    protected override void OnEnable() => _trail?.Clear();
}
