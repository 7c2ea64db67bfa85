using Hookturn.Engine;

namespace Hookturn.Bench.Run;

/// <summary>
/// Counts of what a run leaves in the process: pools and their copies, objects in the scene,
/// routines, frame-call entries, event handlers and physics entries. Taken between frames, so a
/// leak shows as a count that climbs from run to run.
/// </summary>
internal sealed class SceneCensus
{
    private readonly List<KeyValuePair<string, int>> _counts = [];

    private SceneCensus()
    {
    }

    /// <summary>Name and value of every count, in a fixed order (pools last, by template name).</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Counts => _counts;

    public static SceneCensus Take(GameSceneRun run)
    {
        var census = new SceneCensus();
        var runtime = run.Runtime;
        census.Add("scene objects", runtime.ObjectCount);
        census.Add("active objects", runtime.ActiveObjectCount);
        census.Add("routines", runtime.RoutineCount);
        census.Add("frame-call entries", runtime.FrameCallCount);

        var generator = run.Generator;
        census.Add("onSectionEntered handlers", generator?.sectionEnteredListenerCount ?? 0);
        census.Add("active road pieces", ActivePieces());

        var physics = PhysicsWorld2D.For(runtime);
        census.Add("physics bodies (ours)", physics.BodyCount);
        census.Add("physics colliders (ours)", physics.ColliderCount);
        census.Add("physics bodies (world)", physics.World.BodyList.Count);
        census.Add("physics joints (world)", physics.World.JointList.Count);
        census.Add("broad-phase proxies", physics.World.ProxyCount);
        census.Add("physics contacts", physics.World.ContactManager.ContactCount);
        census.Add("trigger contacts touching", physics.TouchingCount);

        census.Add("pools", PoolManager.PoolCount);
        var checkers = 0;
        var checkerHandlers = 0;
        var byName = new List<KeyValuePair<string, int>>();
        foreach (var pool in PoolManager.Pools)
        {
            byName.Add(new("pool " + pool.m_Original.Name + " copies", pool.Count));
            foreach (var copy in pool.Objects)
            {
                foreach (var checker in copy.GetComponentsInChildren<ColliderChecker>(includeInactive: true))
                {
                    checkers++;
                    checkerHandlers += checker.enteredListenerCount;
                }
            }
        }

        census.Add("pooled ColliderCheckers", checkers);
        census.Add("ColliderChecker onEntered handlers", checkerHandlers);
        byName.Sort((a, b) => string.CompareOrdinal(a.Key, b.Key));
        census._counts.AddRange(byName);
        return census;
    }

    public int this[string name]
    {
        get
        {
            foreach (var pair in _counts)
            {
                if (pair.Key == name)
                {
                    return pair.Value;
                }
            }

            // A pool made later than this census had no copies yet.
            return 0;
        }
    }

    /// <summary>Road pieces active now: each should hold exactly one handler on the generator.</summary>
    private static int ActivePieces()
    {
        var count = 0;
        foreach (var pool in PoolManager.Pools)
        {
            foreach (var copy in pool.Objects)
            {
                if (copy.ActiveInHierarchy && copy.GetComponent<RoadPart>() != null)
                {
                    count++;
                }
            }
        }

        return count;
    }

    private void Add(string name, int value) => _counts.Add(new(name, value));
}
