using System.Runtime.CompilerServices;

namespace Hookturn;

/// <summary>
/// The switched-off copies of the road pieces the generator picks from, made once for a scene and
/// handed to every run's generator, as a prefab reference would be: a new run used to copy all
/// four pieces again (about 90 KB) only to read their shape and weight. They stand at the scene's
/// root, so a run's generator going away leaves them; a scene load takes them and the next
/// generator makes them again.
/// </summary>
public static class RoadPrototypes
{
    private static readonly ConditionalWeakTable<EngineRuntime, Set> s_sets = new();

    /// <summary>The prototypes, in <see cref="GeneratorTemplate.Pieces"/>' order, and the level-up piece.</summary>
    public static (RoadPart[] Pieces, RoadPart Levelup) Get()
    {
        var runtime = EngineRuntime.Current ?? throw new InvalidOperationException("no engine runtime");
        if (!s_sets.TryGetValue(runtime, out var set) || set.Holder.IsDestroyed || set.Holder.IsDestroyQueued)
        {
            set = Build();
            s_sets.AddOrUpdate(runtime, set);
        }

        return (set.Pieces, set.Levelup);
    }

    private static Set Build()
    {
        var holder = new GameObject("RoadPrototypes");
        var pieces = new RoadPart[GeneratorTemplate.Pieces.Length];
        for (var i = 0; i < pieces.Length; i++)
        {
            pieces[i] = Prototype(holder.Transform, GeneratorTemplate.Pieces[i].Piece, GeneratorTemplate.Pieces[i].Weight);
        }

        return new Set(holder, pieces, Prototype(holder.Transform, RoadTemplates.Levelup, 0));
    }

    private static RoadPart Prototype(Transform parent, Template piece, int weight)
    {
        var copy = EngineObject.Instantiate(piece, parent);
        copy.SetActive(false);
        var part = copy.GetComponent<RoadPart>()!;
        part._spawnChance = weight;
        return part;
    }

    private sealed record Set(GameObject Holder, RoadPart[] Pieces, RoadPart Levelup);
}
