/*
 * Builds a chain of four objects with one ticking component and one routine, then checks that the
 * runtime's counts match and that all of them return to zero once the root is destroyed. The
 * counts are read after a step, because destruction is carried out at the end of a frame.
 */
using System.Collections;

namespace Hookturn.Engine.Tests.Scene;

/// <summary>The runtime's read-only counts, which benchmarks watch for leaks.</summary>
public class RuntimeCountTests
{
    [Fact]
    public void Counts_follow_objects_routines_and_frame_calls_and_fall_back_after_a_destroy()
    {
        using var host = new HeadlessHost();
        var runtime = host.Runtime;
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.Transform.SetParent(root.Transform);
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(child.Transform);
        new GameObject("Leaf").Transform.SetParent(hidden.Transform);
        // Hiding this object also takes Leaf out of the active count, leaving Root and Child: 2 of
        // 4.
        hidden.SetActive(false);
        var ticker = child.AddComponent<Ticker>();
        ticker.StartRoutine(Forever());
        host.Step();

        Assert.Equal(4, runtime.ObjectCount);
        Assert.Equal(2, runtime.ActiveObjectCount);
        Assert.Equal(1, runtime.RoutineCount);
        // Ticker alone accounts for both calls, one for each method it overrides.
        Assert.Equal(2, runtime.FrameCallCount);

        // Destroying the root must also take the inactive objects and the routine on Child.
        EngineObject.Destroy(root);
        host.Step();

        Assert.Equal(0, runtime.ObjectCount);
        Assert.Equal(0, runtime.ActiveObjectCount);
        Assert.Equal(0, runtime.RoutineCount);
        Assert.Equal(0, runtime.FrameCallCount);
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>On two call lists: Update and LateUpdate.</summary>
    private sealed class Ticker : Behaviour
    {
        protected override void Update()
        {
        }

        protected override void LateUpdate()
        {
        }
    }
}
