/*
 * Checks the components that choose a sprite from the selection in GameData, and the pooled trails
 * that return themselves once unseen. The skin tests change a selection, step one frame and read
 * the renderer. The trail tests take copies of TrailTemplate from PoolManager, switch them on and
 * count frames until TrailDisabler switches them off. With 0.02 s frames, its 0.5 s check interval
 * is 25 frames.
 */
namespace Hookturn.Tests.gameplay;

public sealed class SkinTrailTests : IDisposable
{
    private readonly RunFixture _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Puts the renderer on before T, so T finds it on its own object, and returns it so that a
    /// test can watch the sprite change.
    /// </summary>
    private static SpriteRenderer Skinned<T>(Sprite? template = null) where T : SelectedSprite, new()
    {
        var go = new GameObject(typeof(T).Name);
        var renderer = go.AddComponent<SpriteRenderer>(r => r.Sprite = template);
        go.AddComponent<T>();
        return renderer;
    }

    [Fact]
    public void Road_pieces_show_the_selected_road_scene_from_their_next_frame()
    {
        var template = new Sprite(new Texture2D(1, 1, new byte[4]), new Rect(0, 0, 1, 1), new Vector2(0.5f, 0.5f));
        GameData.Instance.RoadSceneSelected = 1;
        var road = Skinned<RoadSprite>(template);
        var corner = Skinned<RoadCornerSprite>(template);
        var plain = Skinned<RoadCornerNormalSprite>(template);
        _run.Host.Step();
        // With scene 1 selected the pieces keep the template's own sprite; nothing is loaded in
        // its place.
        Assert.All(new[] { road, corner, plain }, r => Assert.Same(template, r.Sprite));

        GameData.Instance.RoadSceneSelected = 3;
        _run.Host.Step();
        Assert.Equal(["Sprites/RoadScene/3/road", "Sprites/RoadScene/3/road_corner", "Sprites/RoadScene/3/road_corner_normal"], new[] { road, corner, plain }.Select(r => r.Sprite!.Name));
        Assert.All(new[] { road, corner, plain }, r => Assert.Equal(new Vector2(1f, 1f), r.Sprite!.WorldSize));

        // While the selection stays the same, later frames must keep this very sprite object and
        // not load another.
        var loaded = road.Sprite;
        _run.Host.Step(3);
        Assert.Same(loaded, road.Sprite);
        Assert.Equal(3, road.GetComponent<RoadSprite>()!.defaultRoadScene);
    }

    [Fact]
    public void Car_shows_the_selected_car_at_its_art_size_and_a_missing_one_shows_nothing()
    {
        GameData.Instance.CarSelected = 4;
        var car = Skinned<CarSprite>();
        _run.Host.Step();
        Assert.Equal("Sprites/Shop/Car4", car.Sprite!.Name);
        Assert.Equal(0.5f, car.Sprite.WorldSize.X, 4);
        Assert.Equal(0.875f, car.Sprite.WorldSize.Y, 4);

        // Car4 is on show at this point, so the null below means that a number without art clears
        // the old sprite.
        GameData.Instance.CarSelected = 99;
        _run.Host.Step();
        Assert.Null(car.Sprite);
    }

    private static readonly Template TrailTemplate = Templates.Register("Tests/Trail", () =>
    {
        var go = new GameObject("Trails");
        var child = new GameObject("trail");
        child.Transform.SetParent(go.Transform, worldPositionStays: false);
        // Five seconds are 250 frames, longer than the waits in the tests, so a trail's points do
        // not fade out before they are checked.
        child.AddComponent<TrailRenderer>(t => t.Time = 5f);
        child.AddComponent<TrailReset>();
        go.AddComponent<TrailDisabler>();
        return go;
    });

    [Fact]
    public void A_released_trail_stays_while_seen_and_goes_back_to_the_pool_at_a_check_once_out_of_sight()
    {
        var camera = new GameObject("Main Camera") { Tag = Tags.MAIN_CAMERA }.AddComponent<Camera>();
        var trails = PoolManager.Get(TrailTemplate);
        trails.Transform.Position = Vector3.Zero;
        trails.SetActive(true);
        var trail = trails.GetComponentInChildren<TrailRenderer>()!;
        // Moves the object from y 0 to 2 in steps of 0.5, so that the trail has several points to
        // draw.
        for (var i = 0; i < 5; i++)
        {
            trails.Transform.Position = new Vector3(0f, i * 0.5f, 0f);
            _run.Host.Step();
        }

        // Sixty frames are 1.2 s, enough for two checks to pass with the trail still in view.
        _run.Host.Step(60);
        Assert.True(trails.ActiveSelf);

        // Checks are 0.5 s (25 frames) apart, so it goes within one interval of leaving the view.
        camera.Transform.Position = new Vector3(500f, 0f, 0f);
        var frames = 0;
        // The limit of 100 ends the loop if the trail is never released; the range check below
        // then fails.
        while (trails.ActiveSelf && frames < 100)
        {
            _run.Host.Step();
            frames++;
        }

        Assert.InRange(frames, 1, 25);
        // The parked trail still holds its points, so the count of 0 below comes from switching it
        // on again, with no frame in between.
        Assert.True(trail.PositionCount > 1);

        // Reused from the pool: no streak from the old place.
        var again = PoolManager.Get(TrailTemplate);
        Assert.Same(trails, again);
        again.SetActive(true);
        Assert.Equal(0, trail.PositionCount);
        Assert.True(trails.GetComponent<TrailDisabler>()!._isCheck);
    }

    [Fact]
    public void A_trail_never_seen_lasts_exactly_one_check_interval()
    {
        new GameObject("Main Camera") { Tag = Tags.MAIN_CAMERA }.AddComponent<Camera>();
        var trails = PoolManager.Get(TrailTemplate);
        // The camera stays at the origin, so 500 units away the trail is out of view from its
        // first frame.
        trails.Transform.Position = new Vector3(500f, 0f, 0f);
        trails.SetActive(true);
        var frames = 0;
        while (trails.ActiveSelf && frames < 100)
        {
            _run.Host.Step();
            frames++;
        }

        // The first check comes after 0.5 s, 25 frames, with one frame allowed either way for
        // rounding.
        Assert.InRange(frames, 24, 26);
    }
}
