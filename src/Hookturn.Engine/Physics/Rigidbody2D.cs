using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Hookturn.Engine;

/// <summary>
/// A 2D rigid body on an object: driven by setting its velocity, carrying the colliders of its object
/// and of the children below it. No gravity. Its transform follows it after every physics step, and a
/// transform moved by code moves the body with it (a teleport) before the next step.
/// A body moves at most <see cref="Physics2D.MaxTranslationPerStep"/> (2 units) per step: at the
/// 0.02 s step that is 100 units/s, and faster velocities are cut to it.
/// Out of the simulation (<see cref="Simulated"/> false, disabled or inactive) it stands still, keeps
/// its transform and takes part in no contacts; back in, it goes on from wherever its transform is.
/// A Static body is the cheap way to stand many colliders in the world: they share its one body,
/// and out of the simulation it leaves the physics world with them, their fixtures kept.
/// </summary>
public sealed class Rigidbody2D : Behaviour
{
    private RigidbodyType2D _bodyType = RigidbodyType2D.Dynamic;
    private CollisionDetectionMode2D _detection = CollisionDetectionMode2D.Discrete;
    private bool _simulated = true;
    private Body? _body;

    private bool _hasMove;
    private Vector2 _moveTarget;
    private bool _hasTurn;
    private float _turnTarget;
    private bool _restoreVelocity;
    private AVector2 _savedVelocity;
    private bool _restoreSpin;
    private float _savedSpin;

    internal readonly List<Collider2D> Colliders = new(2);

    /// <summary>Colliders that wait, with their fixtures kept, while a standing body is out of the world.</summary>
    internal readonly List<Collider2D> ParkedColliders = new(2);
    internal Vector2 SyncedPosition;
    internal float SyncedRotation;
    internal bool Removed;

    public RigidbodyType2D BodyType
    {
        get => _bodyType;
        set
        {
            if (_bodyType == value)
            {
                return;
            }

            _bodyType = value;
            Reapply();
        }
    }

    /// <summary>Discrete unless set: see <see cref="CollisionDetectionMode2D"/>.</summary>
    public CollisionDetectionMode2D CollisionDetectionMode
    {
        get => _detection;
        set
        {
            _detection = value;
            Reapply();
        }
    }

    /// <summary>Whether the body takes part in the simulation; see the class notes.</summary>
    public bool Simulated
    {
        get => _simulated;
        set
        {
            if (_simulated == value)
            {
                return;
            }

            _simulated = value;
            if (_body != null)
            {
                UpdateEnabled();
            }
        }
    }

    /// <summary>True while the body is in the simulation: simulated, enabled and active.</summary>
    public bool IsSimulating => _body is { Enabled: true, World: not null };

    /// <summary>A standing body out of the simulation is kept out of the library's world.</summary>
    internal bool IsParked => _body is { World: null };

    /// <summary>Velocity in units per second (ignored by static bodies).</summary>
    public Vector2 Velocity
    {
        get => AetherMath.ToNumerics(Body.LinearVelocity);
        set => Body.LinearVelocity = AetherMath.ToAether(value);
    }

