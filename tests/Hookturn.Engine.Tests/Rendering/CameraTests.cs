/*
 * Checks the camera's conversion between screen pixels and world units, and the choice of
 * Camera.Main. Both depend on the open host, which holds the screen size and the live cameras.
 */
namespace Hookturn.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void Screen_and_world_points_convert_both_ways()
    {
        using var host = new HeadlessHost();
        host.Runtime.SetScreenSize(540, 960);
        var cam = Scenes.MainCamera(new Vector3(3f, 4f, -10f));

        // 10 units over 960 pixels: 96 pixels per unit; the width shows 5.625 units.
        Assert.Equal(96f, cam.PixelsPerUnit);
        Assert.Equal(new Rect(3f - 2.8125f, -1f, 5.625f, 10f), cam.ViewBox);
        // Screen (0, 0) is the lower left corner: y = 4 - 5 = -1. Screen Z is the distance from
        // the camera, so 0 lands on its own plane at -10.
        Assert.Equal(new Vector3(3f - 2.8125f, -1f, -10f), cam.ScreenToWorldPoint(Vector3.Zero));
        Assert.Equal(new Vector3(3f + 2.8125f, 9f, -10f), cam.ScreenToWorldPoint(new Vector3(540f, 960f, 0f)));
        Assert.Equal(new Vector3(270f, 480f, 10f), cam.WorldToScreenPoint(new Vector3(3f, 4f, 0f)));

        var p = new Vector3(4.25f, 1.5f, 2f);
        var back = cam.ScreenToWorldPoint(cam.WorldToScreenPoint(p));
        Assert.True(Vector3.Distance(p, back) < 1e-4f, $"{p} came back as {back}");

        // A wider screen shows more width at the same height.
        host.Runtime.SetScreenSize(960, 960);
        Assert.Equal(10f, cam.ViewBox.Width);
    }

    [Fact]
    public void Main_is_the_first_enabled_camera_tagged_MainCamera()
    {
        using var host = new HeadlessHost();
        var other = new GameObject("Other").AddComponent<Camera>();
        // An enabled camera without the tag does not count.
        Assert.Null(Camera.Main);

        var main = Scenes.MainCamera(Vector3.Zero);
        Assert.Same(main, Camera.Main);

        main.GameObject.SetActive(false);
        // There is no fallback to the untagged camera, though it is still listed.
        Assert.Null(Camera.Main);
        Assert.Same(other, Camera.AllCameras.Single());
        // A view of zero height would have no finite pixels-per-unit value.
        Assert.Throws<ArgumentOutOfRangeException>(() => other.OrthographicSize = 0f);
    }
}
