/*
 * Drives single tweens through a headless host that advances a fixed 1/8 s per step, and checks
 * which values and callbacks come out at which frame. A test usually builds a tween, chains its
 * settings, calls Play and then steps the host; the expected numbers follow from counting frames,
 * eight to a second. Many tests go through a recording helper, while others read the static lists
 * of running and recycled tweens directly. Those lists, the clock scale and the debug switches are
 * shared static state, so each test opens its own host and disposes of it at the end.
 */
using System.Collections;
using Tarvo;

namespace Hookturn.Framework.Tests.tween;

/// <summary>Lifecycle of single tweens. Frames last 1/8 s so every time below is exact.</summary>
public class TweenCoreTests
{
    private const double Frame = 0.125;

    private static HeadlessHost NewHost() => new(frameSeconds: Frame);

    private static float Seconds(int frames) => (float)(frames * Frame);

    /// <summary>A float tween that logs every value and callback.</summary>
    private sealed class Probe
    {
        /// <summary>
        /// Holds one entry per write in call order, so its count is also the number of frames in
        /// which the tween wrote.
        /// </summary>
        public readonly List<float> Values = new();
        public int Starts;
        public int Updates;
        public int Steps;
        public int Completes;

        /// <summary>
        /// Returns the tween unplayed so a test can still chain delay, loop or ease. The callbacks
        /// are attached here because OnStart fires inside Play and would be missed if it were added
        /// later.
        /// </summary>
        public BaseTween Make(float from, float to, float time)
        {
            var t = Tween.DOFloat(from, to, time, Values.Add);
            t.OnStart(() => Starts++).OnUpdate(() => Updates++).OnStepComplete(() => Steps++).OnComplete(() => Completes++);
            return t;
        }

        /// <summary>
        /// Throws when nothing has been written yet, so step past any delay before reading it.
        /// </summary>
        public float Last => Values[^1];
    }

    [Fact]
    public void Float_tween_without_target_runs_from_start_to_end_then_is_dropped_and_recycled()
    {
        using var host = NewHost();
        var p = new Probe();
        var t = p.Make(0f, 10f, 1f);
        Assert.Empty(Tween._tweens);
        host.Step(2);
        Assert.Empty(p.Values); // nothing runs before Play

        t.Play();
        Assert.Equal(1, p.Starts);
        host.Step(8);
        // The first write comes one frame after Play, at 10 * 1/8 = 1.25, so the start value 0 is
        // not in the list. The eighth write is the end itself.
        Assert.Equal([1.25f, 2.5f, 3.75f, 5f, 6.25f, 7.5f, 8.75f, 10f], p.Values);
        Assert.Equal(1, p.Completes);
        // The end of the final pass raises OnComplete only; OnStepComplete marks the joints
        // between passes.
        Assert.Equal(0, p.Steps);
        Assert.DoesNotContain(t, Tween._tweens);
        Assert.Contains(t, Tween._tweenPool);
        Assert.Null(t._setFloatAction); // reset on the way into the recycle list

        host.Step(3);
        Assert.Equal(8, p.Values.Count);
    }

    [Fact]
    public void Yoyo_loop_goes_there_and_back_once_with_one_step_complete()
    {
        using var host = NewHost();
        var p = new Probe();
        p.Make(0f, 8f, 1f).SetLoop(1, LoopType.Yoyo).Play();

        // One loop means two passes of 8 frames: 0 to 8, then 8 back to 0. The step callback fires
        // at the turn, and frame 12 is halfway home at 4.
        host.Step(8);
        Assert.Equal(8f, p.Last);
        Assert.Equal(1, p.Steps);
        host.Step(4);
        Assert.Equal(4f, p.Last);
        host.Step(4);
        Assert.Equal(0f, p.Last);
        Assert.Equal(1, p.Completes);
        Assert.Equal(1, p.Steps);
        host.Step(4);
        Assert.Equal(16, p.Values.Count);
    }

