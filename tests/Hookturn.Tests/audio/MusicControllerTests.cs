/*
 * Tests MusicController through its stored MusicOn switch, its AudioSource and the frames the
 * fixture steps. Most tests call Launch, which asks for the singleton and runs one frame, then
 * drive the controller and look at the source. Stored settings and missing files have to be
 * arranged before Launch, since the controller reads them as it starts. xUnit builds a new
 * instance per test, so each gets a fresh fixture.
 */
using Tarvo;

namespace Hookturn.Tests.audio;

public sealed class MusicControllerTests : IDisposable
{
    private readonly AudioFixture _f = new();

    public void Dispose() => _f.Dispose();

    private MusicController Launch()
    {
        var music = SingletonMono<MusicController>.Instance!;
        _f.Host.Step();
        return music;
    }

    [Fact]
    public void First_launch_loops_track_zero_at_six_tenths()
    {
        var music = Launch();
        var source = music.m_AudioSource!;

        Assert.True(source.IsPlaying);
        Assert.Equal("music", source.Clip!.Name);
        Assert.True(source.Loop);
        Assert.Equal(0.6f, source.Volume);
        Assert.True(music.MusicOn);
        Assert.True(music.GameObject.SurvivesSceneLoad);

        // Still going after the two-second track has run out.
        _f.Host.Step(180);
        // 180 frames at 1/60 s are 3 seconds, longer than the 2 second clip, so only a looping
        // source still plays.
        Assert.True(source.IsPlaying);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(-1)]
    public void Any_stored_switch_but_one_keeps_the_music_off_until_switched_on(int stored)
    {
        // Only a stored 1 means on; 0, 2 and -1 are each treated as off. Switching on then writes
        // 1.
        Settings.SetInt("MusicOn", stored);
        var music = Launch();

        Assert.False(music.MusicOn);
        Assert.False(music.m_AudioSource!.IsPlaying);

        music.MusicOn = true;
        Assert.True(music.m_AudioSource.IsPlaying);
        Assert.Same(music.m_BGMClips[0], music.m_AudioSource.Clip);
        Assert.Equal(1, Settings.GetInt("MusicOn"));
    }

    [Fact]
    public void Switching_off_stops_and_clears_and_switching_on_restarts_the_last_track()
    {
        var music = Launch();
        var second = new AudioClip("second", 1, 8000, new byte[16000]);
        music.m_BGMClips = [music.m_BGMClips[0], second];
        music.PlayMusic(1);

        music.MusicOn = false;
        Assert.Null(music.m_AudioSource!.Clip);
        Assert.False(music.m_AudioSource.IsPlaying);
        // The fallback of 1 makes a missing key fail, so this proves that 0 was really written.
        Assert.Equal(0, Settings.GetInt("MusicOn", 1));

        music.MusicOn = true;
        Assert.Same(second, music.m_AudioSource.Clip);
        Assert.True(music.m_AudioSource.IsPlaying);
    }

    [Fact]
    public void Playing_the_loaded_track_again_or_a_track_not_in_the_list_changes_nothing()
    {
        var music = Launch();
        var source = music.m_AudioSource!;
        // A volume unlike the 0.6 set at launch acts as a marker: a restart that set the volume
        // again would wipe it out.
        source.Volume = 0.3f;
        _f.Host.Step(30);

        music.PlayMusic(0);
        music.PlayMusic(1);
        music.PlayMusic(-1);

        Assert.Equal(0.3f, source.Volume);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, music.m_BGMIndex);
    }

    [Fact]
    public void Resume_goes_on_with_a_paused_track()
    {
        var music = Launch();
        music.Pause();
        Assert.False(music.m_AudioSource!.IsPlaying);

        music.Resume();
        Assert.True(music.m_AudioSource.IsPlaying);
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0f)]
    public void Fade_moves_the_volume_over_half_a_second_and_ends_exactly(bool fadeIn, float end)
    {
        var music = Launch();
        music.FadeMusic(fadeIn);
        _f.Host.Step(15);
        var middle = music.m_AudioSource!.Volume;
        // 15 frames are 0.25 s, half the fade, so the volume should be near 0.5 both ways. A fade
        // starting from the launch volume of 0.6 would be near 0.8 or 0.3 and fail. The next 20
        // frames pass the end of the fade.
        Assert.InRange(middle, 0.4f, 0.6f);

        _f.Host.Step(20);
        Assert.Equal(end, music.m_AudioSource.Volume);
        Assert.True(music.m_AudioSource.IsPlaying);
    }

    [Fact]
    public void A_second_controller_removes_itself_and_the_first_plays_on_through_scene_loads()
    {
        _f.Host.RegisterScene("game", () => new GameObject("Music").AddComponent<MusicController>());
        _f.Host.LoadScene("game");
        _f.Host.Step(10);
        var first = SingletonMono<MusicController>.Instance!;
        var source = first.m_AudioSource!;

        // The scene builds another controller on each load. The first survives the load, so the
        // new one has to go, along with any AudioSource of its own.
        _f.Host.LoadScene("game");
        _f.Host.Step(10);

        Assert.Single(EngineObject.FindObjectsOfType<MusicController>());
        Assert.Same(first, SingletonMono<MusicController>.Instance);
        Assert.True(source.IsPlaying);
        Assert.Single(EngineObject.FindObjectsOfType<AudioSource>());
    }

    [Fact]
    public void Missing_music_is_logged_and_plays_nothing()
    {
        File.Delete(Path.Combine(Resources.Root, "Sounds", "music.wav"));
        var music = Launch();

        Assert.False(music.m_AudioSource!.IsPlaying);
        Assert.Contains(_f.Log, line => line.Contains("Sounds/music"));
        // With no clip to play, switching on must neither start the source nor throw.
        music.MusicOn = true;
        Assert.False(music.m_AudioSource.IsPlaying);
    }
}
