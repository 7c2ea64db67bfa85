/*
 * Checks what happens around a star: whether Diamond keeps it, the sound and flying coin when the
 * player touches it, and the movements of MoveObject and FaceUp. The tests build bare objects, set
 * fields in the AddComponent callback, step the host at 0.02 s a frame and read the transforms. A
 * pickup takes its coin from GameManager.flyGold, so that field must be filled before a player
 * area meets a star. SoundController is a shared singleton, so Dispose destroys it before the
 * fixture.
 */
using Tarvo;

namespace Hookturn.Tests.gameplay;

public sealed class PickupMoverTests : IDisposable
{
    private readonly RunFixture _run = new();

    public void Dispose()
    {
        SingletonMono<SoundController>.DestoryObject();
        _run.Dispose();
    }

    /// <summary>
    /// The draw runs from 0 to 99, which is why 99 already keeps every star and -1 keeps none. At
    /// 30 the draws 0 to 30 pass, 31 values, so about 620 of 2000 are expected; the bounds leave
    /// room for chance.
    /// </summary>
    [Theory]
    [InlineData(100, 2000, 2000)]
    [InlineData(99, 2000, 2000)]
    [InlineData(-1, 0, 0)]
    [InlineData(0, 2, 60)] // kept only on a draw of 0: about 20 of 2000
    [InlineData(30, 500, 740)] // 31 %
    public void Show_percent_keeps_a_star_when_the_draw_is_not_above_it(int percent, int minKept, int maxKept)
    {
        var kept = 0;
        for (var i = 0; i < 2000; i++)
        {
            var go = new GameObject("star");
            go.AddComponent<Diamond>(d => d.showPercent = percent);
            // Read without stepping a frame, because the star is kept or switched off while the
            // component is being added.
            kept += go.ActiveSelf ? 1 : 0;
            EngineObject.Destroy(go);
        }

        Assert.InRange(kept, minKept, maxKept);
    }

    private static readonly Template FlyGold = Templates.Register("Tests/FlyGold", () =>
    {
        var go = new GameObject("FlyGold");
        go.AddComponent<MoveObject>(m => m.isMove = false);
        return go;
    });

    [Fact]
    public void Only_the_player_sets_off_the_sound_and_the_flying_coin()
    {
        var clip = new AudioClip("diamond", 1, 8000, new byte[1600]);
        new GameObject("Sound").AddComponent<SoundController>(s => s.diamondSound = clip);
        var ui = new GameObject("UI");
        ui.Transform.Position = new Vector3(10f, 0f, 0f);
        ui.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        var flyGold = EngineObject.Instantiate(FlyGold, ui.Transform);
        // The switched-off coin is only the pattern for copies. It counts as the layer's first
        // child, so one child means that no coin has been sent.
        flyGold.SetActive(false);
        new GameObject("GameManager").AddComponent<GameManager>().flyGold = flyGold;

        var star = RunFixture.Area(Tags.STAR, new Vector3(4f, 6f, 0f), Vector2.One);
        star.GameObject.AddComponent<Diamond>();
        // A wall with a body lies on the same spot and touches the star as well, which shows that
        // contact alone is not enough.
        var other = RunFixture.Area(Tags.WALL, new Vector3(4f, 6f, 0f), Vector2.One);
        other.GameObject.AddComponent<Rigidbody2D>();
        _run.Host.Step(2);
        Assert.Equal(1, ui.Transform.ChildCount);
        Assert.Equal(0, AudioSystem.Of(_run.Host.Runtime).FreeStandingCount);

        var player = RunFixture.Area(Tags.PLAYER, new Vector3(4f, 6f, 0f), Vector2.One);
        player.GameObject.AddComponent<Rigidbody2D>();
        _run.Host.Step(2);
        Assert.Equal(1, AudioSystem.Of(_run.Host.Runtime).FreeStandingCount);
        Assert.Equal(2, ui.Transform.ChildCount);
        var coin = ui.Transform.GetChild(1);
        Assert.True(coin.GameObject.ActiveSelf);
        Assert.True(coin.GetComponent<MoveObject>()!.isMove);

        // The world position with the layer's scale undone, its position not taken off.
        Assert.Equal(new Vector3(2f, 3f, 0f), coin.LocalPosition);
    }

