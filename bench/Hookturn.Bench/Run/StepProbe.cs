/*
 * Prints how many physics fixtures each kind of object has in the world after 4,000 frames of
 * autopilot play, the most numerous kind first.
 */
using System.Diagnostics;
using Hookturn.Engine;
namespace Hookturn.Bench.Run;
internal static class StepProbe
{
    public static void Run()
    {
        using var run = new GameSceneRun(1);
        run.StartRun();
        run.CountingLog = false;
        run.PlayKeepingAlive(4000);
        var world = PhysicsWorld2D.For(run.Runtime).World;
        var names = new Dictionary<string, int>();
        foreach (var b in world.BodyList)
            foreach (var f in b.FixtureList)
            {
                // A fixture whose tag is no Collider2D is still counted, under a key with blank
                // fields.
                var c = f.Tag as Collider2D;
                var key = $"{c?.GameObject.Name} (tag {c?.GameObject.Tag}, trigger {c?.IsTrigger}, {b.BodyType})";
                names[key] = names.GetValueOrDefault(key) + 1;
            }
        foreach (var (k, v) in names.OrderByDescending(x => x.Value)) Console.WriteLine($"{v,4} {k}");
    }
}
