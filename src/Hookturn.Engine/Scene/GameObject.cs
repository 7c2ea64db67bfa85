
namespace Hookturn.Engine;

/// <summary>
/// An object in the scene: a name, a tag, an active switch, a transform and components.
/// Creating one puts it at the root of the scene, active.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private readonly SceneGraph _scene;
    private string _name;
    private bool _activeSelf = true;

    // Cached so the frame loop's checks cost a field read.
    internal bool ActiveInHierarchyCache;
    internal bool Constructing;
    internal bool Destroying;

    public GameObject(string name = "GameObject")
        : this(name, Array.Empty<Type>())
    {
    }

    /// <summary>Creates an object with components of the given types; a Transform subtype among them
    /// becomes the object's transform.</summary>
    public GameObject(string name, params Type[] components)
    {
        _name = name ?? "GameObject";
        _scene = EngineRuntime.Require().Scene;

        var transformType = Array.Find(components, t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        var transform = (Transform)Activator.CreateInstance(transformType)!;
        transform.GameObject = this;
        _components.Add(transform);
        Transform = transform;

        _scene.Register(this);
        foreach (var type in components)
        {
            if (!typeof(Transform).IsAssignableFrom(type))
            {
                AddComponent(type);
            }
        }
    }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public Transform Transform { get; }

    public string Tag { get; set; } = Untagged;

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active, and not in the middle of being built or destroyed.</summary>
    public bool ActiveInHierarchy => ActiveInHierarchyCache;

    /// <summary>The template this object was built from, if any; pools key on it.</summary>
    public Template? SourceTemplate { get; internal set; }

    /// <summary>Kept when a scene is loaded (only meaningful on root objects).</summary>
    public bool SurvivesSceneLoad { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
        {
            return;
        }

        _activeSelf = value;
        _scene.RefreshActive(this);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent<T>(null);

    /// <summary>Adds a component and lets the caller set its fields before Awake runs.</summary>
    public T AddComponent<T>(Action<T>? configure) where T : Component, new()
    {
        var component = new T();
        Attach(component);
        configure?.Invoke(component);
        _scene.OnComponentAdded(this, component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            throw new ArgumentException("an object has exactly one transform", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        _scene.OnComponentAdded(this, component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is T match && !_components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>This object first, then its children depth first; inactive ones only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>This object first, then its parents up to the root.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>An active object by name, or by a path from a root such as "Canvas/Panel".</summary>
    public static GameObject? Find(string nameOrPath) => EngineRuntime.Require().Scene.Find(nameOrPath);

    /// <summary>The first active object with the tag.</summary>
    public static GameObject? FindWithTag(string tag) => EngineRuntime.Require().Scene.FindWithTag(tag);

    public static List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var found = new List<GameObject>();
        EngineRuntime.Require().Scene.FindAllWithTag(tag, found);
        return found;
    }

    internal List<Component> ComponentList => _components;

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"cannot add a component to destroyed '{Name}'");
        }

        component.GameObject = this;
        _components.Add(component);
        component.OnAttached();
    }
}
