/*
 * Runs two physics worlds side by side, one on the library's tree and one on FlatBroadPhase, and
 * demands equal results after every step. Each world sits in a Mirror, which builds the same
 * bodies from the same seed, applies the actions it is handed and records touches by fixture tag.
 * The test draws each action once and gives it to both mirrors, so any difference comes from the
 * broad phase. Lists are sorted before they are compared, because the two may find the same pairs
 * in different orders. A second test compares the fattened boxes directly, without a world.
 */
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Hookturn.Engine.Tests.Physics;

/// <summary>
/// The world's flat broad phase against the library's own tree, driven the same way: standing
/// bodies whose boxes go in and out (pooled road pieces), moving bodies (the car, fast and slow),
/// a body changing type. Both worlds must hold the same contacts after every step, begin and end
/// the same touches, and answer box queries with the same fixtures.
/// </summary>
public class FlatBroadPhaseTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Gives_the_same_contacts_touches_and_queries_as_the_library_tree(int seed)
    {
        var tree = new Mirror(new World(AVector2.Zero));
        // This constructor takes no gravity, so it is set to zero here to match the other world.
        var flat = new Mirror(new World(new FlatBroadPhase()) { Gravity = AVector2.Zero });
        var random = new System.Random(seed);
        var mirrors = new[] { tree, flat };
        foreach (var m in mirrors)
        {
            m.Build(seed);
        }

        for (var step = 0; step < 600; step++)
        {
            // One choice a step, made once and applied to both worlds.
            var action = random.Next(10);
            // All values are drawn every step, even those the action does not use, and before the
            // loop over the mirrors. Drawing inside that loop would give the two worlds different
            // input.
            var piece = random.Next(Mirror.Pieces);
            var fixture = random.Next(Mirror.FixturesPerPiece);
            var place = new AVector2((float)random.NextDouble() * 40f - 20f, (float)random.NextDouble() * 40f - 20f);
            var velocity = new AVector2((float)random.NextDouble() * 60f - 30f, (float)random.NextDouble() * 60f - 30f);
            foreach (var m in mirrors)
            {
                m.Apply(action, piece, fixture, place, velocity);
                m.World.Step(1f / 50f);
            }

            Assert.Equal(tree.Contacts(), flat.Contacts());
            // TakeEvents empties the record, so each step compares only its own touches, including
            // the ends caused by Apply before the step.
            Assert.Equal(tree.TakeEvents(), flat.TakeEvents());
            var box = new AABB(place - new AVector2(3f, 3f), place + new AVector2(3f, 3f));
            // The query answers from the fattened boxes, so it also shows a difference in how the
            // two fatten them.
            Assert.Equal(tree.Query(box), flat.Query(box));
        }

        // Two worlds in which nothing touches would agree on everything, so the run counts only if
        // enough begins and ends were seen.
        Assert.True(tree.EventCount > 20, $"the drive touched too little to compare ({tree.EventCount} touches)");
    }

    [Fact]
    public void Reports_a_moved_box_only_once_it_leaves_its_fattened_box_as_the_tree_does()
    {
        var tree = new DynamicTreeBroadPhase();
        var flat = new FlatBroadPhase();
        var start = new AABB(new AVector2(0f, 0f), new AVector2(1f, 1f));
        var a = tree.AddProxy(ref start);
        var b = flat.AddProxy(ref start);
        // Each pair is the new left edge and the distance from the one before, such as 0.3 - 0.05
        // = 0.25. Small moves that stay inside the fattened box must leave it unchanged; the jumps
        // to 0.3 and -2 leave it, and the new box is stretched in the direction of the move.
        foreach (var (x, dx) in new[] { (0.05f, 0.05f), (0.3f, 0.25f), (0.31f, 0.01f), (-2f, -2.31f), (-2.1f, -0.1f) })
        {
            var moved = new AABB(new AVector2(x, 0f), new AVector2(x + 1f, 1f));
            tree.MoveProxy(a, ref moved, new AVector2(dx, 0f));
            flat.MoveProxy(b, ref moved, new AVector2(dx, 0f));
            tree.GetFatAABB(a, out var expected);
            flat.GetFatAABB(b, out var actual);
            Assert.Equal((expected.LowerBound, expected.UpperBound), (actual.LowerBound, actual.UpperBound));
        }
    }

    /// <summary>One world with the same pieces and car as the other, and what happened in it.</summary>
    private sealed class Mirror
    {
        public const int Pieces = 12;
        public const int FixturesPerPiece = 6;

        private readonly List<Body> _pieces = new();
        /// <summary>
        /// Keeps each piece's fixtures even while they are off their body, so that a later action
        /// can put the same one back.
        /// </summary>
        private readonly List<Fixture[]> _fixtures = new();
        private readonly List<string> _events = new();
        private Body _car = null!;
        private Body _slow = null!;

        public Mirror(World world)
        {
            World = world;
            world.ContactManager.BeginContact = c =>
            {
                _events.Add("begin " + Pair(c));
                // Returning true lets the contact stand; false would disable it.
                return true;
            };
            world.ContactManager.EndContact = c => _events.Add("end " + Pair(c));
        }

        public World World { get; }

        public int EventCount { get; private set; }

        public void Build(int seed)
        {
            // Each mirror starts its own generator from the same seed, so the random centres and
            // sizes come out equal in both worlds.
            var random = new System.Random(seed * 7);
            for (var p = 0; p < Pieces; p++)
            {
                var body = World.CreateBody(new AVector2(p * 3f - 18f, (p % 4) * 5f - 8f), 0f, BodyType.Static);
                var list = new Fixture[FixturesPerPiece];
                for (var f = 0; f < FixturesPerPiece; f++)
                {
                    var centre = new AVector2((float)random.NextDouble() * 4f - 2f, (float)random.NextDouble() * 4f - 2f);
                    var shape = new PolygonShape(PolygonTools.CreateRectangle(0.2f + (float)random.NextDouble(), 0.2f + (float)random.NextDouble(), centre, 0f), 0f);
                    list[f] = body.CreateFixture(shape);
                    list[f].Tag = $"p{p}f{f}";
                }

                _pieces.Add(body);
                _fixtures.Add(list);
            }

            _car = World.CreateBody(AVector2.Zero, 0f, BodyType.Dynamic);
            _car.CreateFixture(new PolygonShape(PolygonTools.CreateRectangle(0.4f, 0.7f), 1f)).Tag = "car";
            // As a bullet the car is swept along its path against moving bodies too, not just
            // static ones. At up to 30 units/s on each axis it covers as much as 0.6 a step on
            // each.
            _car.IsBullet = true;
            _slow = World.CreateBody(new AVector2(5f, 5f), 0f, BodyType.Dynamic);
            _slow.CreateFixture(new CircleShape(0.5f, 1f)).Tag = "slow";
        }

        public void Apply(int action, int piece, int fixture, AVector2 place, AVector2 velocity)
        {
            var body = _pieces[piece];
            var f = _fixtures[piece][fixture];
            switch (action)
            {
                // Actions 0 and 2 need the piece to be in the world. When it is out, no guarded
                // case matches and they fall to the default, which sets the velocities. Both
                // mirrors hold the same state, so both take the same branch.
                case 0 when body.World != null && f.Body != null:
                    body.Remove(f);
                    break;
                case 0 when body.World != null:
                    body.Add(f);
                    break;
                case 1 when body.World != null:
                    World.Remove(body);
                    break;
                case 1:
                    // The place is set before the body is added, so its boxes enter the broad
                    // phase at the new position.
                    body.Position = place;
                    World.Add(body);
                    break;
                case 2 when body.World != null:
                    body.SetTransform(place, 0f);
                    break;
                case 3:
                    // A kinematic body does not collide with static ones, so each switch makes the
                    // disc lose or regain its contacts with the pieces.
                    _slow.BodyType = _slow.BodyType == BodyType.Dynamic ? BodyType.Kinematic : BodyType.Dynamic;
                    break;
                case 4:
                    _car.SetTransform(place, 0f);
                    break;
                default:
                    _car.LinearVelocity = velocity;
                    _slow.LinearVelocity = velocity * 0.1f;
                    break;
            }
        }

        public List<string> Contacts()
        {
            var found = new List<string>();
            var list = World.ContactManager.ContactList;
            // The contact list is a ring whose head is no contact itself, so the walk starts after
            // the head and stops on coming back to it.
            for (var c = list.Next; c != list; c = c.Next)
            {
                found.Add(Pair(c) + (c.IsTouching ? " touching" : ""));
            }

            found.Sort(StringComparer.Ordinal);
            return found;
        }

        public List<string> TakeEvents()
        {
            var taken = _events.OrderBy(e => e, StringComparer.Ordinal).ToList();
            EventCount += taken.Count;
            _events.Clear();
            return taken;
        }

        public List<string> Query(AABB box)
        {
            var found = new List<string>();
            World.QueryAABB(f =>
            {
                found.Add((string)f.Tag);
                return true;
            }, ref box);
            found.Sort(StringComparer.Ordinal);
            return found;
        }

        /// <summary>
        /// Which fixture is A and which is B may depend on the order of discovery, so the tags are
        /// put in ordinal order: "p3f1" and "car" give "car-p3f1" either way.
        /// </summary>
        private static string Pair(Contact c)
        {
            var a = (string)c.FixtureA.Tag;
            var b = (string)c.FixtureB.Tag;
            return string.CompareOrdinal(a, b) < 0 ? a + "-" + b : b + "-" + a;
        }
    }
}
