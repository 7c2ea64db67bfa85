/*
 * Checks the toast's timing, queue and lifetime in a headless host with fixed frames of 0.05
 * seconds. Toast.Instance supplies the one toast; ShowMessage shows a text at once when the toast
 * is idle and otherwise puts it in a queue. A notice stays for its given time plus 0.75 seconds,
 * and a queued one is dropped if it has waited too long when its turn comes. Time moves only when
 * the host steps, so the tests count frames and compare Time.Elapsed.
 */
using Tarvo;

namespace Hookturn.Tests.promo;

public sealed class ToastTests : IDisposable
{
    /// <summary>
    /// Twenty frames make one second. An end can be noticed up to one frame late, which is why the
    /// upper bounds below add Frame.
    /// </summary>
    private const double Frame = 0.05;
    private readonly HeadlessHost _host = new(frameSeconds: Frame);
    private readonly List<string> _log = new();

    public ToastTests()
    {
        Debug.WriteToStandardError = false;
        Debug.Receiver = (message, _, _) => _log.Add(message);
        _host.Step();
    }

    public void Dispose()
    {
        // The toast survives scene loads, so it is destroyed here by hand; the step that follows
        // lets the removal take effect while the host still runs.
        foreach (var toast in EngineObject.FindObjectsOfType<Toast>())
        {
            EngineObject.Destroy(toast.GameObject);
        }

        _host.Step();
        Debug.Receiver = null;
        Debug.WriteToStandardError = true;
        _host.Dispose();
    }

    private static bool OnScreen(Toast toast) =>
        toast.isShowing && toast.Transform.Find("Background")!.GameObject.ActiveSelf && toast.Transform.Find("Message")!.GameObject.ActiveSelf;

    /// <summary>
    /// Stricter than the opposite of OnScreen: a toast with just one of its two parts switched off
    /// is neither idle nor on screen.
    /// </summary>
    private static bool Idle(Toast toast) =>
        !toast.isShowing && !toast.Transform.Find("Background")!.GameObject.ActiveSelf && !toast.Transform.Find("Message")!.GameObject.ActiveSelf;

    /// <summary>Seconds from <paramref name="start"/> until the toast is idle again.</summary>
    private float SecondsUntilIdle(Toast toast, float start)
    {
        // 400 frames are 20 seconds, far beyond the longest notice used here.
        Assert.True(_host.StepUntil(() => Idle(toast), 400));
        return Time.Elapsed - start;
    }

    [Fact]
    public void A_notice_shows_sized_to_its_text_and_goes_after_its_time_plus_three_quarters()
    {
        var toast = Toast.Instance;
        Assert.True(Idle(toast));

        var start = Time.Elapsed;
        toast.ShowMessage("Coins received", 3f);
        Assert.True(OnScreen(toast));
        Assert.Equal("Coins received", toast.Message);
        Assert.Contains("Coins received", _log);

        // The background takes its width from the text during a frame, so the size is read after
        // one step.
        _host.Step();
        var text = toast.messageTransform!.GameObject.GetComponent<Text>()!;
        Assert.Equal(text.PreferredWidth + 30f, toast.backgroundTransform!.Size.X, 3);

        // 3 seconds plus 0.75 make 3.75.
        Assert.InRange(SecondsUntilIdle(toast, start), 3.75f - 0.01f, 3.75f + Frame + 0.01f);
    }

    [Fact]
    public void Notices_of_the_same_frame_behind_a_three_second_one_are_dropped()
    {
        var toast = Toast.Instance;
        var start = Time.Elapsed;
        toast.ShowMessage("first", 3f);
        toast.ShowMessage("second", 3f);
        toast.ShowMessage("third", 3f);
        // The first is on screen and does not count as waiting.
        Assert.Equal(2, toast.WaitingCount);

        // When the first ends, the other two have waited 3.75 seconds, past the two-second limit,
        // so the toast goes idle with neither shown.
        Assert.InRange(SecondsUntilIdle(toast, start), 3.74f, 3.75f + Frame + 0.01f);
        Assert.Equal(0, toast.WaitingCount);
        Assert.False(_host.StepUntil(() => toast.isShowing, 100));
        // Message keeps the text last shown, even when the toast is idle.
        Assert.Equal("first", toast.Message);
    }

