namespace Hookturn.Engine.Tests.Physics;

/// <summary>
/// The step's list of colliders in the world stays in registration order whether colliders come
/// and go one at a time or many at once under a hold (a standing body leaving or rejoining).
/// </summary>
public class ColliderSyncListTests
{
    [Theory]
    [InlineData(new[] { 2, 5, 9 }, new int[0])]
    [InlineData(new int[0], new[] { 1, 4, 8 })]
    [InlineData(new[] { 0, 3, 11 }, new[] { 2, 6 })]
    [InlineData(new[] { 7, 1, 10 }, new[] { 7 })]
    public void A_held_batch_leaves_the_same_order_as_one_by_one(int[] adds, int[] removes)
    {
        using var host = PhysicsScene.Host();
        var colliders = Enumerable.Range(0, 12).Select(i => Collider(i)).ToArray();
        var start = Enumerable.Range(0, 12).Where(i => !adds.Contains(i)).ToArray();

        var single = Filled(colliders, start);
        var held = Filled(colliders, start);
        held.Hold();
        foreach (var i in adds)
        {
            single.Add(colliders[i]);
            held.Add(colliders[i]);
        }

        foreach (var i in removes)
        {
            single.Remove(colliders[i]);
            held.Remove(colliders[i]);
        }

        // Nothing moves while held; all of it shows once let go.
        Assert.Equal(start.Length, held.Count);
        held.Release();

        Assert.Equal(Orders(single), Orders(held));
        Assert.Equal(Orders(single).Order(), Orders(held));
    }

    private static ColliderSyncList Filled(BoxCollider2D[] colliders, int[] which)
    {
        var list = new ColliderSyncList();
        foreach (var i in which)
        {
            list.Add(colliders[i]);
        }

        return list;
    }

    private static BoxCollider2D Collider(int order)
    {
        var box = new GameObject("C" + order).AddComponent<BoxCollider2D>();
        box.RegisterOrder = 1000 + order;
        return box;
    }

    private static List<int> Orders(ColliderSyncList list) =>
        Enumerable.Range(0, list.Count).Select(i => list[i].Collider.RegisterOrder).ToList();
}
