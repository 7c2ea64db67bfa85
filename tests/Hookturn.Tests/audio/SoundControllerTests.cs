/*
 * Tests SoundController by counting the free-standing sounds it starts in the fixture's audio
 * system. The first use of Instance brings the controller up, so stored switches and deleted files
 * are set before it. Most tests step no frames, so a started sound cannot run out and the count
 * only changes when another one starts.
 */
using Tarvo;

namespace Hookturn.Tests.audio;

public sealed class SoundControllerTests : IDisposable
{
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void First_launch_plays_click_and_pickup_as_free_standing_sounds()
    {
        var sound = SingletonMono<SoundController>.Instance!;

        sound.PlayClickSound();
        sound.PlayDiamondSound();

        Assert.Equal(2, _f.Audio.FreeStandingCount);
        Assert.Equal("click", sound.clickSound!.Name);
        Assert.Equal("diamond", sound.diamondSound!.Name);
        Assert.True(sound.GameObject.SurvivesSceneLoad);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Stored_switch_off_silences_effects_until_switched_on(int stored)
    {
        // Any stored value but 1 is expected to silence effects, so 2 behaves like 0.
        Settings.SetInt("SoundOn", stored);
        var sound = SingletonMono<SoundController>.Instance!;

        sound.PlayClickSound();
        sound.PlayDiamondSound();
        sound.PlaySound("click", Vector3.One);
        Assert.Equal(0, _f.Audio.FreeStandingCount);

        sound.SoundOn = true;
        sound.PlayClickSound();
        Assert.Equal(1, _f.Audio.FreeStandingCount);
        Assert.Equal(1, Settings.GetInt("SoundOn"));

        sound.SoundOn = false;
        sound.PlayDiamondSound();
        // Still 1: the click started earlier stays counted, and the pickup sound adds nothing
        // while the switch is off.
        Assert.Equal(1, _f.Audio.FreeStandingCount);
        Assert.Equal(0, Settings.GetInt("SoundOn", 1));
    }

    [Fact]
    public void Named_effects_load_once_and_a_missing_one_stays_missing_without_new_loads()
    {
        var sound = SingletonMono<SoundController>.Instance!;

        Assert.Null(sound.GetAudioClip("nothing"));
        Assert.Null(sound.GetAudioClip("nothing"));
        sound.PlaySound("nothing", Vector3.Zero);
        // Three requests for the same absent name give one log line, so a failed load is
        // remembered and not tried again.
        Assert.Single(_f.Log, line => line.Contains("Sounds/nothing"));
        Assert.Equal(0, _f.Audio.FreeStandingCount);

        Assert.Same(sound.GetAudioClip("click"), sound.GetAudioClip("click"));
        sound.PlaySound("click", new Vector3(1f, 2f, 3f));
        Assert.Equal(1, _f.Audio.FreeStandingCount);
    }

    [Fact]
    public void Missing_click_clip_plays_nothing_and_does_not_throw()
    {
        File.Delete(Path.Combine(Resources.Root, "Sounds", "click.wav"));
        var sound = SingletonMono<SoundController>.Instance!;

        sound.PlayClickSound();
        Assert.Null(sound.clickSound);
        Assert.Equal(0, _f.Audio.FreeStandingCount);
        // The missing click must not affect the other clip, so this sound still brings the count
        // to 1.
        sound.PlayDiamondSound();
        Assert.Equal(1, _f.Audio.FreeStandingCount);
    }

    [Fact]
    public void Effects_play_to_their_end_after_the_switch_goes_off_and_a_second_controller_goes()
    {
        var sound = SingletonMono<SoundController>.Instance!;
        sound.PlayClickSound();
        sound.SoundOn = false;
        Assert.Equal(1, _f.Audio.FreeStandingCount);

        var copy = new GameObject("Copy").AddComponent<SoundController>();
        // The copy is gone after one frame, and the singleton still points to the first
        // controller.
        _f.Host.Step();
        Assert.False(EngineObject.IsAlive(copy));
        Assert.Same(sound, SingletonMono<SoundController>.Instance);
    }
}