    private static readonly Template PooledFlyGold = Templates.Register("Tests/PooledFlyGold", () =>
    {
        var go = new GameObject("FlyGold");
        // Looked up by name while the object is being built, so FlyTarget must exist before the
        // template is instantiated; otherwise the coin has no target.
        var target = GameObject.Find("FlyTarget")?.Transform;
        go.AddComponent<MoveObject>(m =>
        {
            m.isMove = false;
            m.move = Move.ToPosition;
            m.toPosition = target;
            m.timeToMoveToPosition = 0.2f;
        });
        // The flight takes 0.2 s and the coin lives 0.3 s, so it arrives before it switches off.
        // The 20 frames stepped by the test last 0.4 s and cover both.
        go.AddComponent<FlyCoin>(c => c.lifetime = 0.3f);
        return go;
    });

    [Fact]
    public void A_landed_coin_switches_off_and_flies_again_for_the_next_star()
    {
        var layer = new GameObject("FlyLayer");
        new GameObject("FlyTarget").Transform.Position = new Vector3(20f, 0f, 0f);
        var flyGold = EngineObject.Instantiate(PooledFlyGold, layer.Transform);
        flyGold.SetActive(false);
        new GameObject("GameManager").AddComponent<GameManager>().flyGold = flyGold;

        Transform Pick(float x)
        {
            RunFixture.Area(Tags.STAR, new Vector3(x, 5f, 0f), Vector2.One).GameObject.AddComponent<Diamond>();
            var player = RunFixture.Area(Tags.PLAYER, new Vector3(x, 5f, 0f), Vector2.One);
            player.GameObject.AddComponent<Rigidbody2D>();
            _run.Host.Step(2);
            // Removes the player so that it cannot touch a later star. The coin just sent is then
            // read as the last child of the layer.
            EngineObject.Destroy(player.GameObject);
            return layer.Transform.GetChild(layer.Transform.ChildCount - 1);
        }

        var first = Pick(0f);
        Assert.True(first.GameObject.ActiveSelf);
        _run.Host.Step(20);
        Assert.False(first.GameObject.ActiveSelf);
        Assert.Equal(new Vector3(20f, 0f, 0f), first.Position);

        // The next star sends the same copy, from the new star, all the way again.
        var second = Pick(-10f);
        Assert.Same(first, second);
        Assert.True(second.GameObject.ActiveSelf);
        // Two frames into the flight the coin is still near the new star at -10. A copy that kept
        // its old progress would be close to 20.
        Assert.InRange(second.Position.X, -10f, 0f);

        // One still flying: a star now gets a copy of its own.
        var third = Pick(4f);
        Assert.NotSame(second, third);
        // The pattern and two copies: the second coin was still in the air, so the third star
        // could not reuse it.
        Assert.Equal(3, layer.Transform.ChildCount);
        _run.Host.Step(20);
        Assert.Equal(new Vector3(20f, 0f, 0f), second.Position);
        Assert.Equal(new Vector3(20f, 0f, 0f), third.Position);
        Assert.False(second.GameObject.ActiveSelf || third.GameObject.ActiveSelf);
    }

    private MoveObject Mover(Action<MoveObject> setup, float rotation = 0f)
    {
        var go = new GameObject("mover");
        go.Transform.Rotation = rotation;
        return go.AddComponent(setup);
    }

