namespace Hookturn.Engine.Tests.Physics;

/// <summary>Small builders for physics test scenes. Steps are 0.02 s, one per frame.</summary>
public static class PhysicsScene
{
    public static HeadlessHost Host() => new(frameSeconds: 0.02);

    /// <summary>A dynamic body with a 1x1 box, tagged "Player".</summary>
    public static Rigidbody2D Car(Vector2 position, bool trigger = false, List<string>? log = null)
    {
        var go = new GameObject("Car") { Tag = "Player" };
        go.Transform.Position = new Vector3(position, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>(c => c.IsTrigger = trigger);
        if (log != null)
        {
            go.AddComponent<TriggerLog>(l => l.Lines = log);
        }

        return rb;
    }

    /// <summary>A static trigger box with no body.</summary>
    public static BoxCollider2D Area(string name, string tag, Vector2 position, Vector2 size, List<string>? log = null, float rotation = 0f)
    {
        var go = new GameObject(name) { Tag = tag };
        go.Transform.Position = new Vector3(position, 0f);
        go.Transform.Rotation = rotation;
        var box = go.AddComponent<BoxCollider2D>(c =>
        {
            c.IsTrigger = true;
            c.Size = size;
        });
        if (log != null)
        {
            go.AddComponent<TriggerLog>(l => l.Lines = log);
        }

        return box;
    }
}
