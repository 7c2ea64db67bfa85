using System.Numerics;
using System.Runtime.CompilerServices;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using nkast.Aether.Physics2D.Dynamics.Joints;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Hookturn.Engine;

/// <summary>
/// The physics world of one engine runtime, made on first use and stepped once per fixed step after
/// FixedUpdate: moved transforms go into the world, the world steps, moving bodies write their place
/// back to their transforms, then the trigger contacts that began or ended are delivered. The library
/// forbids changes to the world inside its contact callbacks, so contacts are only noted there and
/// handed to behaviours after the step, where a handler may move, deactivate or destroy anything.
/// </summary>
internal sealed class PhysicsWorld2D
{
    private static readonly ConditionalWeakTable<EngineRuntime, PhysicsWorld2D> s_worlds = new();

    private readonly World _world;
    private readonly Body _ground;
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly ColliderSyncList _inWorld = new();
    private int _registrations;
    private readonly HashSet<long> _touching = new();
    private readonly List<TriggerEvent> _pending = new();
    private readonly List<Collider2D> _scratch = new();
    private readonly QueryReportFixtureDelegate _queryCallback;

    private List<Collider2D>? _queryResults;
    private Collider2D? _queryFirst;
    private Vector2 _queryMin;
    private Vector2 _queryMax;

    private PhysicsWorld2D(EngineRuntime runtime)
    {
        // Road pieces put their areas in and take them out all the time: see FlatBroadPhase.
        _world = new World(new FlatBroadPhase()) { Gravity = AVector2.Zero };
        _ground = _world.CreateBody(AVector2.Zero, 0f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
        _world.ContactManager.BeginContact = OnBeginContact;
        _world.ContactManager.EndContact = OnEndContact;
        _world.ContactManager.PreSolve = OnPreSolve;
        _queryCallback = OnQueryFixture;
        runtime.FixedStepSystem += Step;
    }

    public static PhysicsWorld2D Current => For(EngineRuntime.Require());

    public static PhysicsWorld2D For(EngineRuntime runtime) => s_worlds.GetValue(runtime, static r => new PhysicsWorld2D(r));

    /// <summary>Trigger contacts now touching (for tests and diagnostics).</summary>
    public int TouchingCount => _touching.Count;

    /// <summary>Simulated bodies and registered colliders (for diagnostics).</summary>
    public int BodyCount => _bodies.Count;

    public int ColliderCount => _colliders.Count;

    internal World World => _world;

    // ---- the step -------------------------------------------------------------------------

    public void Step(float dt)
    {
        SyncTransforms();
        Simulate(dt);
        DeliverTriggers();
    }

    /// <summary>The library's step with the bodies' moves around it (a part of <see cref="Step"/>,
    /// separate so a profiler can time it).</summary>
    internal void Simulate(float dt)
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            _bodies[i].ApplyMoves(dt);
        }

        _world.Step(dt);

