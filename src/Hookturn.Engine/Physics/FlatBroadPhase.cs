using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using LibrarySettings = nkast.Aether.Physics2D.Settings;

namespace Hookturn.Engine;

/// <summary>
/// The library's broad phase without its tree: fattened boxes in a plain array. A road piece puts
/// its dozen areas in and takes them out again with every section, and the tree's insert and
/// removal (a walk down, a rebalance up) cost a microsecond an area, more than the searches they
/// save in a world of a few hundred boxes with a single moving body. Boxes are fattened and moved
/// exactly as the tree does it, and the same pairs are reported: pairs where neither side is a
/// dynamic body are left out early, since the library drops them before making a contact.
/// </summary>
internal sealed class FlatBroadPhase : IBroadPhase
{
    private const int NoProxy = -1;

    private AABB[] _boxes = new AABB[256];
    private FixtureProxy[] _proxies = new FixtureProxy[256];
    private bool[] _live = new bool[256];

    // Where each proxy sits in the list of proxies on dynamic bodies, or -1.
    private int[] _dynamicSlot = new int[256];
    private int[] _dynamic = new int[16];
    private int _dynamicCount;

    private int[] _free = new int[256];
    private int _freeCount;
    private int _highWater;

    private int[] _moves = new int[32];
    private int _moveCount;

    private Pair[] _pairs = new Pair[32];
    private int _pairCount;

    public int ProxyCount { get; private set; }

    public int AddProxy(ref AABB aabb)
    {
        var id = _freeCount > 0 ? _free[--_freeCount] : _highWater++;
        if (id >= _boxes.Length)
        {
            Grow(_boxes.Length * 2);
        }

        var r = new AVector2(LibrarySettings.AABBExtension, LibrarySettings.AABBExtension);
        _boxes[id] = new AABB(aabb.LowerBound - r, aabb.UpperBound + r);
        _proxies[id] = default;
        _live[id] = true;
        _dynamicSlot[id] = NoProxy;
        ProxyCount++;
        BufferMove(id);
        return id;
    }

