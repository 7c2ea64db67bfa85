using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;

namespace Hookturn.Engine;

/// <summary>
/// A 2D area on an object, solid or a trigger. It moves with its object. On an object that has a
/// <see cref="Rigidbody2D"/> (itself or a parent) it is part of that body; otherwise it is a static
/// area that follows its transform. It takes part only while active and enabled: disabling,
/// deactivating or destroying it takes it out of the world, and its trigger contacts end with exit calls
/// to whichever side is still active (every enter is matched by one exit). A contact needs a Dynamic
/// body on at least one side: static and kinematic areas never meet each other.
/// </summary>
public abstract class Collider2D : Behaviour
{
    private static int s_nextId;

    private bool _isTrigger;
    private bool _queryOnly;
    private Vector2 _offset;
    private PhysicsWorld2D? _physics;

    internal readonly int Id = ++s_nextId;

    /// <summary>The physics shape while the collider is in the world.</summary>
    internal Fixture? Fixture;

    /// <summary>The static body made for a collider that no rigid body carries.</summary>
    internal Body? OwnBody;

    /// <summary>The own body, with its fixture, while the collider is out of the world: put back
    /// on the next attach, because pooled objects go in and out all the time and building a body,
    /// fixture and shape each time is most of what they cost.</summary>
    internal Body? ParkedBody;

    internal Rigidbody2D? Owner;

    /// <summary>The fixture a rigid body carried for this collider while the collider is out of
    /// the world, put on again at the next attach (a road piece's colliders come and go with the
    /// piece). It stays on its standing body while that body is out of the world with it, and is
    /// off every body otherwise.</summary>
    internal Fixture? KeptFixture;

    /// <summary>In the world's list of query-only areas (not in the library's world).</summary>
    internal bool InQueryList;
    internal ColliderPlacement Placement;
    internal bool ShapeDirty = true;

    /// <summary>When the collider was first registered with the world: the order the sync goes in.</summary>
    internal int RegisterOrder;
    internal bool Registered;

    /// <summary>A trigger reports contacts and pushes nothing.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;
            if (Fixture != null)
            {
                // Rebuilt so that contacts start again as the new kind.
                var world = PhysicsWorld2D.Current;
                world.Detach(this);
                world.Attach(this);
            }
        }
    }

    /// <summary>Found by area queries (<see cref="Physics2D.OverlapArea"/>) but never in contact with
    /// anything: no trigger calls, no pushing, and no cost in the physics step. For areas that only
    /// answer questions, such as a road piece's footprint or the camera's view.</summary>
    public bool QueryOnly
    {
        get => _queryOnly;
        set
        {
            if (_queryOnly == value)
            {
                return;
            }

            _queryOnly = value;
            if (Fixture != null || InQueryList)
            {
                var world = PhysicsWorld2D.Current;
                world.Detach(this);
                world.Attach(this);
            }
        }
    }

    /// <summary>Centre of the shape in the object's own frame, before scaling.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set
        {
            _offset = value;
            MarkShapeDirty();
        }
    }

    /// <summary>The rigid body this collider is part of, if any.</summary>
    public Rigidbody2D? AttachedRigidbody => Owner;

    /// <summary>The world box that exactly encloses the shape where the transform is now.</summary>
    public Rect Bounds => ComputeBounds();

    /// <summary>Whether the shape, where the transform is now, meets the axis-aligned rectangle
    /// spanned by two corners (touching counts).</summary>
    public bool OverlapsArea(Vector2 a, Vector2 b) => MeetsRect(Vector2.Min(a, b), Vector2.Max(a, b));

    /// <summary>Whether turning the object about its own point moves the shape; a spinning
    /// centred disc stays where it is, and moving its body would cost a contact search.</summary>
    internal virtual bool TurnsWithObject => true;

    internal abstract Shape CreateShape(in ColliderPlacement placement);

    internal abstract void UpdateShape(Shape shape, in ColliderPlacement placement);

    internal abstract Rect ComputeBounds();

    internal abstract bool MeetsRect(Vector2 min, Vector2 max);

    /// <summary>The world box that holds the shape where the transform is now, worked out as
    /// <see cref="MeetsRect"/> works out the shape's reach, so a rectangle it misses the shape misses.</summary>
    internal abstract void WorldBox(out Vector2 min, out Vector2 max);

    /// <summary>A shape setting changed: the next sync rebuilds the shape of a collider in the world.</summary>
    internal void MarkShapeDirty()
    {
        ShapeDirty = true;
        if (Fixture != null || InQueryList)
        {
            PhysicsWorld2D.Current.MarkStale(this);
        }
    }

    internal void GetWorldPose(out Vector2 position, out float rotation, out Vector2 scale)
    {
        var t = Transform;
        position = AetherMath.Xy(t.Position);
        rotation = t.Rotation;
        var s = t.LossyScale;
        scale = new Vector2(s.X, s.Y);
    }

    // Looked up once: a road piece switches a dozen colliders on and off with every section.
    private PhysicsWorld2D Physics => _physics ??= PhysicsWorld2D.Current;

    protected sealed override void OnEnable() => Physics.Attach(this);

    protected sealed override void OnDisable() => Physics.Detach(this);

    protected sealed override void OnDestroy() => Physics.Forget(this);
}