    /// <summary>
    /// The third column is the expected number of passes. It is twice the loop count for Restart
    /// and Yoyo, but one when the count is 0 or the type is None, whatever the count says.
    /// </summary>
    [Theory]
    [InlineData(1, LoopType.Restart, 2)]
    [InlineData(2, LoopType.Restart, 4)]
    [InlineData(2, LoopType.Yoyo, 4)]
    [InlineData(3, LoopType.None, 1)]
    [InlineData(0, LoopType.Restart, 1)]
    [InlineData(0, LoopType.Yoyo, 1)]
    public void Loops_run_two_passes_per_loop_and_none_or_zero_runs_one(int loops, LoopType type, int passes)
    {
        using var host = NewHost();
        var p = new Probe();
        p.Make(0f, 8f, 1f).SetLoop(loops, type).Play();

        // Stops one frame short of the end, so a tween that completes early fails here and one
        // that completes late fails after the next step.
        host.Step(8 * passes - 1);
        Assert.Equal(0, p.Completes);
        host.Step(1);
        Assert.Equal(1, p.Completes);
        Assert.Equal(passes - 1, p.Steps);
        // A yoyo with an even number of passes ends where it began. With 0 loops it makes a single
        // pass and so ends at 8.
        Assert.Equal(type == LoopType.Yoyo && passes % 2 == 0 ? 0f : 8f, p.Last);
        if (type == LoopType.Restart && passes > 1)
        {
            // Each new pass begins again at the start, not where the last one ended.
            Assert.Equal(1f, p.Values[8]);
        }
    }

    [Fact]
    public void Endless_loop_runs_until_killed_and_kill_calls_nothing()
    {
        using var host = NewHost();
        var p = new Probe();
        var t = p.Make(0f, 1f, 0.5f).SetLoop(-1, LoopType.Restart);
        t.Play();

        // A pass lasts 0.5 s, or 4 frames, so 80 frames give 20 passes. Each raises a step
        // callback because no pass is the last.
        host.Step(80);
        Assert.Equal(0, p.Completes);
        Assert.Equal(20, p.Steps);
        Assert.Contains(t, Tween._tweens);

        t.Kill();
        // Counted after Kill and before the next step, so a write made during the step that clears
        // the tween out would also be caught.
        var written = p.Values.Count;
        host.Step(1);
        Assert.DoesNotContain(t, Tween._tweens);
        host.Step(4);
        Assert.Equal(written, p.Values.Count);
        Assert.Equal(0, p.Completes);
    }

    [Fact]
    public void Delay_holds_the_first_value_but_on_start_fires_at_play_and_loops_do_not_wait_again()
    {
        using var host = NewHost();
        var p = new Probe();
        p.Make(0f, 8f, 1f).SetDelay(0.5f).SetLoop(1, LoopType.Yoyo).Play();
        Assert.Equal(1, p.Starts);

        // The 0.5 s delay is 4 frames. The fourth step lands exactly on its end with zero time
        // elapsed, hence a write of 0 where an undelayed tween would start with 1.
        host.Step(3);
        Assert.Empty(p.Values);
        host.Step(1);
        Assert.Equal([0f], p.Values); // at exactly 0.5 s the first value, the start itself

        // Two passes take 16 frames after the delay. A delay repeated before the second pass would
        // push completion 4 frames later and fail the check that follows.
        host.Step(15);
        Assert.Equal(0, p.Completes);
        host.Step(1);
        Assert.Equal(1, p.Completes); // 0.5 s delay + 2 s of passes
        Assert.Equal(1, p.Starts);
    }

    [Fact]
    public void Pause_holds_progress_and_resume_continues_with_the_end_moved_later()
    {
        using var host = NewHost();
        var p = new Probe();
        var t = p.Make(0f, 8f, 1f);
        t.Play();
        host.Step(4);
        Assert.Equal(4f, p.Last);

        t.Pause();
        t.Pause(); // a second pause must not move the mark
        Assert.True(t.isPaused);
        host.Step(16);
        Assert.Equal(4, p.Values.Count);

        // The pause lasted 16 frames, or 2 s, and resuming moves the tween's timing by that much,
        // so the next value is 5. Shifting twice would place its start in the future.
        t.Resume();
        t.Resume(); // nor a second resume shift it again
        host.Step(1);
        Assert.Equal(5f, p.Last);
        host.Step(3);
        Assert.Equal(1, p.Completes);
        Assert.Equal(8f, p.Last);
    }

