using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Hookturn.Engine;

/// <summary>
/// Holds the object's <see cref="Rigidbody2D"/> at <see cref="Distance"/> from a fixed world point,
/// <see cref="ConnectedAnchor"/>: a stiff rope that neither stretches nor shrinks by itself. Both can be
/// changed while it runs; disabling the component lets the body go.
/// </summary>
public sealed class DistanceJoint2D : Behaviour
{
    /// <summary>Shorter distances are taken as this; a zero-length joint has no direction.</summary>
    public const float MinDistance = 0.005f;

    private Vector2 _connectedAnchor;
    private Vector2 _anchor;
    private float _distance = 1f;
    private DistanceJoint? _joint;
    private Rigidbody2D? _body;

    /// <summary>The world point the body hangs from.</summary>
    public Vector2 ConnectedAnchor
    {
        get => _connectedAnchor;
        set
        {
            _connectedAnchor = value;
            if (LiveJoint() is { } joint)
            {
                joint.LocalAnchorA = PhysicsWorld2D.Current.GroundPoint(value);
            }
        }
    }

    /// <summary>Where the rope is tied on the body, in the body's frame (unscaled units).</summary>
    public Vector2 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            if (LiveJoint() is { } joint)
            {
                joint.LocalAnchorB = AetherMath.ToAether(value);
            }
        }
    }

    public float Distance
    {
        get => _distance;
        set
        {
            _distance = MathF.Max(value, MinDistance);
            if (LiveJoint() is { } joint)
            {
                joint.Length = _distance;
            }
        }
    }

    /// <summary>The body the joint holds: the rigid body on the same object.</summary>
    public Rigidbody2D? AttachedRigidbody => _body;

    protected override void OnEnable()
    {
        if (EnsureJoint() is { } joint)
        {
            joint.Enabled = true;
        }
    }

    protected override void OnDisable()
    {
        if (LiveJoint() is { } joint)
        {
            joint.Enabled = false;
        }
    }

    protected override void OnDestroy()
    {
        if (_joint != null)
        {
            PhysicsWorld2D.Current.RemoveJoint(_joint);
            _joint = null;
        }
    }

    // Removing a body removes its joints too, so a joint is only used while both are alive.
    private DistanceJoint? LiveJoint() =>
        _joint != null && _joint.World != null && _body is { Removed: false } ? _joint : null;

    private DistanceJoint? EnsureJoint()
    {
        if (LiveJoint() is { } live)
        {
            return live;
        }

        _body = GetComponent<Rigidbody2D>();
        if (_body == null)
        {
            Debug.LogError($"DistanceJoint2D on '{Name}' needs a Rigidbody2D on the same object");
            return null;
        }

        var world = PhysicsWorld2D.Current;
        world.SyncBody(_body);
        _joint = world.CreateDistanceJoint(_body.Body, _connectedAnchor);
        _joint.LocalAnchorB = AetherMath.ToAether(_anchor);
        _joint.Length = _distance;
        return _joint;
    }
}