    public void RemoveProxy(int proxyId)
    {
        for (var i = 0; i < _moveCount; i++)
        {
            if (_moves[i] == proxyId)
            {
                _moves[i] = NoProxy;
            }
        }

        SetDynamic(proxyId, false);
        _live[proxyId] = false;
        _proxies[proxyId] = default;
        ProxyCount--;
        if (_freeCount == _free.Length)
        {
            Array.Resize(ref _free, _free.Length * 2);
        }

        _free[_freeCount++] = proxyId;
    }

    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement)
    {
        ref var fat = ref _boxes[proxyId];
        if (fat.Contains(ref aabb))
        {
            return;
        }

        // Grown by the margin, and stretched the way it moves, as the tree does.
        var r = new AVector2(LibrarySettings.AABBExtension, LibrarySettings.AABBExtension);
        var b = new AABB(aabb.LowerBound - r, aabb.UpperBound + r);
        var d = LibrarySettings.AABBMultiplier * displacement;
        if (d.X < 0f)
        {
            b.LowerBound.X += d.X;
        }
        else
        {
            b.UpperBound.X += d.X;
        }

        if (d.Y < 0f)
        {
            b.LowerBound.Y += d.Y;
        }
        else
        {
            b.UpperBound.Y += d.Y;
        }

        fat = b;
        BufferMove(proxyId);
    }

    public void TouchProxy(int proxyId) => BufferMove(proxyId);

    public void SetProxy(int proxyId, ref FixtureProxy proxy)
    {
        _proxies[proxyId] = proxy;
        SetDynamic(proxyId, IsDynamic(proxyId));
    }

    public FixtureProxy GetProxy(int proxyId) => _proxies[proxyId];

    public void GetFatAABB(int proxyId, out AABB aabb) => aabb = _boxes[proxyId];

    public bool TestOverlap(int proxyIdA, int proxyIdB) => AABB.TestOverlap(ref _boxes[proxyIdA], ref _boxes[proxyIdB]);

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _pairCount = 0;
        for (var j = 0; j < _moveCount; j++)
        {
            var query = _moves[j];
            if (query == NoProxy)
            {
                continue;
            }

            // A body's type may have changed since it came in; the library touches its proxies then.
            var dynamic = IsDynamic(query);
            SetDynamic(query, dynamic);
            ref var box = ref _boxes[query];
            if (dynamic)
            {
                for (var i = 0; i < _highWater; i++)
                {
                    if (i != query && _live[i] && AABB.TestOverlap(ref _boxes[i], ref box))
                    {
                        AddPair(query, i);
                    }
                }
            }
            else
            {
                for (var k = 0; k < _dynamicCount; k++)
                {
                    var i = _dynamic[k];
                    if (AABB.TestOverlap(ref _boxes[i], ref box))
                    {
                        AddPair(query, i);
                    }
                }
            }
        }

        _moveCount = 0;

        // In id order, each pair once.
        Array.Sort(_pairs, 0, _pairCount);
        var at = 0;
        while (at < _pairCount)
        {
            var pair = _pairs[at];
            callback(pair.A, pair.B);
            at++;
            while (at < _pairCount && _pairs[at].A == pair.A && _pairs[at].B == pair.B)
            {
                at++;
            }
        }
    }

    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb)
    {
        for (var i = 0; i < _highWater; i++)
        {
            if (_live[i] && AABB.TestOverlap(ref _boxes[i], ref aabb) && !callback(i))
            {
                return;
            }
        }
    }

    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input)
    {
        var p1 = input.Point1;
        var p2 = input.Point2;
        var maxFraction = input.MaxFraction;
        for (var i = 0; i < _highWater; i++)
        {
            if (!_live[i] || !SegmentMeets(ref _boxes[i], p1, p2, maxFraction))
            {
                continue;
            }

            var sub = new RayCastInput { Point1 = p1, Point2 = p2, MaxFraction = maxFraction };
            var value = callback(ref sub, i);
            if (value == 0f)
            {
                // The client has ended the cast.
                return;
            }

            if (value > 0f && value < maxFraction)
            {
                maxFraction = value;
            }
        }
    }

    public void ShiftOrigin(AVector2 newOrigin)
    {
        for (var i = 0; i < _highWater; i++)
        {
            _boxes[i].LowerBound -= newOrigin;
            _boxes[i].UpperBound -= newOrigin;
        }
    }

    private bool IsDynamic(int proxyId) => _proxies[proxyId].Fixture?.Body?.BodyType == BodyType.Dynamic;

    private void SetDynamic(int proxyId, bool dynamic)
    {
        var slot = _dynamicSlot[proxyId];
        if (dynamic == (slot != NoProxy))
        {
            return;
        }

        if (dynamic)
        {
            if (_dynamicCount == _dynamic.Length)
            {
                Array.Resize(ref _dynamic, _dynamic.Length * 2);
            }

            _dynamicSlot[proxyId] = _dynamicCount;
            _dynamic[_dynamicCount++] = proxyId;
            return;
        }

        var last = _dynamic[--_dynamicCount];
        _dynamic[slot] = last;
        _dynamicSlot[last] = slot;
        _dynamicSlot[proxyId] = NoProxy;
    }

    private void AddPair(int a, int b)
    {
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
        }

        _pairs[_pairCount++] = new Pair(Math.Min(a, b), Math.Max(a, b));
    }

    private void BufferMove(int proxyId)
    {
        if (_moveCount == _moves.Length)
        {
            Array.Resize(ref _moves, _moves.Length * 2);
        }

        _moves[_moveCount++] = proxyId;
    }

    private void Grow(int capacity)
    {
        Array.Resize(ref _boxes, capacity);
        Array.Resize(ref _proxies, capacity);
        Array.Resize(ref _live, capacity);
        Array.Resize(ref _dynamicSlot, capacity);
    }

    /// <summary>Whether the segment from p1 towards p2, up to the fraction, meets the box.</summary>
    private static bool SegmentMeets(ref AABB box, AVector2 p1, AVector2 p2, float maxFraction)
    {
        var d = p2 - p1;
        float low = 0f, high = maxFraction;
        return Slab(p1.X, d.X, box.LowerBound.X, box.UpperBound.X, ref low, ref high)
            && Slab(p1.Y, d.Y, box.LowerBound.Y, box.UpperBound.Y, ref low, ref high);
    }

    private static bool Slab(float start, float delta, float min, float max, ref float low, ref float high)
    {
        if (MathF.Abs(delta) < float.Epsilon)
        {
            return start >= min && start <= max;
        }

        var t1 = (min - start) / delta;
        var t2 = (max - start) / delta;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        low = MathF.Max(low, t1);
        high = MathF.Min(high, t2);
        return low <= high;
    }

    /// <summary>Ordered as the library orders its pairs: by the higher id, then the lower.</summary>
    private readonly record struct Pair(int A, int B) : IComparable<Pair>
    {
        public int CompareTo(Pair other) => B != other.B ? B.CompareTo(other.B) : A.CompareTo(other.A);
    }
}