    [Fact]
    public void A_notice_that_waits_less_than_two_seconds_shows_after_the_one_before()
    {
        var toast = Toast.Instance;
        toast.ShowMessage("one", 1f);
        // One second in, "one" has 0.75 seconds left, so "two" must queue.
        _host.Step(20);
        var start = Time.Elapsed;
        toast.ShowMessage("two", 1f);
        Assert.Equal("one", toast.Message);

        // "one" ends at 1.75 s; "two" waited 0.75 s, so it follows.
        Assert.True(_host.StepUntil(() => toast.Message == "two", 40));
        Assert.True(OnScreen(toast));
        // Shown from 0.75 s after its request, for 1.75 s.
        Assert.InRange(SecondsUntilIdle(toast, start), 2.49f, 2.5f + Frame + 0.01f);
    }

    [Fact]
    public void Notices_three_seconds_apart_both_show()
    {
        var toast = Toast.Instance;
        var shown = new List<string>();
        toast.ShowMessage("a", 1f);
        shown.Add(toast.Message);
        // Three seconds are more than the 1.75 that "a" lasts, so "b" finds the toast idle and
        // shows within the call.
        _host.Step(60);
        toast.ShowMessage("b", 1f);
        shown.Add(toast.Message);

        Assert.Equal(["a", "b"], shown);
        Assert.True(OnScreen(toast));
    }

    [Fact]
    public void A_notice_stays_while_the_game_is_paused()
    {
        var toast = Toast.Instance;
        toast.ShowMessage("paused", 1f);
        Time.TimeScale = 0f;
        try
        {
            // 100 frames would be 5 seconds, well over the notice's 1.75, but with a time scale of
            // 0 its clock stands still.
            _host.Step(100);
            Assert.True(OnScreen(toast));
        }
        finally
        {
            // The time scale is static, so it is restored even if the assertion fails; the notice
            // then runs out within the 40 frames, or 2 seconds, allowed below.
            Time.TimeScale = 1f;
        }

        Assert.True(_host.StepUntil(() => Idle(toast), 40));
    }

    [Fact]
    public void The_toast_is_one_object_above_the_panels_that_survives_scene_loads()
    {
        var toast = Toast.Instance;
        Assert.Same(toast, Toast.Instance);
        // Called for the UI canvas that the next line looks up; the panel name itself does not
        // matter.
        UIUtility.Show("UINoSuchPanelForToast");
        var uiCanvas = GameObject.Find(UIUtility.CANVAS_NAME)!.GetComponent<Canvas>()!;
        Assert.True(toast.GetComponent<Canvas>()!.SortOrder > uiCanvas.SortOrder);
        // The toast lies above the panels, so it must let clicks through to them.
        Assert.False(toast.GetComponent<CanvasGroup>()!.BlocksRaycasts);

        _host.RegisterScene("empty", () => { });
        _host.LoadScene("empty");
        Assert.False(toast.IsDestroyed);
        Assert.Same(toast, Toast.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Toast>());
    }

    [Fact]
    public void Switched_off_mid_notice_the_toast_still_shows_later_notices()
    {
        var toast = Toast.Instance;
        toast.ShowMessage("cut short", 3f);
        // Cuts the notice off half-way with 3 seconds and more still to run. ShowMessage has to
        // switch the toast on again and show "next" at once, not queue it behind a notice that can
        // no longer end.
        toast.GameObject.SetActive(false);
        _host.Step(10);

        var start = Time.Elapsed;
        toast.ShowMessage("next", 1f);
        Assert.True(OnScreen(toast));
        Assert.Equal("next", toast.Message);
        Assert.InRange(SecondsUntilIdle(toast, start), 1.74f, 1.75f + Frame + 0.01f);
    }
}
