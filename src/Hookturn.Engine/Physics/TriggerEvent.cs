namespace Hookturn.Engine;

/// <summary>A trigger contact that began or ended during a step, kept until it can be delivered.
/// The bodies are noted now: by delivery time a collider may have left its body.</summary>
internal readonly record struct TriggerEvent(Collider2D A, Rigidbody2D? BodyA, Collider2D B, Rigidbody2D? BodyB, bool Enter);
