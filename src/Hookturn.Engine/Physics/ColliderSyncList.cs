namespace Hookturn.Engine;

/// <summary>
/// The colliders in the world, in the order they were first registered, each with the world
/// version of its transform when the physics last caught up with it. The step's sync walks this
/// packed array and looks at a collider only when its transform has moved: following pointers to
/// every collider of a long road each step costs more than the rest of the step.
/// </summary>
internal sealed class ColliderSyncList : ColliderEntryList<ColliderSyncList.Entry>
{
    public ColliderSyncList()
        : base(64)
    {
    }

    /// <summary>Adds a collider whose body and shape were just brought to its transform.</summary>
    public void Add(Collider2D collider)
    {
        // Kept in registration order, the order the sync has always gone in.
        var at = Count;
        while (at > 0 && this[at - 1].Collider.RegisterOrder > collider.RegisterOrder)
        {
            at--;
        }

        Insert(at, new Entry { Collider = collider, Transform = collider.Transform, Version = collider.Transform.WorldVersion });
    }

    private protected override int IndexOf(Collider2D collider)
    {
        int low = 0, high = Count - 1;
        while (low <= high)
        {
            var mid = (low + high) >> 1;
            var order = this[mid].Collider.RegisterOrder;
            if (order == collider.RegisterOrder)
            {
                return mid;
            }

            if (order < collider.RegisterOrder)
            {
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return -1;
    }

    internal struct Entry : IColliderEntry
    {
        public Collider2D Collider;
        public Transform Transform;
        public uint Version;

        public bool Stale { get; set; }
    }
}
