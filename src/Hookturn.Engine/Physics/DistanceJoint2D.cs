using System.Numerics;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hookturn.Engine;

/// <summary>
/// Holds the object's <see cref="Rigidbody2D"/> at <see cref="Distance"/> from a fixed world point,
/// <see cref="ConnectedAnchor"/>: a stiff rod that neither stretches nor shrinks by itself, or, with
/// <see cref="MaxDistanceOnly"/>, a rope that only keeps the body from going farther. Both can be
/// changed while it runs; disabling the component lets the body go.
/// </summary>
public sealed class DistanceJoint2D : Behaviour
{
    /// <summary>Shorter distances are taken as this; a zero-length joint has no direction.</summary>
    public const float MinDistance = 0.005f;

    private Vector2 _connectedAnchor;
    private Vector2 _anchor;
    private float _distance = 1f;
    private Joint? _joint;
    private bool _maxDistanceOnly;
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
                SetAnchorA(joint, PhysicsWorld2D.Current.GroundPoint(value));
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
                SetAnchorB(joint, AetherMath.ToAether(value));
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
                SetLength(joint, _distance);
            }
        }
    }

    /// <summary>Only the largest distance is kept: the body may swing in closer, like on a rope.</summary>
    public bool MaxDistanceOnly
    {
        get => _maxDistanceOnly;
        set
        {
            if (_maxDistanceOnly == value)
            {
                return;
            }

            _maxDistanceOnly = value;
            // The other kind of joint is made on the next enable.
            if (_joint != null)
            {
                var wasEnabled = _joint.Enabled;
                PhysicsWorld2D.Current.RemoveJoint(_joint);
                _joint = null;
                if (wasEnabled && EnsureJoint() is { } joint)
                {
                    joint.Enabled = true;
                }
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
    private Joint? LiveJoint() =>
        _joint != null && _joint.World != null && _body is { Removed: false } ? _joint : null;

    private Joint? EnsureJoint()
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
        _joint = _maxDistanceOnly ? world.CreateRopeJoint(_body.Body, _connectedAnchor) : world.CreateDistanceJoint(_body.Body, _connectedAnchor);
        SetAnchorB(_joint, AetherMath.ToAether(_anchor));
        SetLength(_joint, _distance);
        return _joint;
    }

    private static void SetAnchorA(Joint joint, AVector2 local)
    {
        if (joint is RopeJoint rope)
        {
            rope.LocalAnchorA = local;
        }
        else
        {
            ((DistanceJoint)joint).LocalAnchorA = local;
        }
    }

    private static void SetAnchorB(Joint joint, AVector2 local)
    {
        if (joint is RopeJoint rope)
        {
            rope.LocalAnchorB = local;
        }
        else
        {
            ((DistanceJoint)joint).LocalAnchorB = local;
        }
    }

    private static void SetLength(Joint joint, float length)
    {
        if (joint is RopeJoint rope)
        {
            rope.MaxLength = length;
        }
        else
        {
            ((DistanceJoint)joint).Length = length;
        }
    }
}