    [Fact]
    public void Paused_game_does_not_stop_a_real_time_tween_but_stops_a_game_time_one()
    {
        using var host = NewHost();
        var real = new Probe();
        var game = new Probe();
        real.Make(0f, 8f, 1f).Play();
        game.Make(0f, 8f, 1f).SetIgnoreTimeScale(false).Play();
        host.Step(2);
        Assert.Equal(2f, real.Last);
        Assert.Equal(2f, game.Last);

        // Only the tween that opted out of ignoring the time scale follows Tween.runTime, which
        // stands still at scale 0. The other goes on from 2 to 6 in 4 frames.
        Time.TimeScale = 0f;
        var clock = Tween.runTime;
        host.Step(4);
        Assert.Equal(6f, real.Last);
        Assert.Equal(2f, game.Last);
        Assert.Equal(clock, Tween.runTime);

        Time.TimeScale = 1f;
        // The game-time tween needs 6 more frames to get from 2 to 8, while the real-time one has
        // only 2 left.
        host.Step(6);
        Assert.Equal(1, real.Completes);
        Assert.Equal(8f, game.Last);
        Assert.Equal(1, game.Completes);
    }

    [Fact]
    public void Game_time_tween_played_before_the_first_frame_still_runs()
    {
        using var host = NewHost();
        var p = new Probe();
        p.Make(0f, 8f, 1f).SetIgnoreTimeScale(false).Play();
        // The game clock still reads 0 when Play is called, so 0 has to work as a genuine start
        // time.
        Assert.Equal(0f, Tween.runTime);
        host.Step(8);
        Assert.Equal(8f, p.Last);
        Assert.Equal(1, p.Completes);
    }

    [Fact]
    public void Destroyed_target_ends_the_tween_at_the_next_step_without_writing()
    {
        using var host = NewHost();
        var go = new GameObject("Mover");
        var writes = 0;
        var completes = 0;
        var t = Tween.DOMoveLocalPos(go.Transform, new Vector3(8f, 0f, 0f), 1f);
        t.OnUpdate(() => writes++).OnComplete(() => completes++);
        var wait = t.WaitForCompletion();
        t.Play();
        host.Step(2);
        Assert.Equal(2, writes);

        EngineObject.Destroy(go);
        // The tween may still write during this frame, which is why the write count is taken only
        // afterwards.
        host.Step(1); // the destroy lands at the end of this frame
        var before = writes;
        host.Step(1);
        Assert.Equal(before, writes);
        // Losing the target counts as completion: OnComplete fires and the wait flag is released,
        // so a routine waiting on the tween is not left hanging. Kill, by contrast, raises no
        // callback.
        Assert.Equal(1, completes);
        Assert.False(wait.flag);
        Assert.DoesNotContain(t, Tween._tweens);
    }

    [Fact]
    public void Zero_or_negative_duration_writes_the_end_at_the_first_step_after_the_delay()
    {
        using var host = NewHost();
        var zero = new Probe();
        var negative = new Probe();
        // The delay still applies to a zero duration: 0.25 s is 2 frames, so the first step writes
        // nothing and the second writes the end and completes.
        zero.Make(0f, 5f, 0f).SetDelay(0.25f).Play();
        negative.Make(0f, 5f, -1f).Play();

        host.Step(1);
        Assert.Empty(zero.Values);
        Assert.Equal([5f], negative.Values);
        Assert.Equal(1, negative.Completes);
        host.Step(1);
        Assert.Equal([5f], zero.Values);
        Assert.Equal(1, zero.Completes);
    }

    [Fact]
    public void Overshooting_curve_carries_the_value_past_the_end()
    {
        using var host = NewHost();
        var p = new Probe();
        // The ease value 99 matches no curve, and setting it leaves BackOut in force. A fallback
        // to linear would never exceed 10 and would fail the maximum check.
        p.Make(0f, 10f, 1f).SetEase(Ease.BackOut).SetEase((Ease)99).Play();
        host.Step(8);
        // The highest sampled value is about 10.97, at frame 5 (k = 0.625).
        Assert.True(p.Values.Max() > 10.5f);
        Assert.Equal(10f, p.Last, 1e-4f);
    }

    [Fact]
    public void Kill_all_with_complete_calls_each_on_complete_once_and_drops_them_next_frame()
    {
        using var host = NewHost();
        var a = new Probe();
        var b = new Probe();
        a.Make(0f, 1f, 1f).Play();
        b.Make(0f, 1f, 1f).SetLoop(-1, LoopType.Yoyo).Play();
        host.Step(1);

        // The completion callbacks run inside this call, even for the endless loop, but the
        // entries stay in the list until the next frame's pass removes them.
        Tween.KillAll(true);
        Assert.Equal(1, a.Completes);
        Assert.Equal(1, b.Completes);
        Assert.Equal(2, Tween._tweens.Count);

        host.Step(1);
        Assert.Empty(Tween._tweens);
        // Completing through KillAll does not write the end value; the one entry is from the step
        // before it.
        Assert.Single(a.Values);
        Assert.Equal(1, a.Completes);
    }