    /// <summary>Turning speed in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => Body.AngularVelocity * Mathf.Rad2Deg;
        set => Body.AngularVelocity = value * Mathf.Deg2Rad;
    }

    /// <summary>The body's place in the plane; setting it moves body and transform at once.</summary>
    public Vector2 Position
    {
        get
        {
            PhysicsWorld2D.Current.SyncBody(this);
            return AetherMath.ToNumerics(Body.Position);
        }
        set => Teleport(value, Rotation);
    }

    /// <summary>The body's heading in degrees [0, 360); setting it turns body and transform at once.</summary>
    public float Rotation
    {
        get
        {
            PhysicsWorld2D.Current.SyncBody(this);
            return Mathf.NormalizeAngle(Body.Rotation * Mathf.Rad2Deg);
        }
        set => Teleport(Position, value);
    }

    internal Body Body => _body ?? PhysicsWorld2D.Current.CreateBody(this);

    internal bool HasBody => _body != null;

    /// <summary>Moves the body to a point during the next step, at the speed that gets it there,
    /// so that it meets what lies on the way. A move longer than a step can go is a teleport.</summary>
    public void MovePosition(Vector2 position)
    {
        _hasMove = true;
        _moveTarget = position;
    }

    /// <summary>Turns the body to a heading (degrees) during the next step, the short way round.</summary>
    public void MoveRotation(float degrees)
    {
        _hasTurn = true;
        _turnTarget = degrees;
    }

    internal void Bind(Body body)
    {
        _body = body;
        body.Tag = this;
        body.SleepingAllowed = false;
        body.IgnoreGravity = true;
        ApplyBodyType(body);
        UpdateEnabled();
    }

    internal void Unbind() => _body = null;

    internal void UpdateEnabled()
    {
        if (_body == null)
        {
            return;
        }

        var on = _simulated && !Removed && IsActiveAndEnabled;
        if (_bodyType == RigidbodyType2D.Static)
        {
            PhysicsWorld2D.Current.SetInWorld(this, on);
            return;
        }

        if (on && !_body.Enabled)
        {
            // Comes back where its transform now is.
            PhysicsWorld2D.Current.SyncBody(this);
        }

        _body.Enabled = on;
    }

    /// <summary>Before a step: turns pending moves into velocities for this one step.</summary>
    internal void ApplyMoves(float dt)
    {
        if (!_hasMove && !_hasTurn)
        {
            return;
        }

        var body = Body;
        var drive = body.Enabled && _bodyType != RigidbodyType2D.Static && dt > 0f;
        if (_hasMove)
        {
            _hasMove = false;
            var delta = _moveTarget - AetherMath.ToNumerics(body.Position);
            if (drive && delta.Length() < Physics2D.MaxTranslationPerStep * 0.99f)
            {
                _savedVelocity = body.LinearVelocity;
                _restoreVelocity = true;
                body.LinearVelocity = AetherMath.ToAether(delta / dt);
            }
            else
            {
                Teleport(_moveTarget, Mathf.NormalizeAngle(body.Rotation * Mathf.Rad2Deg));
            }
        }

        if (_hasTurn)
        {
            _hasTurn = false;
            var current = body.Rotation * Mathf.Rad2Deg;
            var turn = Mathf.DeltaAngle(current, _turnTarget);
            if (drive)
            {
                _savedSpin = body.AngularVelocity;
                _restoreSpin = true;
                body.AngularVelocity = turn * Mathf.Deg2Rad / dt;
            }
            else
            {
                Teleport(AetherMath.ToNumerics(body.Position), _turnTarget);
            }
        }
    }

    /// <summary>After a step: the velocities a move replaced come back.</summary>
    internal void RestoreAfterMoves()
    {
        if (_restoreVelocity)
        {
            _restoreVelocity = false;
            Body.LinearVelocity = _savedVelocity;
        }

        if (_restoreSpin)
        {
            _restoreSpin = false;
            Body.AngularVelocity = _savedSpin;
        }
    }

    protected override void OnEnable()
    {
        _ = Body;
        UpdateEnabled();
    }

    protected override void OnDisable() => UpdateEnabled();

    protected override void OnDestroy() => PhysicsWorld2D.Current.RemoveBody(this);

    private void Teleport(Vector2 position, float degrees)
    {
        var t = Transform;
        t.Position = new Vector3(position, t.Position.Z);
        t.Rotation = degrees;
        PhysicsWorld2D.Current.SyncBody(this);
    }

    /// <summary>Type or detection changed: the library takes such changes only in its world.</summary>
    private void Reapply()
    {
        if (_body == null)
        {
            return;
        }

        if (IsParked)
        {
            PhysicsWorld2D.Current.SetInWorld(this, true);
        }

        _body.Enabled = true;
        ApplyBodyType(_body);
        UpdateEnabled();
    }

    private void ApplyBodyType(Body body)
    {
        body.BodyType = _bodyType switch
        {
            RigidbodyType2D.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
            RigidbodyType2D.Static => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
            _ => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        };
        body.SleepingAllowed = false;

        // The library sweeps a moving body against every body that does not opt out: bodies that
        // are not dynamic opt out, and a dynamic one asks for its sweep as a "bullet".
        var dynamic = _bodyType == RigidbodyType2D.Dynamic;
        body.IgnoreCCD = !dynamic;
        body.IsBullet = dynamic && _detection == CollisionDetectionMode2D.Continuous;
    }
}
