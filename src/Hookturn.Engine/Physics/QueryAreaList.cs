using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// The query-only areas, in the order they came in, each with its world box as of the last time
/// its transform was read. A query looks at an area's real shape only when that box meets the
/// query's rectangle, and works the box out again only when the transform has moved: the road
/// generator asks several times per piece it lays, over every footprint of the road.
/// </summary>
internal sealed class QueryAreaList : ColliderEntryList<QueryAreaList.Entry>
{
    public QueryAreaList()
        : base(32)
    {
    }

    public void Add(Collider2D collider) =>
        Insert(Count, new Entry { Collider = collider, Transform = collider.Transform, Stale = true });

    /// <summary>Whether the area's real shape meets [min, max]; its box is brought up to date first.</summary>
    public static bool Meets(ref Entry e, Vector2 min, Vector2 max)
    {
        if (e.Stale || e.Transform.WorldVersion != e.Version)
        {
            e.Collider.WorldBox(out e.Min, out e.Max);

            // Read after the pose: reading it left the transform clean, so any later move shows.
            e.Version = e.Transform.WorldVersion;
            e.Stale = false;
        }

        // The box holds the shape, so anything it misses the shape misses too.
        if (e.Max.X < min.X || e.Min.X > max.X || e.Max.Y < min.Y || e.Min.Y > max.Y)
        {
            return false;
        }

        return e.Collider.MeetsRect(min, max);
    }

    private protected override int IndexOf(Collider2D collider)
    {
        for (var i = 0; i < Count; i++)
        {
            if (this[i].Collider == collider)
            {
                return i;
            }
        }

        return -1;
    }

    internal struct Entry : IColliderEntry
    {
        public Collider2D Collider;
        public Transform Transform;
        public uint Version;
        public Vector2 Min;
        public Vector2 Max;

        public bool Stale { get; set; }
    }
}
