/*
 * Checks how tweens run inside groups: a queue plays its members one after another, a spawn plays
 * them together. Each test makes its own headless host, builds a group, calls Play and then steps
 * the host by whole frames, with durations that are multiples of the frame length. A playing group
 * sits in the static Tween._tweens, so an empty list there shows that nothing is left running,
 * while Tween._tweenPool shows what was recycled. Callbacks write to local logs and counters,
 * which prove order and number of calls.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.tween;

public class TweenGroupTests
{
    /// <summary>
    /// 0.125 is a power of two, so summed frame times stay exact and a 0.25 s tween ends on exactly
    /// its second frame.
    /// </summary>
    private static HeadlessHost NewHost(double frame = 0.125) => new(frameSeconds: frame);

    /// <summary>
    /// The setter does nothing because only the moment of completion matters: the log then shows
    /// the order in which members ended.
    /// </summary>
    private static BaseTween Marker(List<string> log, string name, float time) =>
        Tween.DOFloat(0f, 1f, time, _ => { }).OnComplete(() => log.Add(name));

    /// <summary>
    /// Both scales are built while the button is still at 1. The second must therefore read its
    /// start value when the queue reaches it: had it kept the 1 from its creation, it would run
    /// from 1 to 1 and the button would jump back instead of growing from 0.9.
    /// </summary>
    [Fact]
    public void Press_release_queue_starts_the_second_scale_from_the_first_and_resets_everything_after()
    {
        using var host = NewHost(0.05);
        var button = new GameObject("Button").Transform;
        var down = Tween.DOScale(button, 0.9f, 0.1f);
        var up = Tween.DOScale(button, 1f, 0.1f);
        var queue = new TweenQueue();
        var done = 0;
        queue.Append(down).Append(up).OnComplete(() => done++);
        queue.Play();
        Assert.Equal([queue], Tween._tweens); // members are stepped by the queue only

        // Two frames of 0.05 s use up the 0.1 s of the first member, and the start value of the
        // second is already in place by the end of that same step.
        host.Step(2);
        Assert.Equal(0.9f, button.LocalScale.X, 1e-4f);
        Assert.Equal(new Vector3(0.9f, 0.9f, 0.9f), up._cache_tagetVec3, new Vec3Near());
        host.Step(1);
        Assert.True(button.LocalScale.X < 1f); // the second member has just started at 0.9
        host.Step(3);
        Assert.Equal(1f, button.LocalScale.X, 1e-4f);
        Assert.Equal(1, done);
        // Once the queue ends, its list and the members' setters must be cleared, or a pooled
        // tween would bring old state into its next use.
        Assert.Empty(Tween._tweens);
        Assert.Empty(queue._list);
        Assert.Null(down._setVec3Action);
        Assert.Null(up._setVec3Action);
        Assert.Contains(queue, Tween._tweenPool);
    }

    [Fact]
    public void Queue_moves_past_a_member_whose_target_was_destroyed()
    {
        using var host = NewHost();
        var gone = new GameObject("Gone");
        var kept = new GameObject("Kept").Transform;
        var queue = Tween.Sequence()
            .Append(Tween.DOScale(gone.Transform, 2f, 1f))
            .Append(Tween.DOMoveLocalPos(kept, new Vector3(8f, 0f, 0f), 1f));
        EngineObject.Destroy(gone);
        // This frame lets the destruction take effect before the queue starts.
        host.Step(1);

        queue.Play();
        host.Step(1); // the dead member finishes, the second starts
        // Four frames of 0.125 s are half of the 1 s move, hence 4 of 8 units.
        host.Step(4);
        Assert.Equal(4f, kept.LocalPosition.X, 1e-4f);
        host.Step(4);
        Assert.Equal(8f, kept.LocalPosition.X, 1e-4f);
        Assert.Empty(Tween._tweens);
    }

    /// <summary>
    /// Each 0.25 s tween takes two frames, and the callback step takes a frame of its own: the
    /// first ends in frame 2, the callback runs in 3, the second updates in 4 and 5.
    /// </summary>
    [Fact]
    public void Callback_step_runs_once_the_frame_after_the_first_member_and_the_second_starts_then()
    {
        using var host = NewHost();
        var frames = new List<string>();
        var first = Tween.DOFloat(0f, 1f, 0.25f, _ => { });
        first.OnComplete(() => frames.Add("first " + Time.FrameCount));
        var second = Tween.DOFloat(0f, 1f, 0.25f, _ => { });
        second.OnUpdate(() => frames.Add("second " + Time.FrameCount));
        var calls = 0;
        var queue = Tween.Sequence().Append(first).ApendCallBack(() => { calls++; frames.Add("call " + Time.FrameCount); }).Append(second);
        queue.Play();

        host.Step(6);
        Assert.Equal(1, calls);
        Assert.Equal(["first 2", "call 3", "second 4", "second 5"], frames);
    }

    [Fact]
    public void Yoyo_queue_plays_members_forward_then_back_without_repeating_the_turn()
    {
        using var host = NewHost();
        var log = new List<string>();
        var steps = 0;
        var completes = 0;
        var queue = Tween.Sequence()
            .Append(Marker(log, "A", 0.125f)).Append(Marker(log, "B", 0.125f)).Append(Marker(log, "C", 0.125f));
        // One yoyo loop adds one backward pass that skips the member just played, so three members
        // give 3 + 2 = 5 plays. OnStepComplete counts those plays, while OnComplete fires once at
        // the very end.
        queue.SetLoop(1, LoopType.Yoyo).OnStepComplete(() => steps++).OnComplete(() => completes++);
        queue.Play();

        host.Step(20);
        Assert.Equal(["A", "B", "C", "B", "A"], log);
        Assert.Equal(5, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Restart_queue_replays_in_order_and_a_single_member_yoyo_just_runs_again()
    {
        using var host = NewHost();
        var log = new List<string>();
        Tween.Sequence().Append(Marker(log, "A", 0.125f)).Append(Marker(log, "B", 0.125f))
            .SetLoop(1, LoopType.Restart).Play();
        // With one member there is nothing to go back to, so the yoyo pass plays that member again
        // and S is logged twice.
        var single = Tween.Sequence().Append(Marker(log, "S", 0.125f));
        single.SetLoop(1, LoopType.Yoyo);
        single.Play();

        host.Step(12);
        // Both queues run at the same time and share the log, so S is filtered out before the
        // order is compared.
        Assert.Equal(["A", "B", "A", "B"], log.Where(n => n != "S"));
        Assert.Equal(2, log.Count(n => n == "S"));
        Assert.Empty(Tween._tweens);
    }

    [Fact]
    public void Paused_queue_holds_its_current_member()
    {
        using var host = NewHost();
        var values = new List<float>();
        // The tween's setter is the list's Add, so the number of values equals the number of
        // updates: 2 before the pause, none during 8 paused frames, and 6 more reach the full
        // second.
        var queue = Tween.Sequence().Append(Tween.DOFloat(0f, 8f, 1f, values.Add));
        queue.Play();
        host.Step(2);
        queue.Pause();
        host.Step(8);
        Assert.Equal(2, values.Count);
        queue.Resume();
        host.Step(6);
        Assert.Equal(8f, values[^1]);
    }

    /// <summary>
    /// At 0.05 s a frame the short member ends on frame 2 and the long one on frame 6, so after 5
    /// frames the spawn must still be open.
    /// </summary>
    [Fact]
    public void Spawn_completes_with_its_longest_member_once()
    {
        using var host = NewHost(0.05);
        var log = new List<string>();
        var completes = 0;
        var spawn = Tween.Spawn().Append(Marker(log, "short", 0.1f)).Append(Marker(log, "long", 0.3f));
        spawn.OnComplete(() => completes++);
        spawn.Play();

        host.Step(5);
        Assert.Equal(["short"], log);
        Assert.Equal(0, completes);
        host.Step(1);
        Assert.Equal(["short", "long"], log);
        Assert.Equal(1, completes);
        host.Step(4);
        Assert.Equal(1, completes);
        Assert.Empty(Tween._tweens);
    }

    [Fact]
    public void Looping_spawn_replays_all_members_and_members_do_not_loop_on_their_own()
    {
        using var host = NewHost();
        var log = new List<string>();
        // The member's own loop setting must not count inside the group: if it did, a would be
        // logged again while b was still running.
        var looping = Marker(log, "a", 0.25f).SetLoop(-1, LoopType.Restart);
        var spawn = Tween.Spawn().Append(looping).Append(Marker(log, "b", 0.5f));
        spawn.SetLoop(1, LoopType.Yoyo);
        spawn.Play();

        host.Step(10);
        Assert.Equal(["a", "b", "a", "b"], log);
        Assert.Empty(Tween._tweens);
    }

    /// <summary>
    /// Playing an empty group must leave no entry in the running list. Killing a queue recycles its
    /// member at once, without waiting for a frame, and does not raise OnComplete.
    /// </summary>
    [Fact]
    public void Empty_groups_register_nothing_and_killed_groups_recycle_their_members()
    {
        using var host = NewHost();
        Tween.Sequence().Play();
        Tween.Spawn().Play();
        Assert.Empty(Tween._tweens);

        var member = Tween.DOFloat(0f, 1f, 1f, _ => { });
        var completes = 0;
        var queue = Tween.Sequence().Append(member);
        queue.OnComplete(() => completes++);
        queue.Play();
        host.Step(1);
        queue.Kill();
        Assert.Contains(member, Tween._tweenPool);
        host.Step(1);
        Assert.Empty(Tween._tweens);
        Assert.Equal(0, completes);
    }

    /// <summary>
    /// The spawn counts as a single member of the queue, so z waits for x, the longer of the two
    /// inner tweens, and not just for y.
    /// </summary>
    [Fact]
    public void Groups_nest_inside_a_queue()
    {
        using var host = NewHost();
        var log = new List<string>();
        var inner = Tween.Spawn().Append(Marker(log, "x", 0.25f)).Append(Marker(log, "y", 0.125f));
        Tween.Sequence().Append(inner).Append(Marker(log, "z", 0.125f)).Play();

        host.Step(6);
        Assert.Equal(["y", "x", "z"], log);
        Assert.Empty(Tween._tweens);
    }

    private sealed class Vec3Near : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// Vectors that are merely close count as equal here, and equal values must share a hash
        /// code, so a constant is returned.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
