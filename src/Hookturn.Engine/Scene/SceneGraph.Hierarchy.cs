/*
 * Maintains the ordered root list: objects enter through Register, and reparenting in Transform
 * takes them out and puts them back.
 */
namespace Hookturn.Engine;

// The scene graph's part for registering objects and keeping the order of the roots.
internal sealed partial class SceneGraph
{
    public void Register(GameObject go)
    {
        if (_constructionDepth > 0)
        {
            go.Constructing = true;
            _constructed.Add(go);
        }

        _roots.Add(go);
        go.ActiveInHierarchyCache = go.ActiveSelf && !go.Constructing;
    }

    public void AddRoot(GameObject go) => _roots.Add(go);

    public void RemoveRoot(GameObject go) => _roots.Remove(go);

    public int RootIndexOf(GameObject go) => _roots.IndexOf(go);

    public void MoveRoot(GameObject go, int index)
    {
        if (_roots.Remove(go))
        {
            // Clamped after the removal, so int.MaxValue lands last: with three roots, two remain
            // and the index becomes 2.
            _roots.Insert(System.Math.Clamp(index, 0, _roots.Count), go);
        }
    }
}