    [Fact]
    public void Kill_by_target_drops_only_that_targets_tweens_at_once_without_callbacks()
    {
        using var host = NewHost();
        var one = new GameObject("One").Transform;
        var two = new GameObject("Two").Transform;
        var completes = 0;
        var t1 = Tween.DOScale(one, 2f, 1f).OnComplete(() => completes++);
        var t2 = Tween.DOMovePos(one, Vector3.One, 1f).OnComplete(() => completes++);
        var t3 = Tween.DOScale(two, 2f, 1f);
        t1.Play();
        t2.Play();
        t3.Play();

        // Unlike KillAll, this takes the tweens out of the running list and into the recycle list
        // within the call, so the checks need no step first.
        Tween.Kill(one);
        Assert.Equal([t3], Tween._tweens);
        Assert.Contains(t1, Tween._tweenPool);
        Assert.Contains(t2, Tween._tweenPool);
        host.Step(8);
        Assert.Equal(0, completes);
        Assert.Equal(Vector3.One, one.LocalScale);
        Assert.Equal(new Vector3(2f, 2f, 2f), two.LocalScale);
    }

    [Fact]
    public void Killing_by_target_from_a_callback_does_not_disturb_the_frame_pass()
    {
        using var host = NewHost();
        var victim = new GameObject("Victim").Transform;
        var killed = Tween.DOScale(victim, 2f, 1f);
        killed.Play();

        // Finishes on the first step and then kills the tween registered before it.
        var killer = Tween.DOFloat(0f, 1f, 0f, _ => { });
        // The victim sits before the killer in the list. Removing it in the middle of the pass
        // could shift later entries down and make the walk miss the bystander.
        killer.OnComplete(() => Tween.Kill(victim));
        killer.Play();

        var bystander = new Probe();
        bystander.Make(0f, 8f, 1f).Play();

        host.Step(1);
        Assert.Equal([1f], bystander.Values); // stepped in the same pass, not skipped or dropped
        host.Step(7);
        Assert.Equal(8f, bystander.Last);
        Assert.Equal(1, bystander.Completes);
        Assert.DoesNotContain(killed, Tween._tweens);
    }

    [Fact]
    public void Recycle_list_keeps_at_most_thirty_and_never_the_same_tween_twice()
    {
        using var host = NewHost();
        var made = Enumerable.Range(0, 31).Select(_ => Tween.GetTween<BaseTween>()).ToList();
        Tween.BackToPool(made[0]);
        Tween.BackToPool(made[0]);
        Assert.Single(Tween._tweenPool);

        // These are 30 more tweens on top of the one already stored. The list is full after 29 of
        // them, so the last, made[30], is turned away.
        foreach (var t in made.Skip(1))
        {
            Tween.BackToPool(t);
        }

        Assert.Equal(Tween.poolSize, Tween._tweenPool.Count);
        Assert.DoesNotContain(made[30], Tween._tweenPool);
        Assert.NotSame(made[0], Tween.GetTween<BaseTween>()); // never handed out again
    }

    [Fact]
    public void Duplicate_play_registers_once_and_tweens_started_by_callbacks_join_the_same_pass()
    {
        using var host = NewHost();
        var second = new Probe();
        var first = Tween.DOFloat(0f, 1f, 0f, _ => { });
        // The second tween is played while the pass is running, so it is stepped with no time
        // elapsed and writes 0. Had it waited for the next frame, its first value would be 1.
        first.OnComplete(() => second.Make(0f, 8f, 1f).Play());
        first.Play();
        first.Play();
        Assert.Single(Tween._tweens);

        host.Step(1);
        Assert.Equal([0f], second.Values); // stepped in the pass that registered it
    }

