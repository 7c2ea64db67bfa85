using Tarvo;

namespace Hookturn;

/// <summary>Reaches a run singleton only when one is in the scene: a piece or the car must never
/// conjure up an empty generator or car just by asking for it. One already on its way out (a run
/// replaced between frames is destroyed at the end of the next) does not count.</summary>
public static class SceneSingleton
{
    public static T? Existing<T>() where T : Behaviour, new()
    {
        if (SingletonMono<T>.HasInstance)
        {
            var recorded = SingletonMono<T>.Instance;
            if (recorded != null && !recorded.GameObject.IsDestroyQueued)
            {
                return recorded;
            }
        }

        // Nothing recorded yet: the first one in the scene becomes the recorded one, so the next
        // call takes the quick way above.
        var first = EngineObject.FindObjectOfType<T>();
        if (first == null)
        {
            return null;
        }

        if (!first.GameObject.IsDestroyQueued && !SingletonMono<T>.HasInstance)
        {
            return SingletonMono<T>.Instance;
        }

        // Rare: the one on its way out comes first.
        foreach (var found in EngineObject.FindObjectsOfType<T>())
        {
            if (!found.GameObject.IsDestroyQueued)
            {
                return found;
            }
        }

        return null;
    }
}
