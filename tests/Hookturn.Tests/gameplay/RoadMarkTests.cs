/*
 * Checks two marks on the road: the number label that RoadNumber sets up and the start line that
 * removes itself. Each test builds its objects by hand in the engine that RunFixture runs, then
 * reads the transform, text or lifetime that results.
 */
namespace Hookturn.Tests.gameplay;

public sealed class RoadMarkTests : IDisposable
{
    private readonly RunFixture _run = new();

    public void Dispose() => _run.Dispose();

    [Fact]
    public void A_turn_label_on_a_mirrored_piece_stays_readable_and_shows_the_turn_count()
    {
        var generator = RunFixture.BareGenerator();
        generator._roadTurnsCurrent = 7;
        new GameObject("Camera") { Tag = Tags.MAIN_CAMERA }.AddComponent<Camera>(c => c.BackgroundColor = new Color(0.1f, 0.2f, 0.3f));
        var piece = new GameObject("piece");
        // Kept inactive while it is built, so the label first becomes active with its mirrored
        // parent, the camera and the count of 7 in place.
        piece.SetActive(false);
        piece.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        piece.Transform.Rotation = 90f;
        var label = new GameObject("label");
        label.Transform.SetParent(piece.Transform, worldPositionStays: false);
        label.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        var text = label.AddComponent<TextMesh>();
        var number = label.AddComponent<RoadNumber>();

        piece.SetActive(true);

        // The parent's -1 times the label's 0.8 would give -0.8; a positive result shows that the
        // label undid the mirroring.
        Assert.Equal(0.8f, label.Transform.LossyScale.X, 4);
        Assert.Equal(0f, label.Transform.Rotation, 3);
        Assert.Equal("7", text.Text);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), text.Color);
        Assert.Equal(0.8f, number._scale);
    }

    [Fact]
    public void The_start_line_goes_three_seconds_after_the_car_first_passes_it()
    {
        var line = new GameObject("StartLine");
        line.Transform.Position = new Vector3(0f, 2f, 0f);
        var start = line.AddComponent<StartLine>();
        var car = _run.Car(Vector3.Zero);
        _run.Host.Step(10);
        Assert.False(start.done);

        car.Transform.Position = new Vector3(0f, 3f, 0f);
        _run.Host.Step();
        Assert.True(start.done);
        car.Transform.Position = Vector3.Zero;
        // At 0.02 s a frame, 140 frames are 2.8 s and 155 are 3.1 s, either side of the three
        // seconds. The car is back behind the line by now, so the countdown does not depend on
        // where it stays.
        _run.Host.Step(140);
        Assert.True(EngineObject.IsAlive(line));
        _run.Host.Step(15);
        Assert.False(EngineObject.IsAlive(line));
    }
}