        for (var i = 0; i < _bodies.Count; i++)
        {
            var rb = _bodies[i];
            rb.RestoreAfterMoves();
            WriteBack(rb);
        }
    }

    /// <summary>Brings every body and static collider to where its transform now is.</summary>
    public void SyncTransforms()
    {
        for (var i = 0; i < _bodies.Count; i++)
        {
            SyncBody(_bodies[i]);
        }

        for (var i = 0; i < _inWorld.Count; i++)
        {
            SyncCollider(ref _inWorld[i]);
        }
    }

    /// <summary>Moves a body to its transform if code moved the transform since the last sync.</summary>
    public void SyncBody(Rigidbody2D rb)
    {
        if (!rb.HasBody || rb.Removed || rb.Body.World == null)
        {
            return;
        }

        var t = rb.Transform;
        var position = AetherMath.Xy(t.Position);
        var rotation = t.Rotation;
        if (position == rb.SyncedPosition && rotation == rb.SyncedRotation)
        {
            return;
        }

        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
        var p = AetherMath.ToAether(position);
        rb.Body.SetTransform(ref p, rotation * Mathf.Deg2Rad);
    }

    private static void WriteBack(Rigidbody2D rb)
    {
        if (!rb.HasBody || rb.Removed)
        {
            return;
        }

        var body = rb.Body;
        if (!body.Enabled || body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static)
        {
            return;
        }

        var position = AetherMath.ToNumerics(body.Position);
        var rotation = Mathf.NormalizeAngle(body.Rotation * Mathf.Rad2Deg);
        if (position == rb.SyncedPosition && rotation == rb.SyncedRotation)
        {
            return;
        }

        var t = rb.Transform;
        t.Position = new Vector3(position, t.Position.Z);
        t.Rotation = rotation;

        // Remember what the transform reports, so the next sync sees no move by code.
        rb.SyncedPosition = AetherMath.Xy(t.Position);
        rb.SyncedRotation = t.Rotation;
    }

    private static void SyncCollider(ref ColliderSyncList.Entry entry)
    {
        // Nothing up its chain has moved since the last sync and its shape settings stand.
        if (!entry.Stale && entry.Transform.WorldVersion == entry.Version)
        {
            return;
        }

        var c = entry.Collider;
        var fixture = c.Fixture!;
        var body = fixture.Body;
        if (c.OwnBody != null)
        {
            c.GetWorldPose(out var position, out var rotation, out _);
            var radians = rotation * Mathf.Deg2Rad;
            var current = body.Position;
            var turned = body.Rotation != radians && c.TurnsWithObject;
            if (current.X != position.X || current.Y != position.Y || turned)
            {
                var p = AetherMath.ToAether(position);
                body.SetTransform(ref p, radians);
            }
        }

        var placement = PlacementOf(c);
        if (c.ShapeDirty || !placement.Near(c.Placement))
        {
            c.Placement = placement;
            c.ShapeDirty = false;
            c.UpdateShape(fixture.Shape, placement);

            // Refreshes the broad-phase box around the changed shape.
            var p = body.Position;
            body.SetTransform(ref p, body.Rotation);
        }

        // Read after the pose: reading it left the transform clean, so any later move shows.
        entry.Version = entry.Transform.WorldVersion;
        entry.Stale = false;
    }

    public void MarkStale(Collider2D c)
    {
        if (c.InQueryList)
        {
            _queryAreas.MarkStale(c);
        }
        else
        {
            _inWorld.MarkStale(c);
        }
    }

    /// <summary>The collider's place in the frame of the body that carries it.</summary>
    private static ColliderPlacement PlacementOf(Collider2D c)
    {
        c.GetWorldPose(out var position, out var rotation, out var scale);
        var bodyTransform = c.Owner?.Transform;
        if (bodyTransform == null || bodyTransform == c.Transform)
        {
            return new ColliderPlacement(Vector2.Zero, 0f, scale);
        }

        var bodyPosition = AetherMath.Xy(bodyTransform.Position);
        var bodyRotation = bodyTransform.Rotation;
        return new ColliderPlacement(AetherMath.Rotate(position - bodyPosition, -bodyRotation), rotation - bodyRotation, scale);
    }

    // ---- bodies ---------------------------------------------------------------------------

    public Body CreateBody(Rigidbody2D rb)
    {
        var t = rb.Transform;
        var position = AetherMath.Xy(t.Position);
        var rotation = t.Rotation;
        var body = _world.CreateBody(AetherMath.ToAether(position), rotation * Mathf.Deg2Rad, nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic);
        rb.SyncedPosition = position;
        rb.SyncedRotation = rotation;
        _bodies.Add(rb);
        rb.Bind(body);
        AdoptColliders(rb);
        return body;
    }

    public void RemoveBody(Rigidbody2D rb)
    {
        if (rb.Removed)
        {
            return;
        }

        rb.Removed = true;
        _bodies.Remove(rb);
        if (!rb.HasBody)
        {
            return;
        }

        // Removing the body takes its fixtures (ending their contacts) and its joints with it.
        _scratch.Clear();
        _scratch.AddRange(rb.Colliders);
        _scratch.AddRange(rb.ParkedColliders);
        rb.Colliders.Clear();
        rb.ParkedColliders.Clear();
        var body = rb.Body;
        if (body.World != null)
        {
            _world.Remove(body);
        }

        rb.Unbind();

        foreach (var c in _scratch)
        {
            c.Fixture = null;
            c.KeptFixture = null;
            c.Owner = null;
        }

        // Colliders that stay go to another body up the hierarchy, or stand alone.
        foreach (var c in _scratch)
        {
            if (!c.IsDestroyed && !c.GameObject.Destroying && c.IsActiveAndEnabled)
            {
                Attach(c);
            }
        }

        _scratch.Clear();
    }

    /// <summary>A new body takes over the colliders below it that stood alone or belonged to a body higher up.</summary>
    private void AdoptColliders(Rigidbody2D rb)
    {
        var found = rb.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: true);
        foreach (var c in found)
        {
            if (c.Fixture != null && c.Owner != rb && FindOwner(c) == rb)
            {
                Detach(c);
                Attach(c);
            }
        }
    }

    private static Rigidbody2D? FindOwner(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody2D { Removed: false, IsDestroyed: false } rb)
                {
                    return rb;
                }
            }
        }

        return null;
    }

    // ---- colliders ------------------------------------------------------------------------

    public void Attach(Collider2D c)
    {
        if (c.Fixture != null || c.InQueryList || c.IsDestroyed)
        {
            return;
        }

        if (!c.Registered)
        {
            c.Registered = true;
            c.RegisterOrder = ++_registrations;
            _colliders.Add(c);
        }

        // Only area queries look for these: they stay out of the library's world, where a moving
        // one (the camera's view) would be paired with everything it passes over, every step.
        if (c.QueryOnly)
        {
            c.InQueryList = true;
            _queryAreas.Add(c);
            return;
        }

        var owner = FindOwner(c);
        Body body;
        if (owner != null)
        {
            // Carried by a rigid body from now on: a parked body of its own is of no more use.
            c.ParkedBody = null;
            body = owner.Body;
            c.Owner = owner;
            c.OwnBody = null;
            if (owner.IsParked)
            {
                // Its body is out of the world: the collider joins it when the body comes back.
                c.Owner = null;
                if (!owner.ParkedColliders.Contains(c))
                {
                    owner.ParkedColliders.Add(c);
                }

                return;
            }

            owner.Colliders.Add(c);
            if (c.KeptFixture is { Body: null } kept)
            {
                PutBack(c, kept, body);
                return;
            }
        }
        else if (c.ParkedBody != null)
        {
            Unpark(c);
            return;
        }
        else
        {
            c.GetWorldPose(out var position, out var rotation, out _);
            body = _world.CreateBody(AetherMath.ToAether(position), rotation * Mathf.Deg2Rad, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            // Only a body set to continuous detection sweeps against standing colliders.
            body.IgnoreCCD = true;
            c.Owner = null;
            c.OwnBody = body;
        }

        c.KeptFixture = null;
        c.Placement = PlacementOf(c);
        c.ShapeDirty = false;
        var fixture = body.CreateFixture(c.CreateShape(c.Placement));
        fixture.IsSensor = false;
        fixture.CollidesWith = c.QueryOnly ? Category.None : Category.All;
        fixture.Tag = c;
        c.Fixture = fixture;
        _inWorld.Add(c);
    }

    /// <summary>Puts a kept fixture on the rigid body that now carries the collider, its shape
    /// brought to where the collider now sits on that body.</summary>
    private void PutBack(Collider2D c, Fixture fixture, Body body)
    {
        c.KeptFixture = null;
        Refit(c, fixture);
        body.Add(fixture);
        c.Fixture = fixture;
        _inWorld.Add(c);
    }

    /// <summary>A fixture kept from an earlier attach, fitted to where the collider now sits on its body.</summary>
    private static void Refit(Collider2D c, Fixture fixture)
    {
        var placement = PlacementOf(c);
        if (c.ShapeDirty || !placement.Near(c.Placement))
        {
            c.Placement = placement;
            c.UpdateShape(fixture.Shape, placement);
        }

        c.ShapeDirty = false;
        fixture.IsSensor = false;
        fixture.CollidesWith = Category.All;
    }

    /// <summary>Puts a parked body back where the collider now is, with its shape brought up to date.</summary>
    private void Unpark(Collider2D c)
    {
        var body = c.ParkedBody!;
        c.ParkedBody = null;
        var fixture = body.FixtureList[0];
        c.GetWorldPose(out var position, out var rotation, out _);

        // Out of the world these only store the values; adding the body places it and its proxies.
        body.Position = AetherMath.ToAether(position);
        body.Rotation = rotation * Mathf.Deg2Rad;
        Refit(c, fixture);
        c.Owner = null;
        c.OwnBody = body;
        c.Fixture = fixture;
        _inWorld.Add(c);
        _world.Add(body);
    }

    /// <summary>Takes a collider out of the world; its touching trigger contacts end with exit calls.</summary>
    public void Detach(Collider2D c)
    {
        if (c.InQueryList)
        {
            c.InQueryList = false;
            _queryAreas.Remove(c);
            return;
        }

        var fixture = c.Fixture;
        if (fixture == null)
        {
            return;
        }

        c.Fixture = null;
        _inWorld.Remove(c);
        if (c.OwnBody != null)
        {
            // Out of the world (its contacts end) but kept with its fixture for the next attach.
            _world.Remove(c.OwnBody);
            c.ParkedBody = c.OwnBody;
            c.OwnBody = null;
        }
        else
        {
            c.Owner?.Colliders.Remove(c);
            fixture.Body?.Remove(fixture);
            c.KeptFixture = fixture;
        }

        c.Owner = null;
    }

    /// <summary>A standing rigid body out of the simulation leaves the library's world, which
    /// walks every body it holds several times a step, with its colliders' fixtures left on it:
    /// they leave and come back with the body in one go, where taking them off and putting them
    /// back one by one cost the library a list search, a mass update and an event each. Back in,
    /// it stands where its transform now is; a fixture whose collider is no longer on, or no
    /// longer carried by it, is taken off as it comes back.</summary>
    internal void SetInWorld(Rigidbody2D rb, bool on)
    {
        var body = rb.Body;
        if (on)
        {
            if (body.World == null)
            {
                Rejoin(rb, body);
            }

            return;
        }

        if (body.World == null)
        {
            return;
        }

        // The contacts end (their exits are sent with the body as the carrier) and the fixtures
        // leave the broad phase together.
        _world.Remove(body);
        var colliders = rb.Colliders;
        rb.ParkedColliders.Clear();
        _inWorld.Hold();
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            _inWorld.Remove(c);
            c.KeptFixture = c.Fixture;
            c.Fixture = null;
            c.Owner = null;
            rb.ParkedColliders.Add(c);
        }

        _inWorld.Release();
        colliders.Clear();
    }

    private void Rejoin(Rigidbody2D rb, Body body)
    {
        var t = rb.Transform;
        var position = AetherMath.Xy(t.Position);
        rb.SyncedPosition = position;
        rb.SyncedRotation = t.Rotation;

        // Out of the world these only store the values; adding the body places it and its fixtures.
        body.Position = AetherMath.ToAether(position);
        body.Rotation = t.Rotation * Mathf.Deg2Rad;

        // Shapes first brought to where each collider now sits on the body, so the broad phase
        // takes them in as they are.
        var fixtures = body.FixtureList;
        _scratch.Clear();
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.Tag is Collider2D c && Rejoins(c, f, rb))
            {
                // The placement is read against the carrier.
                c.Owner = rb;
                Refit(c, f);
            }
            else
            {
                _scratch.Add(f.Tag as Collider2D ?? throw new InvalidOperationException("a fixture with no collider"));
            }
        }

        _world.Add(body);
        for (var i = 0; i < _scratch.Count; i++)
        {
            // Switched off, destroyed or moved to another body while this one was out.
            // Its collider keeps it (now on no body) for a later attach, if it is still its own.
            var c = _scratch[i];
            for (var k = 0; k < fixtures.Count; k++)
            {
                if (fixtures[k].Tag == c)
                {
                    body.Remove(fixtures[k]);
                    break;
                }
            }
        }

        _scratch.Clear();
        _inWorld.Hold();
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            var c = (Collider2D)f.Tag;
            c.KeptFixture = null;
            c.Fixture = f;
            c.Owner = rb;
            c.OwnBody = null;
            rb.Colliders.Add(c);
            _inWorld.Add(c);
        }

        // Colliders that came on while the body was out, or whose fixture was already off it.
        var parked = rb.ParkedColliders;
        for (var i = 0; i < parked.Count; i++)
        {
            if (parked[i].Fixture == null && !parked[i].IsDestroyed && parked[i].IsActiveAndEnabled)
            {
                Attach(parked[i]);
            }
        }

        _inWorld.Release();
        parked.Clear();
    }

    /// <summary>The collider waits on this body with this fixture and comes back with it.</summary>
    private static bool Rejoins(Collider2D c, Fixture f, Rigidbody2D rb) =>
        c.KeptFixture == f && !c.IsDestroyed && c.IsActiveAndEnabled && !c.QueryOnly && !c.InQueryList && FindOwner(c) == rb;

    public void Forget(Collider2D c)
    {
        Detach(c);
        c.ParkedBody = null;
        c.KeptFixture = null;
        if (c.Registered)
        {
            c.Registered = false;
            _colliders.Remove(c);
        }
    }

    // ---- joints ---------------------------------------------------------------------------

    public DistanceJoint CreateDistanceJoint(Body body, Vector2 worldAnchor)
    {
        var joint = new DistanceJoint(_ground, body, AetherMath.ToAether(worldAnchor), body.Position, useWorldCoordinates: true);
        _world.Add(joint);
        return joint;
    }

    /// <summary>A rope: the body may come closer to the point but not go farther than the length.</summary>
    public RopeJoint CreateRopeJoint(Body body, Vector2 worldAnchor)
    {
        var joint = new RopeJoint(_ground, body, AetherMath.ToAether(worldAnchor), body.Position, useWorldCoordinates: true);
        _world.Add(joint);
        return joint;
    }

    /// <summary>A world point in the frame of the fixed ground body that joints hang from.</summary>
    public AVector2 GroundPoint(Vector2 world) => _ground.GetLocalPoint(AetherMath.ToAether(world));

    public void RemoveJoint(Joint joint)
    {
        if (joint.World == _world)
        {
            _world.Remove(joint);
        }
    }

    // ---- triggers -------------------------------------------------------------------------

    private static long PairKey(Collider2D a, Collider2D b)
    {
        var (low, high) = a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);
        return ((long)low << 32) | (uint)high;
    }

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is Collider2D a && fb.Tag is Collider2D b && (a.IsTrigger || b.IsTrigger) && _touching.Add(PairKey(a, b)))
        {
            _pending.Add(new TriggerEvent(a, a.Owner, b, b.Owner, true));
        }

        return true;
    }

    // Triggers are ordinary fixtures to the library (its sensor test allocates on every step);
    // their contacts are switched off here each step, so they never push.
    private void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if ((contact.FixtureA.Tag as Collider2D)?.IsTrigger == true || (contact.FixtureB.Tag as Collider2D)?.IsTrigger == true)
        {
            contact.Enabled = false;
        }
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA?.Tag is Collider2D a && contact.FixtureB?.Tag is Collider2D b && _touching.Remove(PairKey(a, b)))
        {
            _pending.Add(new TriggerEvent(a, a.Owner, b, b.Owner, false));
        }
    }

    /// <summary>The trigger calls noted during the step (the last part of <see cref="Step"/>).</summary>
    internal void DeliverTriggers()
    {
        // Handlers that take a collider out add its exit calls here; they are delivered in this same pass.
        for (var i = 0; i < _pending.Count; i++)
        {
            var e = _pending[i];
            // The area hears first, then what entered it: a pick-up can still react before the
            // body that touched it switches it off.
            if (e.B.IsTrigger && !e.A.IsTrigger)
            {
                Send(e.B, e.BodyB, e.A, e.Enter);
                Send(e.A, e.BodyA, e.B, e.Enter);
            }
            else
            {
                Send(e.A, e.BodyA, e.B, e.Enter);
                Send(e.B, e.BodyB, e.A, e.Enter);
            }
        }

        _pending.Clear();
    }

    /// <summary>To the behaviours of the collider's object and, when the body sits on another object, of that one.</summary>
    private static void Send(Collider2D self, Rigidbody2D? body, Collider2D other, bool enter)
    {
        var go = self.GameObject;
        SendTo(go, other, enter);
        if (body != null && body.GameObject != go)
        {
            SendTo(body.GameObject, other, enter);
        }
    }

    private static void SendTo(GameObject go, Collider2D other, bool enter)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour { IsDestroyed: false } behaviour)
            {
                continue;
            }

            try
            {
                if (enter)
                {
                    behaviour.OnTriggerEnter2D(other);
                }
                else
                {
                    behaviour.OnTriggerExit2D(other);
                }
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }

            if (!go.ActiveInHierarchy)
            {
                // A handler switched the object off: the rest of it hears nothing more.
                return;
            }
        }
    }

    // ---- area query -----------------------------------------------------------------------

    private readonly QueryAreaList _queryAreas = new();

    /// <summary>Colliders in the world whose real shape meets the rectangle; the first one found, or
    /// all of them into <paramref name="results"/> when given.</summary>
    public Collider2D? OverlapArea(Vector2 a, Vector2 b, List<Collider2D>? results)
    {
        // Objects placed since the last step must be found where they now are.
        SyncTransforms();
        _queryMin = Vector2.Min(a, b);
        _queryMax = Vector2.Max(a, b);
        _queryResults = results;
        _queryFirst = null;

        // The tree's boxes are fattened: they only pick the candidates; the shapes decide.
        var box = new AABB(AetherMath.ToAether(_queryMin), AetherMath.ToAether(_queryMax));
        _world.QueryAABB(_queryCallback, ref box);
        var first = FindQueryAreas(_queryMin, _queryMax, _queryFirst, _queryResults);
        _queryResults = null;
        _queryFirst = null;
        return first;
    }

    /// <summary>As <see cref="OverlapArea"/>, among the query-only areas alone: they are read from
    /// their transforms, so nothing is synced and the library's world is not searched.</summary>
    public Collider2D? OverlapQueryAreas(Vector2 a, Vector2 b, List<Collider2D>? results) =>
        FindQueryAreas(Vector2.Min(a, b), Vector2.Max(a, b), null, results);

    private Collider2D? FindQueryAreas(Vector2 min, Vector2 max, Collider2D? first, List<Collider2D>? results)
    {
        for (var i = 0; i < _queryAreas.Count && (first == null || results != null); i++)
        {
            ref var e = ref _queryAreas[i];
            if (QueryAreaList.Meets(ref e, min, max))
            {
                first ??= e.Collider;
                results?.Add(e.Collider);
            }
        }

        return first;
    }

    private bool OnQueryFixture(Fixture fixture)
    {
        if (fixture.Tag is not Collider2D c || !c.MeetsRect(_queryMin, _queryMax))
        {
            return true;
        }

        _queryFirst ??= c;
        if (_queryResults == null)
        {
            return false;
        }

        _queryResults.Add(c);
        return true;
    }
}
