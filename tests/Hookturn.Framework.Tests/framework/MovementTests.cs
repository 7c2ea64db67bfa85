/*
 * Checks the movement components by stepping a HeadlessHost and comparing the resulting transforms
 * with positions and angles worked out by hand. Frame lengths are picked so that speed times
 * elapsed time gives simple values, which means changing frameSeconds or a step count changes the
 * expected numbers. Some components move by game time and others by a fixed angle per frame, and
 * the tests pin down which.
 */
using Tarvo;
using Tarvo.Movement;

namespace Hookturn.Framework.Tests.framework;

public class MovementTests
{
    /// <summary>
    /// Maps a rotation in the range 0 to 360 to a signed angle, so 350 becomes -10, while 180 stays
    /// 180. Without it, a swing to the negative side would read as a large positive angle.
    /// </summary>
    private static float Signed(float degrees) => degrees > 180f ? degrees - 360f : degrees;

    [Fact]
    public void Pendulum_swings_between_its_limits_and_recovers_from_an_overshoot()
    {
        using var host = new HeadlessHost(frameSeconds: 0.1);
        var pendulum = new GameObject("Pendulum").AddComponent<PendulumRotate>();
        float low = 0f, high = 0f;
        // 600 frames of 0.1 s cover a minute of swinging. The ranges below require each limit of
        // 60 degrees to be reached, with at most 0.6 of overshoot.
        for (var i = 0; i < 600; i++)
        {
            host.Step();
            var a = Signed(pendulum.Transform.Rotation);
            low = MathF.Min(low, a);
            high = MathF.Max(high, a);
        }

        Assert.InRange(low, -60.6f, -59.9f);
        Assert.InRange(high, 59.9f, 60.6f);

        // A long frame left it well past the limit and still heading out: it must come back.
        pendulum.Transform.Rotation = 80f;
        // Direction 1 keeps it heading outwards from 80, so the component has to turn it round
        // itself within the 5 seconds that follow.
        pendulum.direction = 1;
        host.Step(50);
        Assert.InRange(Signed(pendulum.Transform.Rotation), -60f, 60f);
    }

    /// <summary>
    /// At 0.25 s a frame the movers cover 2 units per second over a path of 2: frame 4 is the far
    /// end, frame 8 the start again, and frame 10 is one unit out on the second trip.
    /// </summary>
    [Theory]
    [InlineData(2, 1f)]
    [InlineData(4, 2f)]
    [InlineData(6, 1f)]
    [InlineData(8, 0f)]
    [InlineData(10, 1f)]
    public void Ping_pong_movers_bounce_between_their_points(int frames, float expected)
    {
        using var host = new HeadlessHost(frameSeconds: 0.25);
        var plain = new GameObject("Plain").AddComponent<PingPongMove>(m => m.pos2 = new Vector3(2f, 0f, 0f));
        var offset = new GameObject("Offset");
        offset.Transform.LocalPosition = new Vector3(5f, 1f, 0f);
        // PingPongMoveV2 adds its path to the place where the object starts. At frame 4 the y is 1
        // + 2 = 3, while x stays at 5.
        offset.AddComponent<PingPongMoveV2>(m => m.pos2 = new Vector3(0f, 2f, 0f));

        host.Step(frames);

        Assert.Equal(expected, plain.Transform.LocalPosition.X, 4);
        AssertNear(new Vector3(5f, 1f + expected, 0f), offset.Transform.LocalPosition);
    }

    [Fact]
    public void Spinners_turn_about_the_facing_axis_or_show_a_vertical_turn_by_narrowing()
    {
        using var host = new HeadlessHost(frameSeconds: 0.25);
        var flat = new GameObject("Flat").AddComponent<Rotate>(r => { r.m_Speed = 90f; r.m_Direction = 1; r.m_Axis = ERotateAxis.Forward; });
        var coin = new GameObject("Coin");
        coin.Transform.LocalScale = new Vector3(2f, 3f, 1f);
        // No axis is set, so the default vertical turn applies. It is shown by scaling x by the
        // cosine of the yaw: 2 · cos 90° = 0, then 2 · cos 180° = -2.
        var spin = coin.AddComponent<Rotate>(r => { r.m_Speed = 90f; r.m_Direction = 1; });

        host.Step(4);
        Assert.Equal(90f, flat.Transform.Rotation, 3);
        Assert.Equal(90f, spin.YawAngle, 3);
        Assert.Equal(0f, coin.Transform.LocalScale.X, 3); // edge-on
        Assert.Equal(3f, coin.Transform.LocalScale.Y);

        host.Step(4);
        Assert.Equal(-2f, coin.Transform.LocalScale.X, 3); // the back, mirrored
    }

