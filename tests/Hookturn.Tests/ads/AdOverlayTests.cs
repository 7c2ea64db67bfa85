/*
 * Checks what the full-screen ad does to the running game and what it draws. FrameCounter sits in
 * the scene and shows whether updates and routines still run, and RecordingSink collects the drawn
 * triangles so they can be checked without a screen. The first test opens a rewarded ad, compares
 * the game's clocks before and after a long wait, then closes it one frame at a time. The second
 * draws a single frame and looks at the last batches, which lie on top.
 */
using System.Collections;

namespace Hookturn.Tests.ads;

/// <summary>The full-screen ad: the game stands still under it, and only a tap on its close button ends it.</summary>
public class AdOverlayTests
{
    /// <summary>
    /// Counts two separate paths of the engine, the per-frame update and a routine resumed each
    /// frame, since an ad has to stop both.
    /// </summary>
    private sealed class FrameCounter : Behaviour
    {
        public int Updates;
        public int RoutineTicks;

        protected override void Start() => StartRoutine(Tick());

        protected override void Update() => Updates++;

        private IEnumerator Tick()
        {
            while (true)
            {
                RoutineTicks++;
                yield return null;
            }
        }
    }

    private sealed class RecordingSink : IMeshSink
    {
        public List<(Texture2D? Texture, UIVertex[] Vertices)> Batches { get; } = [];

        /// <summary>
        /// A span cannot be stored in a list, so the vertices are copied out. Material and clip are
        /// not recorded, as no check needs them.
        /// </summary>
        public void AddTriangles(Texture2D? texture, Material? material, ReadOnlySpan<UIVertex> vertices, Rect? clip) =>
            Batches.Add((texture, vertices.ToArray()));
    }

    [Fact]
    public void The_game_stands_still_while_an_ad_is_up_and_hears_the_outcome_after_it()
    {
        using var fx = new AdFixture().AdShow("Admob").Networks();
        var mgr = fx.Manager();
        FrameCounter counter = null!;
        fx.Host.Build(() => counter = new GameObject("counter").AddComponent<FrameCounter>());
        fx.Seconds(1.2);

        var outcomes = new List<bool>();
        Assert.True(mgr.ShowRewardVideoAd(outcomes.Add));
        fx.Host.Step();
        var overlay = AdOverlay.Current!;
        Assert.Equal(("Admob", AdKind.RewardedVideo), (overlay.Network, overlay.Kind));
        Assert.Contains("Ad overlay open: Admob rewarded video", fx.Messages);
        // Taken once the ad is up, so any later difference means the game moved under it. The
        // interstitial countdown is included because it must not shrink during an ad.
        var (updates, ticks, elapsed, unscaled, countdown) = (counter.Updates, counter.RoutineTicks, Time.Elapsed, Time.UnscaledElapsed, mgr.showInterstitialAdDuration);

        // A press away from the button, or a finger that went down elsewhere, does not close it.
        fx.Host.Press(new Vector2(10, 10));
        fx.Host.Step();
        fx.Host.Release(overlay.CloseButton.Center);
        fx.Host.Step();
        // Six seconds exceed the 5 of a rewarded ad. The countdown reaches exactly zero and the ad
        // still waits for a tap, although both game clocks stand still.
        fx.Seconds(6);
        Assert.Same(overlay, AdOverlay.Current);
        Assert.Equal(0f, overlay.Remaining);
        Assert.Equal((updates, ticks, elapsed, unscaled, countdown), (counter.Updates, counter.RoutineTicks, Time.Elapsed, Time.UnscaledElapsed, mgr.showInterstitialAdDuration));
        Assert.Empty(outcomes);

        var centre = overlay.CloseButton.Center;
        // The tap is spelled out instead of using TapClose, which also runs the frame that
        // delivers the result and would hide the state in between: overlay gone, caller not yet
        // told.
        fx.Host.Press(centre);
        fx.Host.Step();
        fx.Host.Release(centre);
        fx.Host.Step();
        Assert.Null(AdOverlay.Current);
        Assert.Empty(outcomes);
        fx.Host.Step();
        Assert.Equal([true], outcomes);
        Assert.Contains("Ad result: Admob rewarded video: Completed", fx.Messages);
        Assert.True(counter.Updates > updates);
    }

    [Fact]
    public void The_overlay_draws_its_panel_and_texts_over_the_game_with_the_close_button_top_right()
    {
        using var fx = new AdFixture(shippedResources: true);
        var mgr = fx.Manager();
        fx.Seconds(1.2);
        Assert.True(mgr.ShowInterstitialAd(1000));
        var overlay = AdOverlay.Current!;
        Assert.Equal(AdKind.Interstitial, overlay.Kind);
        Assert.Equal(ServiceSettings.InterstitialAdSeconds, overlay.Seconds);

        var (w, h) = (fx.Host.Runtime.ScreenWidth, fx.Host.Runtime.ScreenHeight);
        var button = overlay.CloseButton;
        Assert.True(button.Width >= 64 && button.Height >= 64);
        // Y grows upwards here, so the top right corner means a large X and a Y above 80 percent
        // of the height, with the far edges still on the screen.
        Assert.True(button.XMax <= w && button.YMax <= h && button.X > w / 2f && button.Y > h * 0.8f);

        var sink = new RecordingSink();
        FrameDrawing.DrawAll(sink, w, h);
        // Later batches cover earlier ones, so the last one without a texture is the overlay's own
        // shapes and the last one with a texture is its text.
        var plain = sink.Batches.Last(b => b.Texture == null).Vertices;
        var text = sink.Batches.Last(b => b.Texture != null).Vertices;
        Assert.Equal(0, plain.Length % 3);
        // Vertices at both opposite corners show that the panel spans the whole screen.
        Assert.Contains(plain, v => v.Position.X == 0 && v.Position.Y == 0);
        Assert.Contains(plain, v => v.Position.X == w && v.Position.Y == h);
        // At six vertices a letter, two triangles each, the bound is 30, so the text has to hold
        // more than the network's name.
        Assert.True(text.Length > 6 * "Admob".Length);
        Assert.Contains(text, v => button.Contains(new Vector2(v.Position.X, v.Position.Y)));
    }
}
