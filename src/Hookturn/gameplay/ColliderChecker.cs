namespace Hookturn;

/// <summary>Passes on every body that enters this trigger area.</summary>
public class ColliderChecker : Behaviour
{
    public event Action<Collider2D>? onEntered;

    protected override void OnTriggerEnter2D(Collider2D other) => onEntered?.Invoke(other);
}
