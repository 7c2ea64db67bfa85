using System.Diagnostics;
using System.Text;
using Hookturn.Engine;

namespace Hookturn.Bench.Run;

/// <summary>
/// Where the time and the allocations of an autopilot stretch go: the physics step split into its
/// parts (sync, the library's step, trigger calls, which run the game's trigger handlers), the rest
/// of the frame, and the cost of frames by what happened in them (a section entered, a star
/// taken, a press or a release, a run started).
/// </summary>
internal sealed class FrameProfile
{
    private readonly Bucket _sync = new("physics sync");
    private readonly Bucket _simulate = new("physics library step");
    private readonly Bucket _triggers = new("trigger calls (game handlers)");
    private readonly Bucket _rest = new("rest of the frame");
    private readonly Dictionary<string, Bucket> _byEvent = new();
    private long _steps;
    private long _sensorContacts;
    private long _contactsChecked;

    // The library times its own step in parts (its diagnostics are always on); it keeps its
    // stopwatch's ticks in TimeSpans as if they were TimeSpan ticks.
    private TimeSpan _newContacts, _contactsUpdate, _solve, _continuous, _addRemove;

    public static string Run(GameSceneRun run, int frames)
    {
        var profile = new FrameProfile();
        profile.Measure(run, frames);
        return profile.Describe(frames);
    }

    private void Measure(GameSceneRun run, int frames)
    {
        var runtime = run.Runtime;
        var physics = PhysicsWorld2D.For(runtime);
        var original = runtime.FixedStepSystem;
        var stepLength = 0f;

        // Made once: a delegate made per step would show up in the allocation figures.
        Action sync = physics.SyncTransforms;
        Action simulate = () => physics.Simulate(stepLength);
        Action triggers = physics.DeliverTriggers;
        runtime.FixedStepSystem = dt =>
        {
            _steps++;
            stepLength = dt;
            _sync.Time(sync);
            _simulate.Time(simulate);
            var world = physics.World;
            _newContacts += world.NewContactsTime;
            _contactsUpdate += world.ContactsUpdateTime;
            _solve += world.SolveUpdateTime;
            _continuous += world.ContinuousPhysicsTime;
            _addRemove += world.AddRemoveTime;
            _contactsChecked += world.ContactCount;
            _sensorContacts += SensorContacts(physics);
            _triggers.Time(triggers);
        };

        try
        {
            var ran = 0;
            while (ran < frames)
            {
                var before = Snapshot.Take(run);
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                var ticks = Stopwatch.GetTimestamp();
                var restarted = false;
                run.Host.Step();
                if (run.Crashed && ran + 1 < frames)
                {
                    run.StartRun();
                    restarted = true;
                    ran++;
                }

                ran++;
                var spentTicks = Stopwatch.GetTimestamp() - ticks;
                var spentBytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
                var label = restarted ? "crash and new run" : before.Changes(Snapshot.Take(run));
                if (!_byEvent.TryGetValue(label, out var bucket))
                {
                    _byEvent[label] = bucket = new Bucket(label);
                }

                bucket.Add(spentTicks, spentBytes);
                _rest.Add(spentTicks, spentBytes);
            }
        }
        finally
        {
            runtime.FixedStepSystem = original;
        }

        // The frame buckets hold whole frames; the physics parts are taken out of the rest.
        _rest.Subtract(_sync);
        _rest.Subtract(_simulate);
        _rest.Subtract(_triggers);
    }

    private string Describe(int frames)
    {
        var text = new StringBuilder();
        text.AppendLine($"Profile of {frames:N0} frames ({_steps:N0} physics steps, {(double)_sensorContacts / Math.Max(1, _steps):F1} trigger contacts evaluated per step)");
        text.AppendLine($"  {"part",-32} {"us/frame",10} {"B/sim s",10}");
        foreach (var bucket in new[] { _sync, _simulate, _triggers, _rest })
        {
            text.AppendLine($"  {bucket.Name,-32} {bucket.Microseconds / frames,10:F2} {bucket.Bytes * 60.0 / frames,10:F0}");
        }

        text.AppendLine($"  the library's step in its parts, us/frame: new contacts {Per(_newContacts, frames):F2}, contact updates {Per(_contactsUpdate, frames):F2} ({(double)_contactsChecked / Math.Max(1, _steps):F1} contacts a step), solve {Per(_solve, frames):F2}, continuous {Per(_continuous, frames):F2}, adds and removes {Per(_addRemove, frames):F2}");
        text.AppendLine($"  {"frames by what happened",-32} {"frames",8} {"us each",10} {"B each",10} {"B/sim s",10}");
        foreach (var bucket in _byEvent.Values.OrderByDescending(b => b.Bytes))
        {
            text.AppendLine($"  {bucket.Name,-32} {bucket.Count,8} {bucket.Microseconds / bucket.Count,10:F1} {bucket.Bytes / bucket.Count,10} {bucket.Bytes * 60.0 / frames,10:F0}");
        }

        return text.ToString();
    }

    private static double Per(TimeSpan total, int frames) => total.Ticks * 1e6 / Stopwatch.Frequency / frames;

    /// <summary>Contacts with a trigger on one side whose boxes overlap: the library tests each of
    /// them every step, and each test allocates (it copies both shapes' corners).</summary>
    private static int SensorContacts(PhysicsWorld2D physics)
    {
        var count = 0;
        var list = physics.World.ContactManager.ContactList;
        for (var c = list.Next; c != list; c = c.Next)
        {
            if (c.FixtureA.IsSensor || c.FixtureB.IsSensor)
            {
                count++;
            }
        }

        return count;
    }

    private sealed class Bucket(string name)
    {
        public string Name { get; } = name;

        public long Count { get; private set; }

        public long Ticks { get; private set; }

        public long Bytes { get; private set; }

        public double Microseconds => Ticks * 1e6 / Stopwatch.Frequency;

        public void Time(Action action)
        {
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var ticks = Stopwatch.GetTimestamp();
            action();
            Add(Stopwatch.GetTimestamp() - ticks, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }

        public void Add(long ticks, long bytes)
        {
            Count++;
            Ticks += ticks;
            Bytes += bytes;
        }

        public void Subtract(Bucket part)
        {
            Ticks -= part.Ticks;
            Bytes -= part.Bytes;
        }
    }

    /// <summary>The counters a frame's events move.</summary>
    private readonly record struct Snapshot(int Section, int Coins, int Presses, int Releases, float Speed)
    {
        public static Snapshot Take(GameSceneRun run) => new(
            run.Generator?._sectionCounter ?? 0,
            GameData.Instance.RewardCoin,
            run.Pilot.presses,
            run.Pilot.releases,
            run.Car.speed);

        public string Changes(Snapshot after)
        {
            var parts = new List<string>(4);
            if (after.Speed != Speed)
            {
                parts.Add("level-up");
            }

            if (after.Section != Section)
            {
                parts.Add("section");
            }

            if (after.Coins != Coins)
            {
                parts.Add("star");
            }

            if (after.Presses != Presses)
            {
                parts.Add("press");
            }

            if (after.Releases != Releases)
            {
                parts.Add("release");
            }

            return parts.Count == 0 ? "nothing special" : string.Join(" + ", parts);
        }
    }
}
