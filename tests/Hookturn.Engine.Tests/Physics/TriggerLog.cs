namespace Hookturn.Engine.Tests.Physics;

/// <summary>Writes every trigger call it gets as "Owner>Enter:OtherName:OtherTag" into a shared list.</summary>
public sealed class TriggerLog : Behaviour
{
    public List<string> Lines { get; set; } = new();

    /// <summary>Runs inside the enter call, with the other collider.</summary>
    public Action<Collider2D>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter2D(Collider2D other)
    {
        Lines.Add($"{GameObject.Name}>Enter:{other.GameObject.Name}:{other.Tag}");
        OnEnter?.Invoke(other);
    }

    protected internal override void OnTriggerExit2D(Collider2D other) =>
        Lines.Add($"{GameObject.Name}>Exit:{other.GameObject.Name}:{other.Tag}");
}
