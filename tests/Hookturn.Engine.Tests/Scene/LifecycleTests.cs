/*
 * Pins down the order and timing of the callbacks an object receives from waking to destruction.
 * Each test builds objects on a HeadlessHost, steps whole frames and compares what Recorder
 * components wrote to a CallLog. Take empties the log as it reads it, so each assertion covers
 * only the calls since the last one. Waking, enabling and disabling happen inside the call that
 * causes them, Start waits for a frame, and destruction waits for the end of one.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Scene;

public class LifecycleTests
{
    [Fact]
    public void One_object_gets_its_calls_in_order()
    {
        // At 0.02 seconds a frame, each step here brings exactly one FixedUpdate, so whole lists
        // can be compared. Several tests that use the default length filter FixedUpdate out
        // instead.
        using var host = new HeadlessHost(frameSeconds: 0.02);
        var log = new CallLog();
        Recorder r = null!;
        host.Build(() => r = new GameObject("A").AddComponent<Recorder>(x => x.Log = log));
        // No frame has run yet: Awake and OnEnable come from adding the component.
        Assert.Equal(["R.Awake", "R.OnEnable"], log.Take());

        host.Step();
        Assert.Equal(["R.Start", "R.FixedUpdate", "R.Update", "R.LateUpdate"], log.Take());

        // The step taken while inactive adds no calls, and coming back brings OnEnable but no
        // second Start.
        r.GameObject.SetActive(false);
        host.Step();
        r.GameObject.SetActive(true);
        host.Step();
        Assert.Equal(["R.OnDisable", "R.OnEnable", "R.FixedUpdate", "R.Update", "R.LateUpdate"], log.Take());

        // Destroy only marks the object. It still gets a full frame of calls before OnDisable and
        // OnDestroy at the end of that frame.
        EngineObject.Destroy(r.GameObject);
        Assert.False(r.GameObject.IsDestroyed);
        host.Step();
        Assert.Equal(["R.FixedUpdate", "R.Update", "R.LateUpdate", "R.OnDisable", "R.OnDestroy"], log.Take());
        Assert.True(r.GameObject.IsDestroyed);
        Assert.True(r.IsDestroyed);

        host.Step();
        Assert.Empty(log.Take());
    }

    [Fact]
    public void Object_made_during_update_wakes_at_once_and_starts_next_frame()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        var spawned = false;
        host.Build(() => new GameObject("Spawner").AddComponent<Recorder>(x =>
        {
            x.Label = "S";
            x.Log = log;
            x.OnUpdate = () =>
            {
                // Without this guard each later Update would spawn another child and spoil the
                // second list.
                if (spawned)
                {
                    return;
                }

                spawned = true;
                new GameObject("Child").AddComponent<Recorder>(c =>
                {
                    c.Label = "C";
                    c.Log = log;
                });
            };
        }));
        // Drops the spawner's own Awake and OnEnable so the next list holds only the frame.
        log.Take();

        host.Step();
        // The child wakes inside the spawner's Update, between S.Update and S.LateUpdate, but gets
        // no LateUpdate in that frame because it has not started.
        Assert.Equal(["S.Start", "S.Update", "C.Awake", "C.OnEnable", "S.LateUpdate"], log.Take());

        host.Step();
        // Start of the new child runs before any Update of the frame, even that of the older
        // spawner.
        Assert.Equal(["C.Start", "S.Update", "C.Update", "S.LateUpdate", "C.LateUpdate"], log.Take().Where(c => !c.EndsWith("FixedUpdate")));
    }

    [Fact]
    public void Disabled_behaviour_gets_no_frame_calls_and_starts_when_first_enabled()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        Recorder r = null!;
        host.Build(() => r = new GameObject("A").AddComponent<Recorder>(x =>
        {
            x.Log = log;
            x.Enabled = false;
        }));
        host.Step(3);
        // Being disabled holds back OnEnable, Start and the frame calls, but not Awake, which
        // depends on the object being active.
        Assert.Equal(["R.Awake"], log.Take());

        r.Enabled = true;
        host.Step();
        Assert.Equal(["R.OnEnable", "R.Start", "R.Update", "R.LateUpdate"], log.Take().Where(c => c != "R.FixedUpdate"));

        // Both switches take effect at once, so OnDisable and OnEnable are logged even though no
        // frame ran between them. Start has already run and is not repeated.
        r.Enabled = false;
        r.Enabled = true;
        host.Step();
        Assert.Equal(["R.OnDisable", "R.OnEnable", "R.Update", "R.LateUpdate"], log.Take().Where(c => c != "R.FixedUpdate"));
    }

    [Fact]
    public void An_object_switched_off_before_its_first_frame_starts_once_when_it_is_back()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        GameObject go = null!;
        host.Build(() =>
        {
            go = new GameObject("A");
            // Like a star that its own draw takes away as it wakes.
            go.AddComponent<Recorder>(x =>
            {
                x.Log = log;
                // Switching off inside Awake means OnEnable never ran, so no OnDisable is due
                // either and the log holds Awake alone.
                x.OnAwake = () => go.SetActive(false);
            });
        });
        host.Step(3);
        Assert.Equal(["R.Awake"], log.Take());

        // On, off and on again before any frame: each switch logs its own call, yet the pending
        // Start must run only once, in the first of the two frames.
        go.SetActive(true);
        go.SetActive(false);
        go.SetActive(true);
        host.Step(2);
        Assert.Equal(
            ["R.OnEnable", "R.OnDisable", "R.OnEnable", "R.Start", "R.Update", "R.LateUpdate", "R.Update", "R.LateUpdate"],
            log.Take().Where(c => c != "R.FixedUpdate"));
    }

    [Fact]
    public void Inactive_object_wakes_only_when_first_activated()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        GameObject go = null!;
        host.Build(() =>
        {
            go = new GameObject("A");
            // The object must be inactive before the component is added; otherwise Awake would run
            // straight away.
            go.SetActive(false);
            go.AddComponent<Recorder>(x => x.Log = log);
        });
        host.Step(2);
        Assert.Empty(log.Take());

        go.SetActive(true);
        // Waking happens inside SetActive, with no step between.
        Assert.Equal(["R.Awake", "R.OnEnable"], log.Take());
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_subtree_and_stops_its_routines_for_good()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        GameObject parent = null!;
        Recorder child = null!;
        host.Build(() =>
        {
            parent = new GameObject("Parent");
            var childObject = new GameObject("Child");
            childObject.Transform.SetParent(parent.Transform);
            child = childObject.AddComponent<Recorder>(x => x.Log = log);
        });
        host.Step();
        var ticks = 0;
        child.StartRoutine(Count());
        host.Step(2);
        // One tick comes from StartRoutine, which runs the routine to its first yield at once, and
        // one from each of the two steps.
        Assert.Equal(3, ticks);

        parent.SetActive(false);
        Assert.False(child.GameObject.ActiveInHierarchy);
        // Only the parent was switched off. The child keeps its own flag, which is why it becomes
        // active again along with the parent.
        Assert.True(child.GameObject.ActiveSelf);
        host.Step(3);
        parent.SetActive(true);
        host.Step(3);

        // Still 3 after three more active frames: deactivation ended the routine, and activation
        // does not resume it. Start and Awake are not repeated either.
        Assert.Equal(3, ticks);
        var calls = log.Take();
        Assert.Single(calls, "R.Start");
        Assert.Single(calls, "R.Awake");
        Assert.Contains("R.OnDisable", calls);

        IEnumerator<object?> Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void Failing_callback_is_logged_and_the_frame_goes_on()
    {
        using var logLines = new LogLines();
        using var host = new HeadlessHost();
        var log = new CallLog();
        host.Build(() =>
        {
            new GameObject("Bad").AddComponent<Recorder>(x =>
            {
                x.Label = "Bad";
                x.OnUpdate = () => throw new InvalidOperationException("boom");
                x.OnStart = () => throw new InvalidOperationException("bad start");
            });
            new GameObject("Good").AddComponent<Recorder>(x =>
            {
                x.Label = "Good";
                x.Log = log;
            });
        });
        host.Step(2);

        Assert.Equal(2, log.Take().Count(c => c == "Good.Update"));
        // One exception from OnStart and one from OnUpdate in each of two frames. A failed Start
        // therefore does not keep later Updates from running.
        Assert.Equal(3, logLines.Count(LogType.Exception));
        Assert.Contains(logLines.Lines, l => l.Message.Contains("boom"));
    }

    /// <summary>
    /// The parent asks for its own destruction in Update, and the path search there shows that both
    /// objects can still be found afterwards.
    /// </summary>
    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_the_children()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        GameObject parent = null!, child = null!;
        Recorder parentRecorder = null!;
        host.Build(() =>
        {
            parent = new GameObject("P");
            child = new GameObject("C");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Recorder>(x =>
            {
                x.Label = "C";
                x.Log = log;
            });
            parentRecorder = parent.AddComponent<Recorder>(x =>
            {
                x.Label = "P";
                x.Log = log;
                x.OnUpdate = () =>
                {
                    EngineObject.Destroy(parent);
                    // Still there for the rest of this frame.
                    Assert.Same(child, GameObject.Find("P/C"));
                };
            });
        });
        log.Take();
        host.Step();

        var calls = log.Take();
        // SkipWhile drops the ordinary frame calls. The whole subtree is disabled, parent first,
        // before any OnDestroy runs.
        Assert.Equal(["P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy"], calls.SkipWhile(c => !c.EndsWith("OnDisable")));
        Assert.True(child.IsDestroyed);
        Assert.Null(GameObject.Find("P"));
        // The parent must leave the scene's root list too, not just be marked as destroyed.
        Assert.DoesNotContain(parent, host.Runtime.Scene.Roots);
        Assert.True(parentRecorder.IsDestroyed);
    }

    [Fact]
    public void Destroying_a_component_leaves_the_object()
    {
        using var host = new HeadlessHost();
        var log = new CallLog();
        Recorder r = null!;
        host.Build(() => r = new GameObject("A").AddComponent<Recorder>(x => x.Log = log));
        host.Step();
        log.Take();

        // Destroying a component follows the same timing as an object: one more full frame, then
        // OnDisable and OnDestroy.
        EngineObject.Destroy(r);
        host.Step();

        Assert.Equal(["R.FixedUpdate", "R.Update", "R.LateUpdate", "R.OnDisable", "R.OnDestroy"], log.Take());
        // The destroyed component still gives its GameObject, which no longer lists it.
        Assert.Null(r.GameObject.GetComponent<Recorder>());
        Assert.False(r.GameObject.IsDestroyed);
    }

    [Fact]
    public void Delayed_destroy_happens_once_its_game_time_has_passed()
    {
        // With 0.1 second frames, 0.2 seconds have passed after two steps, short of the 0.25
        // delay; the third step reaches 0.3 and destroys the object.
        using var host = new HeadlessHost(frameSeconds: 0.1);
        GameObject go = null!;
        host.Build(() => go = new GameObject("A"));
        EngineObject.Destroy(go, 0.25f);
        host.Step(2);
        Assert.False(go.IsDestroyed);
        host.Step();
        Assert.True(go.IsDestroyed);
    }
}
