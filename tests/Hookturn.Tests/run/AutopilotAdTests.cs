/*
 * Puts up three interstitial ads in turn while an autopilot is in the scene, and checks that each
 * overlay goes away, that each ad reports completion, and that a run starts afterwards without any
 * call from the test.
 */
namespace Hookturn.Tests.run;

public class AutopilotAdTests
{
    [Fact]
    public void The_autopilot_waits_out_each_interstitial_closes_it_and_plays_on()
    {
        using var game = new GameSceneFixture(seed: 5);
        var host = game.Host;
        var pilot = new GameObject("Autopilot").AddComponent<Autopilot>(a => a.homeWait = 0.5f);
        var ads = AdvertisementMgr.Instance!;
        host.Step(90);

        for (var i = 0; i < 3; i++)
        {
            ads.showInterstitialAdDuration = 0;
            Assert.True(host.StepUntil(() => ads.IsInterstitialAdReady(), 60 * 30));
            host.Build(() => ads.ShowInterstitialAd(1));
            Assert.NotNull(AdOverlay.Current);

            Assert.True(host.StepUntil(() => AdOverlay.Current == null, 60 * 10), $"ad {i} is still up");
            host.Step();
            // The log is never cleared, so the count is cumulative: 1 after the first ad, 3 after
            // the third. A missing or doubled result fails in its own round.
            Assert.Equal(i + 1, game.Log.Count(l => l.StartsWith("Ad result: ", StringComparison.Ordinal) && l.EndsWith("interstitial: Completed", StringComparison.Ordinal)));
        }

        // The finger is free again: the pilot starts a run from home.
        Assert.True(host.StepUntil(() => game.Manager.gameState == GameState.game, 60 * 5));
        Assert.False(pilot.holding && AdOverlay.Current != null);
    }
}
