namespace Hookturn.Engine.Tests.Physics;

/// <summary>Runs an action in every FixedUpdate, before the physics step.</summary>
public sealed class FixedDriver : Behaviour
{
    public Action? Step { get; set; }

    protected override void FixedUpdate() => Step?.Invoke();
}
