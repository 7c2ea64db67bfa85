namespace Hookturn.Engine;

/// <summary>Delivers a pointer event to the components of one object, or finds the nearest object
/// up the hierarchy that handles it. Disabled behaviours get nothing.</summary>
internal static class UiEvents
{
    public static GameObject? FindHandler<T>(GameObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (Handles<T>(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    public static bool Handles<T>(GameObject go) where T : class
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return false;
        }

        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T && Live(components[i]))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls every live handler of type T on the object; answers whether there was one.</summary>
    public static bool Execute<T>(GameObject? go, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (go == null || go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return false;
        }

        var any = false;
        var components = go.ComponentList;
        var count = components.Count;
        for (var i = 0; i < count && i < components.Count; i++)
        {
            if (components[i] is T handler && Live(components[i]))
            {
                any = true;
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }

        return any;
    }

    private static bool Live(Component c) => !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled);
}