    /// <summary>
    /// With the object turned by 90 degrees its own x points along world y and its own y along
    /// world -x. Moving down therefore shows as +1 in X, and up as -1. 50 frames make one second,
    /// in which speed 100 covers one unit.
    /// </summary>
    [Theory]
    [InlineData(Move.Horizontal, false, false, 0f, 1f, 0f)] // turned 90: own x is world y
    [InlineData(Move.LoopHorizontal, false, false, 0f, -1f, 0f)]
    [InlineData(Move.LoopHorizontal, true, false, 0f, 1f, 0f)]
    [InlineData(Move.Vertical, false, false, -1f, 0f, 0f)]
    [InlineData(Move.LoopVertical, false, false, 1f, 0f, 0f)]
    [InlineData(Move.LoopVertical, false, true, -1f, 0f, 0f)]
    [InlineData(Move.ToPositionLoopFromStart, false, false, 0f, 0.02f, 0f)] // a single step
    public void Speed_100_slides_one_unit_a_second_along_the_own_axes(Move kind, bool right, bool up, float x, float y, float z)
    {
        var mover = Mover(m =>
        {
            m.move = kind;
            m.moveSpeed = 100f;
            m.isMoveRight = right;
            m.isMoveUp = up;
        }, rotation: 90f);
        _run.Host.Step(50);
        var p = mover.Transform.Position;
        Assert.Equal(x, p.X, 3);
        Assert.Equal(y, p.Y, 3);
        Assert.Equal(z, p.Z, 3);
    }

    [Fact]
    public void A_move_to_a_target_takes_its_place_once_and_does_not_follow()
    {
        var target = new GameObject("target");
        target.Transform.Position = new Vector3(4f, 2f, 0f);
        var mover = Mover(m =>
        {
            m.move = Move.ToPosition;
            m.toPosition = target.Transform;
            m.timeToMoveToPosition = 0.2f;
        });
        _run.Host.Step();
        // Moved after the first frame, when the mover has already read the target; it still has to
        // land on (4, 2).
        target.Transform.Position = new Vector3(-9f, -9f, 0f);
        _run.Host.Step(20);
        // The flag stays true after arrival, so it does not tell whether a move is still under
        // way.
        Assert.True(mover.isMovingToPosition);
        Assert.Equal(new Vector3(4f, 2f, 0f), mover.Transform.Position);
    }

    [Fact]
    public void Spin_pulse_self_destruction_and_face_up()
    {
        var spinner = Mover(m =>
        {
            m.isMove = false;
            m.isRotation = true;
            m.rotateDirection = RotateDirection.Z;
            m.rotateSpeed = 2f;
        });
        var pulser = Mover(m =>
        {
            m.isMove = false;
            m.isScale = true;
            m.minSize = 0.5f;
            m.maxSize = 2f;
            m.time = 1f;
            m.isAutoDestroy = true;
            m.timeToDestroy = 2.5f;
        });
        var parent = new GameObject("parent");
        parent.Transform.Rotation = 30f;
        var upright = new GameObject("up");
        // Keeping the local rotation leaves the child tilted by the parent's 30 degrees, so FaceUp
        // has something to correct.
        upright.Transform.SetParent(parent.Transform, worldPositionStays: false);
        upright.AddComponent<FaceUp>();

        // Up to the largest size over the first second, down to the smallest over the next.
        _run.Host.Step(50);
        // One second at speed 2 times a factor of 20 gives 40 degrees.
        Assert.Equal(50 * 0.02f * 2f * 20f, spinner.Transform.Rotation, 1);
        Assert.Equal(0f, upright.Transform.Rotation, 3);
        Assert.InRange(pulser.Transform.LocalScale.X, 1.9f, 2f);
        Assert.Equal(pulser.Transform.LocalScale.X, pulser.Transform.LocalScale.Y);
        _run.Host.Step(50);
        Assert.InRange(pulser.Transform.LocalScale.X, 0.5f, 0.6f);
        Assert.True(EngineObject.IsAlive(pulser));

        // 100 frames are 2 s, before the limit of 2.5 s; 30 more reach 2.6 s, and the object must
        // be gone.
        _run.Host.Step(30);
        Assert.False(EngineObject.IsAlive(pulser));
    }
}
