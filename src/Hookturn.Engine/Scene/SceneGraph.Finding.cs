/*
 * Searches the scene by walking each root's tree depth first, in the order of the root list, with
 * a parent tested before its children. The name, tag and type searches skip inactive branches, and
 * the single-result ones stop at the first match. Find also accepts paths, which it tries from the
 * roots before trying them from objects deeper down. CollectSubtree differs in that it ignores
 * active state, because destroying needs every descendant.
 */
namespace Hookturn.Engine;

// The scene graph's part for finding objects by name, path, tag and type.
internal sealed partial class SceneGraph
{
    public GameObject? Find(string nameOrPath)
    {
        ArgumentNullException.ThrowIfNull(nameOrPath);
        if (!nameOrPath.Contains('/'))
        {
            return FindByName(nameOrPath);
        }

        // Splits off the first name: "/Canvas/Panel/Title" gives first "Canvas" and rest
        // "Panel/Title", while "/Canvas" gives "Canvas" and an empty rest.
        var trimmed = nameOrPath.TrimStart('/');
        var slash = trimmed.IndexOf('/');
        var first = slash < 0 ? trimmed : trimmed[..slash];
        var rest = slash < 0 ? string.Empty : trimmed[(slash + 1)..];

        // A path starts at a root; failing that, at any active object of the first name.
        foreach (var root in _roots)
        {
            if (root.ActiveInHierarchyCache && root.Name == first)
            {
                var hit = rest.Length == 0 ? root.Transform : root.Transform.Find(rest);
                // An inactive hit does not end the search, as another root of the same name may
                // hold an active one.
                if (hit != null && hit.GameObject.ActiveInHierarchyCache)
                {
                    return hit.GameObject;
                }
            }
        }

        // A leading slash ties the path to the roots, so the wider search is skipped.
        if (nameOrPath.StartsWith('/'))
        {
            return null;
        }

        // Candidates come from any depth, so "Panel/Title" can find a Title below a Panel that is
        // itself a child of Canvas. The first candidate whose remaining path leads to an active
        // object wins.
        var candidates = RentList();
        foreach (var root in _roots)
        {
            CollectActiveNamed(root, first, candidates);
        }

        GameObject? result = null;
        foreach (var candidate in candidates)
        {
            var hit = candidate.Transform.Find(rest);
            if (hit != null && hit.GameObject.ActiveInHierarchyCache)
            {
                result = hit.GameObject;
                break;
            }
        }

        ReturnList(candidates);
        return result;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var root in _roots)
        {
            var hit = FindActive(root, go => go.CompareTag(tag));
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    public void FindAllWithTag(string tag, List<GameObject> results)
    {
        foreach (var root in _roots)
        {
            CollectActive(root, go => go.CompareTag(tag), results);
        }
    }

    public T? FindObjectOfType<T>() where T : class
    {
        foreach (var root in _roots)
        {
            // The default argument leaves out inactive objects, and an inactive root ends its
            // branch at once.
            var hit = root.GetComponentInChildren<T>();
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    public void FindObjectsOfType<T>(List<T> results) where T : class
    {
        foreach (var root in _roots)
        {
            // Matches are appended root by root, so whatever the list already holds stays in it.
            root.GetComponentsInChildren(results);
        }
    }

    private GameObject? FindByName(string name)
    {
        foreach (var root in _roots)
        {
            // The comparison is exact and case-sensitive; among objects sharing a name, the first
            // in walk order is returned.
            var hit = FindActive(root, go => go.Name == name);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    private static GameObject? FindActive(GameObject go, Func<GameObject, bool> match)
    {
        // The cached flag of a child requires that of its parent, so nothing below an inactive
        // object can match and the whole branch is dropped.
        if (!go.ActiveInHierarchyCache)
        {
            return null;
        }

        if (match(go))
        {
            return go;
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var hit = FindActive(children[i].GameObject, match);
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    private static void CollectActive(GameObject go, Func<GameObject, bool> match, List<GameObject> results)
    {
        if (!go.ActiveInHierarchyCache)
        {
            return;
        }

        if (match(go))
        {
            results.Add(go);
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectActive(children[i].GameObject, match, results);
        }
    }

    private static void CollectActiveNamed(GameObject go, string name, List<GameObject> results) =>
        CollectActive(go, g => g.Name == name, results);

    private static void CollectSubtree(GameObject go, List<GameObject> results)
    {
        // Parents come before their children here, and DestroyNow calls OnDestroy in that same
        // order.
        results.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            CollectSubtree(children[i].GameObject, results);
        }
    }
}
