using Tarvo.Movement;

namespace Hookturn.Framework.Tests.framework;

public class WayPointMoveTests
{
    /// <summary>Three points one unit apart on x; fast enough to cover one leg per frame.</summary>
    private static (WayPointMove Mover, List<string> Ends, List<string> Log) Build(WayPointMove.RepeatType repeat)
    {
        var points = Enumerable.Range(0, 3).Select(i =>
        {
            var p = new GameObject("P" + i);
            p.Transform.Position = new Vector3(i, 0f, 0f);
            return (Transform?)p.Transform;
        }).ToArray();

        var ends = new List<string>();
        var log = new List<string>();
        Debug.Receiver = (message, _, _) => log.Add(message);
        var mover = new GameObject("Mover").AddComponent<WayPointMove>(m =>
        {
            m.pathPoints = points;
            m.repeatType = repeat;
            m.moveType = WayPointMove.MoveType.MoveTowards;
            m.moveSpeed = 120f;
            m.OnMoveEnd = go => ends.Add(go.Name);
        });
        return (mover, ends, log);
    }

    private static List<float> Walk(HeadlessHost host, WayPointMove mover, int frames)
    {
        var xs = new List<float>();
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            xs.Add(mover.Transform.Position.X);
        }

        return xs;
    }

    [Fact]
    public void Ping_pong_path_turns_at_each_end_and_reports_the_far_end()
    {
        using var host = new HeadlessHost();
        try
        {
            var (mover, ends, log) = Build(WayPointMove.RepeatType.PingPong);
            Assert.Equal(0f, mover.Transform.Position.X); // jumps to the first point at once

            // The first frame spends the (zero) delay; then one point per frame.
            Assert.Equal([0f, 0f, 1f, 2f, 2f, 1f, 0f, 1f, 2f, 2f, 1f], Walk(host, mover, 11));
            Assert.Equal(["Mover", "Mover"], ends);
            Assert.Equal(2, log.Count(l => l == "完了"));
        }
        finally
        {
            Debug.Receiver = null;
        }
    }

    [Fact]
    public void Single_path_stops_at_the_last_point_until_restarted_and_repeat_jumps_back()
    {
        using var host = new HeadlessHost();
        try
        {
            var (once, ends, _) = Build(WayPointMove.RepeatType.Single);
            Assert.Equal([0f, 0f, 1f, 2f, 2f, 2f], Walk(host, once, 6));
            Assert.False(once.isMove);
            Assert.Single(ends);

            once.ReStart();
            Assert.True(once.isMove);
            Assert.Equal(0f, once.Transform.Position.X);
            Assert.Equal([0f, 0f, 1f], Walk(host, once, 3));

            EngineObject.Destroy(once.GameObject);
            var (loop, _, _) = Build(WayPointMove.RepeatType.SimpleRepeat);
            // Reaching the last point jumps back to the first within the same frame.
            Assert.Equal([0f, 0f, 1f, 0f, 0f, 1f, 0f], Walk(host, loop, 7));
        }
        finally
        {
            Debug.Receiver = null;
        }
    }

    [Fact]
    public void Mover_waits_its_delay_keeps_its_height_level_and_eases_in_lerp_mode()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var high = new GameObject("High");
        high.Transform.Position = new Vector3(10f, 0f, -3f);
        var mover = new GameObject("Mover");
        mover.Transform.Position = new Vector3(0f, 0f, 2f);
        var start = new GameObject("Start");
        var wpm = mover.AddComponent<WayPointMove>(m =>
        {
            m.pathPoints = [start.Transform, high.Transform];
            m.moveSpeed = 5f; // half the remaining way each 0.1 s frame
            m.delayTime = 0.25f;
        });

        host.Step(3); // 0.25 s of delay: still waiting
        Assert.Equal(new Vector3(0f, 0f, 2f), mover.Transform.Position);
        host.Step(); // arrives at the start point, heads for the high one
        Assert.Same(high.Transform, wpm.nextPoint);
        host.Step();
        Assert.Equal(5f, mover.Transform.Position.X, 4);
        Assert.Equal(2f, mover.Transform.Position.Z); // stays on its own level
        host.Step();
        Assert.Equal(7.5f, mover.Transform.Position.X, 4);

        // A mover without points does nothing, and no fault.
        new GameObject("Idle").AddComponent<WayPointMove>();
        host.Step(3);
    }
}
