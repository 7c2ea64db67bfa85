/*
 * Checks how the main camera follows the car and how its background changes colour. The tests
 * build the camera first and then add a CameraController or a ColorsManager, because the manager
 * colours the main camera as soon as it is added. Time passes only through _run.Host.Step, so a
 * fade can be examined at a chosen frame.
 */
namespace Hookturn.Tests.gameplay;

public sealed class CameraColourTests : IDisposable
{
    private static readonly Color[] Palette = [Color.Red, Color.Green, Color.Blue];

    private readonly RunFixture _run = new();

    public void Dispose()
    {
        // The static instance outlives the host, so it is cleared to keep the next test from
        // finding this test's manager.
        ColorsManager.instance = null;
        _run.Dispose();
    }

    private static Camera MainCamera() =>
        new GameObject("Main Camera") { Tag = Tags.MAIN_CAMERA }.AddComponent<Camera>(c => c.OrthographicSize = 5f);

    private static GameManager Manager(GameState state)
    {
        var manager = new GameObject("GameManager").AddComponent<GameManager>();
        manager.gameState = state;
        return manager;
    }

    [Fact]
    public void Camera_follows_the_car_in_a_run_and_holds_still_after_the_crash()
    {
        var camera = MainCamera();
        var area = camera.GameObject.AddComponent<BoxCollider2D>(c => c.IsTrigger = true);
        camera.GameObject.AddComponent<CameraController>(c => c.colliderCamera = area);
        var manager = Manager(GameState.game);
        var car = _run.Car(new Vector3(3f, 4f, -1.5f));
        _run.Host.Step();

        // 540 x 960 pixels at half-height 5: the whole screen is 5.625 x 10 units.
        Assert.Equal(5.625f, area.Size.X, 4);
        Assert.Equal(10f, area.Size.Y, 4);
        // The car at (3, 4, -1.5) puts the camera 1 higher in y and 10 lower in z.
        Assert.Equal(new Vector3(3f, 5f, -11.5f), camera.Transform.Position);

        manager.gameState = GameState.gameover;
        // The car is moved after the state change, so a camera that still followed would leave its
        // place.
        car.Transform.Position = new Vector3(8f, 9f, -1.5f);
        _run.Host.Step(3);
        Assert.Equal(new Vector3(3f, 5f, -11.5f), camera.Transform.Position);
    }

    [Fact]
    public void Level_up_fades_the_background_to_a_palette_colour_in_half_a_second()
    {
        var camera = MainCamera();
        var colours = new GameObject("Colors").AddComponent<ColorsManager>(c => c.colors = Palette);
        Assert.Same(colours, ColorsManager.instance);
        Assert.Contains(camera.BackgroundColor, Palette);

        var hud = new GameObject("HUD").AddComponent<UIGamePlay>();
        var start = camera.BackgroundColor;
        hud.LeveUp();

        // 0.02 s frames: the blend after 10 frames is 0.4 of the way, past 25 it is the target.
        _run.Host.Step(10);
        var mid = camera.BackgroundColor;
        _run.Host.Step(20);
        var end = camera.BackgroundColor;
        Assert.Contains(end, Palette);
        // The target is picked at random, so the expected middle is worked out from the colour
        // finally reached. If the pick equals the start colour, the blend is that same colour and
        // the checks still hold.
        Assert.Equal(Color.Lerp(start, end, 0.4f).R, mid.R, 3);
        Assert.Equal(Color.Lerp(start, end, 0.4f).B, mid.B, 3);
        _run.Host.Step(5);
        Assert.Equal(end, camera.BackgroundColor);
    }

    [Fact]
    public void Random_pick_reaches_every_colour_and_an_empty_palette_leaves_the_background_alone()
    {
        MainCamera();
        var colours = new GameObject("Colors").AddComponent<ColorsManager>(c => c.colors = Palette);
        // With even odds, 300 draws miss one of three colours with a chance of about 3 x
        // (2/3)^300, which is practically nil.
        var picked = Enumerable.Range(0, 300).Select(_ => colours.GetRandomColor()).ToHashSet();
        Assert.Equal(Palette.ToHashSet(), picked);

        var camera = Camera.Main!;
        var before = camera.BackgroundColor;
        var empty = new GameObject("Empty").AddComponent<ColorsManager>();
        // Must do nothing on an empty palette, whereas asking for a colour directly throws, as the
        // last line checks.
        empty.ChangeCameraColor();
        _run.Host.Step(30);
        Assert.Equal(before, camera.BackgroundColor);
        Assert.Throws<InvalidOperationException>(() => empty.GetRandomColor());
    }
}