    [Fact]
    public void Orbit_goes_round_its_origin_by_a_fixed_angle_each_frame()
    {
        // The odd frame length shows that the orbit ignores time: m_Speed of 90 turns exactly 90
        // degrees per frame, not 63.
        using var host = new HeadlessHost(frameSeconds: 0.7);
        var hub = new GameObject("Hub");
        hub.Transform.Position = new Vector3(1f, 1f, 0f);
        var wheel = new GameObject("Wheel");
        wheel.Transform.Position = new Vector3(2f, 1f, 0f);
        var onWheel = wheel.AddComponent<RotateAround>(r => { r.m_Speed = 90f; r.m_directoin = 1f; r.m_Axis = ERotateAxis.Forward; r.m_originTransform = hub.Transform; });
        var pole = new GameObject("Pole");
        var globe = new GameObject("Globe");
        globe.Transform.Position = new Vector3(1f, 0f, 0f);
        globe.AddComponent<RotateAround>(r => { r.m_Speed = 90f; r.m_directoin = 1f; r.m_originTransform = pole.Transform; });
        var top = new GameObject("Top");
        top.Transform.Position = new Vector3(3f, 4f, 0f);
        top.AddComponent<RotateAround>(r => r.m_Axis = ERotateAxis.Forward); // no origin: turns in place

        host.Step();
        // If the origin were read again, the second step would circle (9, 9). Instead the wheel
        // goes on about (1, 1), from (1, 2) to (0, 1).
        hub.Transform.Position = new Vector3(9f, 9f, 0f); // the origin is taken once

        AssertNear(new Vector3(1f, 2f, 0f), wheel.Transform.Position);
        Assert.Equal(90f, wheel.Transform.Rotation, 3);
        AssertNear(new Vector3(0f, 0f, -1f), globe.Transform.Position);
        AssertNear(new Vector3(3f, 4f, 0f), top.Transform.Position);
        // The default speed and direction turn it by -5 degrees in one frame, which reads back as
        // 355.
        Assert.Equal(355f, top.Transform.Rotation, 3);

        host.Step();
        AssertNear(new Vector3(0f, 1f, 0f), wheel.Transform.Position);
        Assert.Equal(new Vector3(1f, 1f, 0f), onWheel.m_originPosition);
    }

    [Fact]
    public void Vertical_ping_pong_turns_between_its_two_angles()
    {
        using var host = new HeadlessHost();
        var gate = new GameObject("Gate").AddComponent<RotateAroundPingPong>();
        var seen = new List<float>();
        for (var i = 0; i < 200; i++)
        {
            host.Step();
            seen.Add(gate.YawAngle);
        }

        // One step past each end, then back.
        Assert.Equal(355f, seen[0], 3);
        Assert.Equal(0f, seen[1], 3);
        // FindIndex gives -1 when nothing matches, so the check after it also protects the lookup
        // at far + 1.
        var far = seen.FindIndex(a => MathF.Abs(a - 185f) < 1e-3f);
        Assert.True(far > 0, "never reached the far end");
        Assert.Equal(180f, seen[far + 1], 3);
        // The search starts at the far end because the very first frame already reads 355 and
        // would otherwise count as a return.
        Assert.True(seen.Skip(far).Count(a => MathF.Abs(a - 355f) < 1e-3f) > 0, "never came back past the start");
        Assert.All(seen, a => Assert.True(a <= 185.01f || a >= 354.99f, $"angle {a} out of the swing"));
    }

    [Fact]
    public void Throw_flies_a_ballistic_arc_and_faces_along_it()
    {
        using var host = new HeadlessHost(frameSeconds: 0.02);
        var stone = new GameObject("Stone").AddComponent<ThrowMove>();
        var start = stone.Transform.Position;
        float? launchAngle = null;
        // The condition already holds at the starting height, so it is only useful when tested
        // after a step. The first test also records the launch angle, slightly under 45 degrees
        // because gravity has acted for a frame.
        var landed = host.StepUntil(() =>
        {
            launchAngle ??= Signed(stone.Transform.Rotation);
            return stone.Transform.Position.Y <= start.Y;
        }, 200);

        Assert.True(landed);
        Assert.InRange(stone.dTime, 1.36f, 1.44f);
        Assert.InRange(launchAngle!.Value, 43.5f, 45f);
        // The arc is symmetrical, so the stone comes down facing about as far below the horizontal
        // as it was launched above it.
        Assert.InRange(Signed(stone.Transform.Rotation), -46.5f, -43.5f);
        Assert.InRange(stone.Transform.Position.X, 9.6f, 10.2f); // range = power² · sin 90° / g
    }

    [Fact]
    public void Sky_turns_with_game_time_and_hide_me_switches_its_object_off()
    {
        using var host = new HeadlessHost(frameSeconds: 0.25);
        var sky = new Material("Sky");
        new GameObject("Sky").AddComponent<RotateSkyBox>(r => { r.myMatSky = sky; r.speed = 3f; });
        new GameObject("NoSky").AddComponent<RotateSkyBox>(); // no material: quietly nothing
        host.Step(4);
        // Four frames of 0.25 s make one second, and a speed of 3 turns that into 3 degrees.
        Assert.Equal(3f, sky.GetFloat("_Rotation"), 4);

        var hide = new GameObject("Flash").AddComponent<HideMe>();
        hide.HideMeInAnimation();
        Assert.False(hide.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Rotations leave small rounding errors, so positions are compared by distance and not by
    /// exact equality.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
