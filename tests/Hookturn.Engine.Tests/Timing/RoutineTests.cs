/*
 * Checks when routines resume by stepping a HeadlessHost with a fixed frame length and then
 * counting frames or reading a CallLog. Setup supplies a Recorder as owner, already past its first
 * frame and with its log emptied; the fixed-step test builds its own host because its first frame
 * counts too. A routine runs to its first yield inside StartRoutine, and later advances happen
 * during host.Step. Time.TimeScale is static, so the tests set it after their host is built.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Timing;

public class RoutineTests
{
    /// <summary>
    /// The caller owns the returned host. A deconstructed tuple cannot be declared with using,
    /// which is why the tests alias it as _h to have it disposed.
    /// </summary>
    private static (HeadlessHost Host, Recorder Owner, CallLog Log) Setup(double frameSeconds = 0.1)
    {
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        var log = new CallLog();
        Recorder owner = null!;
        host.Build(() => owner = new GameObject("Owner").AddComponent<Recorder>(r => r.Log = log));
        host.Step();
        log.Take();
        return (host, owner, log);
    }

    [Fact]
    public void Scaled_wait_never_resumes_at_time_scale_zero_while_a_realtime_wait_does()
    {
        var (host, owner, _) = Setup();
        using var _h = host;
        bool scaledDone = false, realDone = false;
        Time.TimeScale = 0f;
        owner.StartRoutine(Wait(new WaitForSeconds(1f), () => scaledDone = true));
        owner.StartRoutine(Wait(new WaitForSecondsRealtime(1f), () => realDone = true));

        // Nine frames of 0.1 s make 0.9 s, just short of the wait; the tenth reaches 1 s. Real
        // time advances by the host's frame length here, not by the wall clock.
        host.Step(9);
        Assert.False(realDone);
        host.Step();
        Assert.True(realDone);
        host.Step(100);
        Assert.False(scaledDone);

        Time.TimeScale = 1f;
        host.Step(10);
        Assert.True(scaledDone);
    }

    public static TheoryData<float, int> WaitLengths => new()
    {
        // seconds, frames after the yield until it resumes (0.1 s frames)
        { 0f, 1 },
        { 0.1f, 1 },
        { 0.15f, 2 },
        { 0.3f, 3 },
    };

    /// <summary>
    /// A wait of 0.15 s is still pending after one 0.1 s frame and ends on the second, at 0.2 s. A
    /// zero wait still costs one frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(WaitLengths))]
    public void Scaled_wait_resumes_on_the_first_frame_at_or_after_its_time(float seconds, int frames)
    {
        var (host, owner, _) = Setup();
        using var _h = host;
        var resumedAt = -1;
        var start = host.FrameCount;
        owner.StartRoutine(Wait(new WaitForSeconds(seconds), () => resumedAt = Time.FrameCount));
        // Five frames go past the longest expected wait of three, so a late resume shows its frame
        // number, while -1 means it did not resume at all.
        host.Step(5);
        Assert.Equal(start + frames, resumedAt);
    }

    [Fact]
    public void Frame_phases_run_in_order_with_end_of_frame_after_late_update()
    {
        var (host, owner, log) = Setup(frameSeconds: 0.02);
        using var _h = host;
        owner.StartRoutine(Phases());
        host.Runtime.DrawSystem = () => log.Add("draw");
        host.Step(2);

        // Skip(4) drops the first frame: FixedUpdate, Update, LateUpdate and draw. The routine's
        // first resume, at the end of that frame, logs nothing and only moves it on to the
        // fixed-update wait.
        Assert.Equal(
        [
            "R.FixedUpdate", "fixed", "R.Update", "next", "R.LateUpdate", "draw", "end",
        ], log.Take().Skip(4));

        IEnumerator<object?> Phases()
        {
            yield return WaitForEndOfFrame.Instance;
            yield return WaitForFixedUpdate.Instance;
            log.Add("fixed");
            yield return null;
            log.Add("next");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end");
        }
    }

    public static TheoryData<double, float, int[]> FixedStepCases => new()
    {
        // frame length, time scale, fixed steps in each of 6 frames (fixed step 0.02 s)
        { 1.0 / 60, 1f, [0, 1, 1, 1, 1, 1] },
        { 0.05, 1f, [2, 3, 2, 3, 2, 3] },
        { 0.02, 0.5f, [0, 1, 0, 1, 0, 1] },
        { 0.02, 0f, [0, 0, 0, 0, 0, 0] },
        { 1.0, 1f, [8, 8, 8, 8, 8, 8] },
    };

    /// <summary>
    /// At 1/60 s the first frame holds less than one 0.02 s step, so it runs none and the remainder
    /// carries over. Frames of 0.05 s hold 2.5 steps, hence 2 and 3 in turn. A 1 s frame would be
    /// due 50 steps but is held to 8.
    /// </summary>
    [Theory]
    [MemberData(nameof(FixedStepCases))]
    public void Fixed_steps_follow_the_accumulated_scaled_time(double frame, float scale, int[] expected)
    {
        using var host = new HeadlessHost(frameSeconds: frame);
        var log = new CallLog();
        host.Build(() => new GameObject("A").AddComponent<Recorder>(r => r.Log = log));
        Time.TimeScale = scale;
        var counts = new List<int>();
        for (var i = 0; i < expected.Length; i++)
        {
            host.Step();
            counts.Add(log.Take().Count(c => c == "R.FixedUpdate"));
        }

        Assert.Equal(expected, counts);
    }

    [Fact]
    public void Nested_iterators_handles_and_custom_waits_chain()
    {
        var (host, owner, log) = Setup();
        using var _h = host;
        var gate = new Gate();
        var inner = owner.StartRoutine(Inner("handle", 4))!;
        owner.StartRoutine(Outer());

        // The two ".0" entries are already logged by StartRoutine. The fourth frame ends the
        // handle routine, and Outer, waiting on it, goes on within that same frame.
        host.Step(4);
        Assert.Equal(["handle.0", "nested.0", "handle.1", "nested.1", "handle.2", "nested.end", "handle.3", "handle.end", "after handle"],
            log.Take().Where(c => !c.StartsWith("R.")));
        Assert.True(inner.IsDone);

        // The gate is polled and stays shut for three frames; once opened between frames, it lets
        // the routine through on the very next one.
        host.Step(3);
        Assert.DoesNotContain(log.Take(), c => !c.StartsWith("R."));
        gate.Open = true;
        host.Step();
        Assert.Equal(["gate passed"], log.Take().Where(c => !c.StartsWith("R.")));

        IEnumerator<object?> Outer()
        {
            yield return Inner("nested", 2);
            yield return inner;
            log.Add("after handle");
            yield return gate;
            log.Add("gate passed");
        }

        IEnumerator<object?> Inner(string name, int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                log.Add($"{name}.{i}");
                yield return null;
            }

            log.Add($"{name}.end");
        }
    }

    [Fact]
    public void Stopping_and_failing_end_only_that_routine()
    {
        // Declared before the host, so it is disposed after it and still catches what is logged
        // during the host's disposal.
        using var logLines = new LogLines();
        var (host, owner, _) = Setup();
        using var _h = host;
        int a = 0, b = 0;
        var first = owner.StartRoutine(Tick(() => a++))!;
        owner.StartRoutine(Tick(() => b++));
        owner.StartRoutine(Fails());
        host.Step(2);
        owner.StopRoutine(first);
        host.Step(2);

        // Each counter gets one tick inside StartRoutine and one per frame: 1 + 2 before the stop
        // for a, 1 + 4 for b. The throwing routine does not break b's count or escape from Step.
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        Assert.True(first.IsDone);
        Assert.Single(logLines.Lines, l => l.Type == LogType.Exception && l.Message.Contains("step failed"));

        owner.StopAllRoutines();
        host.Step();
        Assert.Equal(5, b);

        IEnumerator<object?> Fails()
        {
            // Puts the throw in a stepped frame instead of inside the StartRoutine call.
            yield return null;
            throw new InvalidOperationException("step failed");
        }
    }

    [Fact]
    public void Routine_cannot_start_on_an_inactive_object()
    {
        using var logLines = new LogLines();
        var (host, owner, _) = Setup();
        using var _h = host;
        owner.GameObject.SetActive(false);
        Assert.Null(owner.StartRoutine(Tick(() => { })));
        Assert.Equal(1, logLines.Count(LogType.Error));
    }

    /// <summary>
    /// The callback runs in the same advance that ends the wait, so what it records marks the exact
    /// frame of resumption.
    /// </summary>
    private static IEnumerator<object?> Wait(object wait, Action then)
    {
        yield return wait;
        then();
    }

    /// <summary>
    /// Ticks before it yields, so the first tick falls inside StartRoutine. It has no end of its
    /// own and runs until it is stopped.
    /// </summary>
    private static IEnumerator<object?> Tick(Action tick)
    {
        while (true)
        {
            tick();
            yield return null;
        }
    }

    private sealed class Gate : CustomYieldInstruction
    {
        public bool Open;

        public override bool KeepWaiting => !Open;
    }
}
