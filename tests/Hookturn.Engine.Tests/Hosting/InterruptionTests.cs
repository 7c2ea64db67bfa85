/*
 * Puts a Cover over a running game through Interrupt and checks that updates, coroutines and game
 * time stand still until EndInterruption. Cover counts the real time, draws and taps it receives
 * meanwhile, while a Recorder and a coroutine show whether the game moved.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Hosting;

public class InterruptionTests
{
    private sealed class Cover : IFrameInterruption
    {
        public float Seen;
        public int Draws;
        public int Taps;

        public void Update(float realDeltaSeconds)
        {
            Seen += realDeltaSeconds;
            if (Hookturn.Engine.Input.PointerDown)
            {
                Taps++;
            }
        }

        public void Draw(IMeshSink sink, int screenWidth, int screenHeight) => Draws++;
    }

    [Fact]
    public void While_covered_the_game_stands_still_and_goes_on_where_it_was()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var log = new CallLog();
        Recorder r = null!;
        host.Build(() => r = new GameObject("A").AddComponent<Recorder>(x => x.Log = log));
        var ticks = 0;
        host.Step();
        // The routine runs to its first yield at once, so ticks is 1 before the cover goes on.
        r.StartRoutine(Tick());
        var cover = new Cover();
        host.Runtime.DrawSystem = () => FrameDrawing.DrawAll(new NullSink(), 540, 960);
        var (frame, time, unscaled) = (Time.FrameCount, Time.Elapsed, Time.UnscaledElapsed);
        // Empties the log, so what is taken later comes only from covered frames.
        log.Take();

        host.Runtime.Interrupt(cover);
        // The press goes to the cover alone and counts once, although five frames follow, because
        // PointerDown holds for a single frame.
        host.Press();
        host.Step(5);

        Assert.Empty(log.Take());
        Assert.Equal(1, ticks);
        Assert.Equal((frame, time, unscaled), (Time.FrameCount, Time.Elapsed, Time.UnscaledElapsed));
        Assert.Equal(0.5f, cover.Seen, 3);
        Assert.Equal(5, cover.Draws);
        Assert.Equal(1, cover.Taps);

        host.Runtime.EndInterruption(cover);
        host.Step();
        Assert.Contains("R.Update", log.Take());
        Assert.Equal(2, ticks);
        // Elapsed grows by one frame of 0.1 s, not by the 0.5 s spent covered: missed time is not
        // made up.
        Assert.Equal(time + 0.1f, Time.Elapsed, 3);

        IEnumerator<object?> Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }

    private sealed class NullSink : IMeshSink
    {
        public void AddTriangles(Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> vertices, Rect? clip)
        {
        }
    }
}
