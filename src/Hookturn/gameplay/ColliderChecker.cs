namespace Hookturn;

/// <summary>Passes on every body that enters this trigger area.</summary>
public class ColliderChecker : Behaviour
{
    public event Action<Collider2D>? onEntered;

    /// <summary>Handlers on <see cref="onEntered"/> now (for diagnostics).</summary>
    public int enteredListenerCount => onEntered?.GetInvocationList().Length ?? 0;

    protected override void OnTriggerEnter2D(Collider2D other) => onEntered?.Invoke(other);
}
