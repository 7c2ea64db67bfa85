/*
 * Covers what outlives a scene load, what an engine shutdown destroys, and how copies of a
 * template are made. A registered scene is a build callback that runs again on each load, after
 * the old scene's objects have been destroyed. Objects under DontDestroyOnLoad stay through a
 * load, but not through disposal of the host.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Scene;

public class SceneLoadTests
{
    [Fact]
    public void Load_keeps_survivors_and_builds_the_rest_again()
    {
        using var host = new HeadlessHost();
        var builds = 0;
        var log = new CallLog();
        host.RegisterScene("Game", () =>
        {
            // The count goes into the label, so the log tells the first level from the second.
            builds++;
            new GameObject("Level").AddComponent<Recorder>(x =>
            {
                x.Label = "Level" + builds;
                x.Log = log;
            });
            // The second build finds the surviving manager and makes no duplicate.
            if (GameObject.Find("Manager") == null)
            {
                var manager = new GameObject("Manager");
                var child = new GameObject("Child");
                child.Transform.SetParent(manager.Transform);
                // Marking the child is enough to keep its root: the test expects Manager itself to
                // survive.
                EngineObject.DontDestroyOnLoad(child);
            }
        });
        host.LoadScene("Game");
        // Found without a step, so a load asked for outside a frame is carried out at once.
        var manager = GameObject.Find("Manager")!;
        var firstLevel = GameObject.Find("Level")!;
        host.Step();

        // Asked for during a frame: carried out at its end.
        firstLevel.GetComponent<Recorder>()!.OnUpdate = () => SceneManager.LoadScene("Game");
        host.Step();

        Assert.Equal(2, builds);
        Assert.True(firstLevel.IsDestroyed);
        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, GameObject.Find("Manager"));
        Assert.NotSame(firstLevel, GameObject.Find("Level"));
        Assert.Equal("Game", SceneManager.ActiveSceneName);
        // The old level is fully destroyed before the new one wakes. The new level has no Start
        // yet, since the load came at the end of the frame.
        Assert.Equal(["Level1.OnDisable", "Level1.OnDestroy", "Level2.Awake", "Level2.OnEnable"], log.Take().SkipWhile(c => !c.EndsWith("OnDisable")));
    }

    [Fact]
    public void Shutting_the_engine_down_destroys_every_object_even_survivors()
    {
        var log = new CallLog();
        // Declared outside the using block so that it can be inspected after the host is gone.
        GameObject survivor;
        using (var host = new HeadlessHost())
        {
            survivor = new GameObject("Manager");
            survivor.AddComponent<Recorder>(r => r.Log = log);
            EngineObject.DontDestroyOnLoad(survivor);
            host.Step();
            log.Take();
        }

        Assert.True(survivor.IsDestroyed);
        Assert.Equal(["R.OnDisable", "R.OnDestroy"], log.Take());
        Assert.Null(EngineRuntime.Current);
    }

    [Fact]
    public void Template_copies_are_configured_before_they_wake()
    {
        using var host = new HeadlessHost();
        var template = Templates.Register("Prefabs/Test/Piece", () =>
        {
            var root = new GameObject("Piece") { Tag = "Road" };
            var marker = new GameObject("Marker");
            marker.Transform.SetParent(root.Transform, false);
            marker.Transform.LocalPosition = new Vector3(0, 2, 0);
            // Speed is set after AddComponent returns, yet each copy must already have the 7 when
            // its Awake runs.
            root.AddComponent<AwakeProbe>().Speed = 7;
            return root;
        });

        Assert.Same(template, Hookturn.Engine.Resources.Load<Template>("Prefabs/Test/Piece"));
        var parent = new GameObject("Holder");
        parent.Transform.Position = new Vector3(10, 0, 0);
        var a = EngineObject.Instantiate(template, parent.Transform);
        // Copying a copy still leads back to the registered template, not to the first copy.
        var b = EngineObject.Instantiate(a);

        Assert.Equal(7, a.GetComponent<AwakeProbe>()!.SpeedSeenInAwake);
        Assert.Same(template, b.SourceTemplate);
        Assert.NotSame(a, b);
        // Holder is at x 10, the copy sits at its origin and Marker is 2 up, giving (10, 2, 0).
        Assert.Equal(new Vector3(10, 2, 0), a.Transform.Find("Marker")!.Position);
        // Just the two copies are found; the template with the same tag does not count.
        Assert.Equal(2, GameObject.FindGameObjectsWithTag("Road").Count);
    }

    private sealed class AwakeProbe : Behaviour
    {
        public int Speed;
        /// <summary>
        /// Stays at -1 if Awake never runs, which cannot be mistaken for a copied speed.
        /// </summary>
        public int SpeedSeenInAwake = -1;

        protected override void Awake() => SpeedSeenInAwake = Speed;
    }
}
