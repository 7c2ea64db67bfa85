/*
 * Feeds pointer and key events to a headless host, either queued directly or planned for a frame
 * number, and checks on which frame a behaviour sees them. PointerWatcher notes each event with
 * its frame count, so order and timing are compared as one list.
 */
namespace Hookturn.Engine.Tests.Input;

public class InputStateTests
{
    private sealed class PointerWatcher : Behaviour
    {
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            if (Hookturn.Engine.Input.PointerDown)
            {
                Seen.Add($"{Time.FrameCount}:down");
            }

            if (Hookturn.Engine.Input.PointerUp)
            {
                Seen.Add($"{Time.FrameCount}:up");
            }

            if (Hookturn.Engine.Input.GetKeyDown(KeyCode.Backspace))
            {
                Seen.Add($"{Time.FrameCount}:backspace");
            }
        }
    }

    [Fact]
    public void A_tap_between_two_frames_arrives_as_a_down_then_an_up()
    {
        using var host = new HeadlessHost();
        PointerWatcher watcher = null!;
        host.Build(() => watcher = new GameObject("W").AddComponent<PointerWatcher>());
        host.Step();

        // Down and up both queued before frame 2, as a quick click between frames would be.
        host.Runtime.Input.QueuePointerDown(new Vector2(10, 20));
        // One step has run, so frame 2 comes next. The up is held back to frame 3, since a down
        // and up in the same frame could hide the tap from code that checks whether the pointer is
        // held.
        host.Runtime.Input.QueuePointerUp(new Vector2(12, 20));
        host.Step(3);

        Assert.Equal(["2:down", "3:up"], watcher.Seen);
        Assert.False(host.Runtime.Input.PointerHeld);
        Assert.Equal(new Vector2(12, 20), host.Runtime.Input.PointerPosition);
    }

    [Fact]
    public void Planned_presses_and_keys_land_on_their_frames()
    {
        using var host = new HeadlessHost();
        PointerWatcher watcher = null!;
        host.Build(() => watcher = new GameObject("W").AddComponent<PointerWatcher>());
        host.PressAt(3);
        host.ReleaseAt(6);
        host.KeyAt(4, KeyCode.Backspace, down: true);
        // A key pressed and released on the same frame must still be seen as down there, and must
        // not stay held afterwards.
        host.KeyAt(4, KeyCode.Backspace, down: false);
        host.Step(7);

        Assert.Equal(["3:down", "4:backspace", "6:up"], watcher.Seen);
        Assert.False(host.Runtime.Input.GetKey(KeyCode.Backspace));
        // Seven frames have run, so frame 2 is past and planning for it is refused instead of
        // being silently dropped.
        Assert.Throws<ArgumentOutOfRangeException>(() => host.PressAt(2));
    }
}
