namespace Tarvo;

/// <summary>
/// A scene component reached through a static <see cref="Instance"/>: the recorded one while it
/// lives, else an active one found in the scene, else a new object named after the class.
/// </summary>
public class SingletonMono<T> : Behaviour where T : Behaviour, new()
{
    private static T? _instance;

    // Nothing sets it; while set, Instance gives none.
    protected static bool applicationIsQuitting;

    public static T? Instance
    {
        get
        {
            if (applicationIsQuitting)
            {
                return null;
            }

            if (!IsAlive(_instance))
            {
                _instance = FindObjectOfType<T>() ?? new GameObject(typeof(T).Name).AddComponent<T>();
            }

            return _instance;
        }
    }

    /// <summary>True while a live instance is recorded.</summary>
    public static bool HasInstance => IsAlive(_instance);

    /// <summary>True when no live instance is recorded. It hides the per-object flag: on a
    /// singleton type read an object's own state through <see cref="EngineObject.IsAlive"/>.</summary>
    public static new bool IsDestroyed => !HasInstance;

    /// <summary>Destroys the recorded component (its object stays) and forgets it.</summary>
    public static void Destroy()
    {
        if (_instance != null)
        {
            Destroy(_instance);
            _instance = null;
        }
    }

    /// <summary>Destroys the recorded component with its object and forgets it.</summary>
    public static void DestoryObject()
    {
        if (_instance != null)
        {
            Destroy(_instance.GameObject);
            _instance = null;
        }
    }
}
