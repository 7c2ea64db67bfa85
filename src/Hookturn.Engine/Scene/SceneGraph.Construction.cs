using System.Numerics;

namespace Hookturn.Engine;

// The scene graph's part for builds of templates and scene builders, woken together when they end.
internal sealed partial class SceneGraph
{
    public void BeginConstruction() => _constructionDepth++;

    /// <summary>Ends a build; when the outermost build ends, everything it made wakes up in
    /// creation order, with all fields the builder set already in place.</summary>
    public void EndConstruction()
    {
        if (--_constructionDepth > 0)
        {
            return;
        }

        var finished = RentList();
        finished.AddRange(_constructed);
        _constructed.Clear();
        for (var i = 0; i < finished.Count; i++)
        {
            finished[i].Constructing = false;
        }

        for (var i = 0; i < finished.Count; i++)
        {
            if (!finished[i].IsDestroyed)
            {
                RefreshActive(finished[i]);
            }
        }

        ReturnList(finished);
    }

    public GameObject Instantiate(Template template, Transform? parent, Vector3? position, float? rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        var firstNew = _constructed.Count;
        BeginConstruction();
        try
        {
            var go = template.Build();
            go.SourceTemplate = template;
            if (parent != null)
            {
                go.Transform.SetParent(parent, false);
            }

            if (position.HasValue)
            {
                go.Transform.Position = position.Value;
            }

            if (rotation.HasValue)
            {
                go.Transform.Rotation = rotation.Value;
            }

            return go;
        }
        catch
        {
            // Leave no half-built copy behind.
            for (var i = firstNew; i < _constructed.Count; i++)
            {
                if (_constructed[i].Transform.Parent == null)
                {
                    QueueDestroy(_constructed[i], 0f);
                }
            }

            throw;
        }
        finally
        {
            EndConstruction();
        }
    }
}
