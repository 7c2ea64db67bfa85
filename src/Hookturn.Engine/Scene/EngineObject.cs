using System.Numerics;

namespace Hookturn.Engine;

/// <summary>
/// Base of everything that lives in the scene: game objects and their components. Destroying is
/// deferred to the end of the frame; afterwards <see cref="IsDestroyed"/> answers true.
/// </summary>
public abstract class EngineObject
{
    public abstract string Name { get; set; }

    /// <summary>True once the object has been removed from the scene at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Set when a destroy has been asked for and not carried out yet.</summary>
    public bool IsDestroyQueued { get; internal set; }

    /// <summary>True for a live object: not null and not destroyed.</summary>
    public static bool IsAlive(EngineObject? obj) => obj is { IsDestroyed: false };

    /// <summary>Removes a game object (with its children) or a component at the end of this frame,
    /// or at the end of the first frame at least <paramref name="delaySeconds"/> of game time later.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj == null || obj.IsDestroyed)
        {
            return;
        }

        EngineRuntime.Require().Scene.QueueDestroy(obj, delaySeconds);
    }

    /// <summary>Builds a fresh copy of a template; its components wake once the whole copy is built.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null) =>
        EngineRuntime.Require().Scene.Instantiate(template, parent, null, null);

    public static GameObject Instantiate(Template template, Vector3 position, float rotation, Transform? parent = null) =>
        EngineRuntime.Require().Scene.Instantiate(template, parent, position, rotation);

    /// <summary>Builds a fresh copy of the template an object was made from.</summary>
    public static GameObject Instantiate(GameObject original, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(original);
        var template = original.SourceTemplate
            ?? throw new InvalidOperationException($"'{original.Name}' was not built from a template and cannot be copied");
        return Instantiate(template, parent);
    }

    /// <summary>Keeps the object's root (and so the object) when a scene is loaded.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var go = obj as GameObject ?? ((Component)obj).GameObject;
        go.Transform.Root.GameObject.SurvivesSceneLoad = true;
    }

    /// <summary>The first component of a type on an active object, in scene order.</summary>
    public static T? FindObjectOfType<T>() where T : class => EngineRuntime.Require().Scene.FindObjectOfType<T>();

    /// <summary>Every component of a type on active objects, in scene order.</summary>
    public static List<T> FindObjectsOfType<T>() where T : class
    {
        var found = new List<T>();
        EngineRuntime.Require().Scene.FindObjectsOfType(found);
        return found;
    }

    public override string ToString() => IsDestroyed ? $"{Name} (destroyed)" : Name;
}
