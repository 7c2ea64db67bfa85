/*
 * Checks searches by name, path, tag and component type, and which of them pass over inactive
 * objects. One small tree holds an active and a hidden object with the same tag and component, so
 * a search that wrongly saw the hidden one would return two results or the wrong one. A second
 * test covers swapping the transform type when an object is made.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Scene;

public class FindingTests
{
    [Fact]
    public void Finding_sees_only_active_objects()
    {
        using var host = new HeadlessHost();
        var canvas = new GameObject("Canvas");
        var panel = new GameObject("Panel") { Tag = "Panel" };
        panel.Transform.SetParent(canvas.Transform);
        var hidden = new GameObject("Hidden") { Tag = "Panel" };
        hidden.Transform.SetParent(canvas.Transform);
        var recorder = panel.AddComponent<Recorder>();
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);

        Assert.Same(panel, GameObject.Find("Panel"));
        Assert.Same(panel, GameObject.Find("Canvas/Panel"));
        // A leading slash changes nothing here, since Canvas is a root.
        Assert.Same(panel, GameObject.Find("/Canvas/Panel"));
        Assert.Null(GameObject.Find("Hidden"));
        Assert.Null(GameObject.Find("Canvas/Hidden"));
        Assert.Same(panel, GameObject.FindWithTag("Panel"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Panel"));
        Assert.Same(recorder, EngineObject.FindObjectOfType<Recorder>());
        Assert.Single(EngineObject.FindObjectsOfType<Recorder>());

        Assert.Same(recorder, canvas.GetComponentInChildren<Recorder>());
        Assert.Equal(2, canvas.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
        // Without includeInactive, even a search that starts on the inactive object itself skips
        // its component.
        Assert.Null(hidden.GetComponentInChildren<Recorder>());
        var leaf = new GameObject("Leaf");
        leaf.Transform.SetParent(panel.Transform);
        // Leaf has no Recorder of its own, so the search has to climb to Panel.
        Assert.Same(recorder, leaf.GetComponentInParent<Recorder>());
    }

    [Fact]
    public void A_rect_style_transform_can_replace_the_plain_one()
    {
        using var host = new HeadlessHost();
        // The transform type has to be given at construction; adding a Transform to an existing
        // object throws.
        var go = new GameObject("UI", typeof(WideTransform), typeof(Recorder));
        Assert.IsType<WideTransform>(go.Transform);
        Assert.NotNull(go.GetComponent<Recorder>());
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Transform)));
    }

    private sealed class WideTransform : Transform
    {
    }
}