    [Fact]
    public void Start_value_is_read_at_play_unless_from_start_is_set()
    {
        using var host = NewHost();
        var a = new GameObject("A").Transform;
        var b = new GameObject("B").Transform;
        var ta = Tween.DOMoveLocalPos(a, new Vector3(8f, 0f, 0f), 1f);
        var tb = Tween.DOMoveLocalPos(b, new Vector3(8f, 0f, 0f), 1f).SetFromStart(true);
        // Moves both objects between creation and Play, which separates the two rules: A runs from
        // 4 to 8 and is at 6 halfway, while B runs from its stored 0 and is at 4.
        a.LocalPosition = b.LocalPosition = new Vector3(4f, 0f, 0f);
        ta.Play();
        tb.Play();

        host.Step(4);
        Assert.Equal(6f, a.LocalPosition.X, 1e-4f);
        Assert.Equal(4f, b.LocalPosition.X, 1e-4f); // from the 0 stored at creation
    }

    [Fact]
    public void Routine_waiting_on_completion_resumes_when_the_tween_finishes()
    {
        using var host = NewHost();
        var owner = new GameObject("Owner").AddComponent<Waiter>();
        var t = Tween.DOFloat(0f, 1f, 0.5f, _ => { });
        var wait = t.WaitForCompletion();
        Assert.Same(wait, t.WaitForCompletion());
        // Cleared by hand so that the check after Play shows Play setting it. A true flag means
        // the wait is still pending.
        wait.flag = false;
        t.Play();
        Assert.True(wait.flag); // Play re-arms it

        owner.StartRoutine(owner.WaitFor(wait));
        // The tween ends on frame 4, so after 3 frames the routine must still be waiting.
        host.Step(3);
        Assert.Equal(-1, owner.ResumedAt);
        host.Step(3);
        // The range lets the routine resume on the finishing frame or up to two frames later, so
        // the order of tweens and routines within a frame is not pinned down.
        Assert.InRange(owner.ResumedAt, 4, 6);
    }

    [Fact]
    public void Manager_is_one_surviving_object_and_a_replacement_carries_on_the_running_tweens()
    {
        using var host = NewHost();
        var manager = Tween.Instance;
        Assert.Equal("[RozezoVuver]", manager.GameObject.Name);
        Assert.Same(manager, Tween.Instance);
        Assert.True(manager.GameObject.SurvivesSceneLoad);

        // A second manager removes itself. If it stayed active, both would step the shared list
        // and the probe would record 4 values in 2 frames.
        var extra = new GameObject("Extra").AddComponent<Tween>();
        var p = new Probe();
        p.Make(0f, 8f, 1f).Play();
        host.Step(2);
        Assert.True(extra.GameObject.IsDestroyed);
        Assert.Equal(2, p.Values.Count); // stepped once per frame, not twice

        // The running list is static and outlives the component. Progress comes from the clock, so
        // after 2 + 1 + 5 = 8 frames the tween is at its end despite the change of manager.
        EngineObject.Destroy(manager.GameObject);
        host.Step(1);
        Assert.True(manager.IsDestroyed);
        Assert.NotSame(manager, Tween.Instance);
        host.Step(5);
        Assert.Equal(8f, p.Last);
    }

    [Fact]
    public void Debug_tracing_writes_prefixed_count_lines()
    {
        using var host = NewHost();
        var lines = new List<string>();
        Debug.Receiver = (message, _, _) => lines.Add(message);
        Debug.WriteToStandardError = false;
        Tween.debug = true;
        try
        {
            _ = Tween.Instance;
            Tween.DOFloat(0f, 1f, 0f, _ => { }).Play();
            host.Step(1);
        }
        finally
        {
            // The tracing switch and receiver are static, so they are restored even when a step
            // throws; otherwise later tests would keep logging into this list.
            Tween.debug = false;
            Debug.Receiver = null;
            Debug.WriteToStandardError = true;
        }

        Assert.Contains("RozezoVuver>> Tween Count - 1", lines);
        Assert.Contains("RozezoVuver>> Tween Count - 0", lines);
        Assert.Contains("RozezoVuver>> Pool Count - 1", lines);
    }

    public sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays at -1 until the routine resumes, a value no frame number takes.
        /// </summary>
        public int ResumedAt = -1;

        /// <summary>
        /// The frame is recorded only once the host finds the wait over and continues the iterator
        /// past its yield.
        /// </summary>
        public IEnumerator WaitFor(MyYield wait)
        {
            yield return wait;
            ResumedAt = Time.FrameCount;
        }
    }
}
