/*
 * Records one autopilot run at seed 1, for at most 3000 frames or until the engine stops, and
 * writes the samples and the end of the game log to a text file. It asserts nothing about the run.
 */
namespace Hookturn.Tests.run;

public sealed class ScratchTrace
{
    [Fact]
    public void Trace()
    {
        using var game = new GameSceneFixture(1);
        game.Manager.StartGame(EGameMode.Infinite);
        var pilot = game.AddAutopilot();
        var host = game.Host;
        var lines = new List<string>();
        var lastRot = false;
        host.StepUntil(() =>
        {
            var car = game.Car!;
            var p = car.Transform.Position;
            // Samples are taken when the rotation flag flips and on every tenth frame; past frame
            // 480 every frame is written.
            if (car.isRotate != lastRot || host.FrameCount % 10 == 0 || (host.FrameCount > 480))
            {
                var sp = car._slingPoint?.Position;
                lines.Add($"f{host.FrameCount} pos ({p.X:F2},{p.Y:F2},{p.Z:F2}) h {car.Transform.Rotation:F1} v {car._cForce:F2} rot {car.isRotate} det {car.isDetectedSlingPoint} sp {sp} sec {game.Generator?._sectionCounter} joint {car._distanceJoint?.Distance:F2} score {GameData.Instance.Score} perf {car._perfectSlings} hold {pilot.holding}");
            }

            lastRot = car.isRotate;
            return !car.carEngine;
        }, 3000);
        lines.AddRange(game.Log.Where(l => !l.Contains("RGBA")).TakeLast(30));
        File.WriteAllLines("/tmp/trace.txt", lines);
    }
}
