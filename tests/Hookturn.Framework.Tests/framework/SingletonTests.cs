/*
 * Checks the lifetimes of the two singleton kinds and the one-shot Timer. SingletonMono finds a
 * component in the scene or makes an object for it, so its tests need a HeadlessHost, while
 * Singleton needs none.
 */
using Tarvo;

namespace Hookturn.Framework.Tests.framework;

public class SingletonTests
{
    public sealed class Probe : Behaviour
    {
    }

    public sealed class Plain
    {
    }

    [Fact]
    public void Scene_singleton_is_found_made_and_replaced_after_destroy()
    {
        using var host = new HeadlessHost();
        var made = SingletonMono<Probe>.Instance!;
        Assert.Equal("Probe", made.GameObject.Name);
        Assert.Same(made, SingletonMono<Probe>.Instance);
        Assert.True(SingletonMono<Probe>.HasInstance);

        SingletonMono<Probe>.DestoryObject();
        // The checks on destroyed objects come after a step, which lets the destruction take
        // effect.
        host.Step();
        Assert.True(made.GameObject.IsDestroyed);
        Assert.True(SingletonMono<Probe>.IsDestroyed);

        var placed = new GameObject("Placed").AddComponent<Probe>();
        Assert.Same(placed, SingletonMono<Probe>.Instance);

        // Unlike DestoryObject, this leaves the game object alive, yet Instance no longer returns
        // the old component.
        SingletonMono<Probe>.Destroy();
        host.Step();
        Assert.False(placed.GameObject.IsDestroyed);
        Assert.NotSame(placed, SingletonMono<Probe>.Instance);
    }

    [Fact]
    public void Plain_singleton_lives_for_the_process_and_timer_fires_once_after_its_delay()
    {
        Assert.Same(Singleton<Plain>.Instance, Singleton<Plain>.Instance);

        using var host = new HeadlessHost(frameSeconds: 0.1);
        var hostBehaviour = new GameObject("Host").AddComponent<Probe>();
        var calls = new List<int>();
        Timer.Schedule(hostBehaviour, 0.25f, () => calls.Add(Time.FrameCount));
        // At 0.1 s a frame, 0.25 s is first passed in frame 3. The extra frames would reveal a
        // second call.
        host.Step(6);
        Assert.Equal([3], calls);
        Assert.Same(hostBehaviour, Timer.behaviour);
    }
}
