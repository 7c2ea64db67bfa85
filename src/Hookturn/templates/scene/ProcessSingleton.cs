namespace Hookturn;

/// <summary>
/// The one-per-process rule of the scene's managers that keep their own static `instance` (the
/// ad and promotion managers): the first copy is recorded and kept, and a copy made by a later
/// scene load removes itself. A dead copy (its scene was unloaded) does not count.
/// </summary>
public static class ProcessSingleton
{
    /// <summary>The recorded copy, or the scene's own when none is recorded alive.</summary>
    public static T? Find<T>(ref T? instance) where T : Behaviour
    {
        if (!EngineObject.IsAlive(instance))
        {
            instance = EngineObject.FindObjectOfType<T>();
        }

        return instance;
    }

    /// <summary>Records <paramref name="self"/> as the copy, or destroys its object when another
    /// live copy is recorded; false for such a second copy.</summary>
    public static bool Claim<T>(ref T? instance, T self) where T : Behaviour
    {
        if (EngineObject.IsAlive(instance) && instance != self)
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }

        instance = self;
        return true;
    }
}
