/*
 * Plays short clips through audio sources in a headless host and checks when sound ends, which
 * voices are live and how loud they are. Time moves by Step in frames of Frame seconds, so each
 * expected ending is a count of frames. Tests that look at voices first call Install, which puts a
 * RecordingBackend in place of the default output and returns it for reading. A source already
 * playing before Install has to be played again to get a voice there.
 */
using Hookturn.Engine.Tests.Support;

namespace Hookturn.Engine.Tests.Audio;

// Frames of 1/8 s keep the clock exact: a 0.5 s clip ends on the fourth frame.
public class AudioSourceTests
{
    /// <summary>
    /// One eighth is a power of two, so adding it up as a double never rounds. With 0.1 the sum
    /// could land just beside 0.5 and move an ending by a frame.
    /// </summary>
    private const double Frame = 0.125;

    /// <summary>
    /// Three frames make 0.375 s, inside the 0.5 s clip; the fourth makes exactly 0.5 s, and
    /// reaching the length already counts as finished.
    /// </summary>
    [Fact]
    public void Clip_stops_after_its_length_unless_it_loops()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        AudioSource once = null!, looped = null!;
        host.Build(() =>
        {
            once = new GameObject("Once").AddComponent<AudioSource>(s => s.Clip = Clips.Of("once", 0.5));
            looped = new GameObject("Loop").AddComponent<AudioSource>(s =>
            {
                s.Clip = Clips.Of("loop", 0.5);
                s.Loop = true;
            });
        });
        once.Play();
        looped.Play();

        host.Step(3);
        Assert.True(once.IsPlaying);
        host.Step();
        Assert.False(once.IsPlaying);
        Assert.True(looped.IsPlaying);
        // Forty frames are 5 s, ten more passes of the looping clip.
        host.Step(40);
        Assert.True(looped.IsPlaying);

        // Playing again starts from the beginning.
        once.Play();
        host.Step(3);
        Assert.True(once.IsPlaying);
        host.Step();
        Assert.False(once.IsPlaying);
    }

    /// <summary>
    /// Pauses halfway, at 0.25 s, either the source alone or the listener over it. Both must leave
    /// 0.25 s to play, which is two frames after resuming.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pause_holds_the_place_in_the_clip(bool pauseTheListener)
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        AudioSource source = null!;
        host.Build(() => source = new GameObject("S").AddComponent<AudioSource>(s => s.Clip = Clips.Of("c", 0.5)));
        source.Play();
        host.Step(2);

        if (pauseTheListener)
        {
            AudioListener.Pause = true;
        }
        else
        {
            source.Pause();
        }

        // Eight frames are 1 s, twice the clip's length, so a position that kept moving during the
        // pause would have run out by now.
        host.Step(8);
        // A paused source is not playing; under a paused listener it still is, only held.
        Assert.Equal(pauseTheListener, source.IsPlaying);

        if (pauseTheListener)
        {
            AudioListener.Pause = false;
        }
        else
        {
            source.UnPause();
        }

        host.Step();
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Three quarters of the second pass remain when the loop is turned off, so the sound ends
    /// after three more frames, at 1.0 s in total. Comparing the 0.625 s already played with the
    /// clip's 0.5 s would cut it off at once.
    /// </summary>
    [Fact]
    public void Turning_loop_off_lets_the_pass_under_way_finish()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        AudioSource source = null!;
        host.Build(() => source = new GameObject("S").AddComponent<AudioSource>(s =>
        {
            s.Clip = Clips.Of("c", 0.5);
            s.Loop = true;
        }));
        source.Play();
        host.Step(5); // 0.125 s into the second pass

        source.Loop = false;
        host.Step(2);
        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Each case takes the source out of play by another route, and all must release the looping
    /// clip's voice and the one-shot's alike, not merely silence them.
    /// </summary>
    [Theory]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("disable source")]
    [InlineData("destroy object")]
    public void Leaving_the_scene_stops_every_sound_of_the_source(string how)
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var backend = Install(host);
        GameObject parent = null!;
        AudioSource source = null!;
        host.Build(() =>
        {
            parent = new GameObject("Parent");
            source = new GameObject("S").AddComponent<AudioSource>(s =>
            {
                s.Clip = Clips.Of("engine", 0.5);
                s.Loop = true;
                s.PlayOnAwake = true;
            });
            source.Transform.SetParent(parent.Transform);
        });
        // At 2 s the one-shot outlasts the two frames stepped here, so its voice can only go
        // because the source left the scene.
        source.PlayOneShot(Clips.Of("shot", 2));
        host.Step();
        Assert.True(source.IsPlaying);
        Assert.Equal(2, backend.VoiceCount);

        switch (how)
        {
            case "deactivate object": source.GameObject.SetActive(false); break;
            case "deactivate parent": parent.SetActive(false); break;
            case "disable source": source.Enabled = false; break;
            case "destroy object": EngineObject.Destroy(source.GameObject); break;
        }

        host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.VoiceCount);

        // A destroyed object cannot come back. The other cases share one undo: all three switches
        // are turned on, though only one was off. The single "engine" voice shows that the clip
        // starts once and that the interrupted one-shot does not return.
        if (how != "destroy object")
        {
            // Coming back starts the main clip again, as it did when the source first woke.
            source.Enabled = true;
            source.GameObject.SetActive(true);
            parent.SetActive(true);
            Assert.True(source.IsPlaying);
            Assert.Equal(["engine"], backend.ClipOf.Values);
        }
    }

    /// <summary>
    /// One-shots get voices of their own beside the main clip's, and a finished one keeps its voice
    /// until a later PlayOneShot clears it away.
    /// </summary>
    [Fact]
    public void One_shots_play_over_the_main_clip_and_Stop_ends_them_all()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var backend = Install(host);
        AudioSource source = null!;
        host.Build(() => source = new GameObject("S").AddComponent<AudioSource>(s =>
        {
            s.Clip = Clips.Of("screech", 0.5);
            s.Loop = true;
        }));
        source.Play();
        source.PlayOneShot(Clips.Of("swoosh", 0.25));
        source.PlayOneShot(Clips.Of("crash", 1));
        Assert.True(source.IsPlaying);
        Assert.Equal(3, backend.VoiceCount);

        // The finished swoosh gives its voice back when the next one-shot starts.
        host.Step(2);
        // After 0.25 s the swoosh is over while the crash has 0.75 s left, so this call drops one
        // voice and adds one, and the total stays at three.
        source.PlayOneShot(Clips.Of("click", 0.25));
        Assert.Equal(["click", "crash", "screech"], backend.ClipOf.Values.Order());
        Assert.True(source.IsPlaying);

        source.Stop();
        Assert.False(source.IsPlaying);
        // Stop releases the one-shot voices but keeps the main clip's voice, stopped. Disabling or
        // deactivating the source releases that one too.
        Assert.Equal(["screech"], backend.ClipOf.Values);
        Assert.False(backend.IsPlaying(backend.VoiceFor("screech")));
    }

    /// <summary>
    /// A voice's volume is the source's volume times the one-shot's own scale. The listener's
    /// volume goes to the output as master volume and is not multiplied in: voices read 0.5 while
    /// the master is 0.3.
    /// </summary>
    [Fact]
    public void Volumes_reach_the_output_and_a_new_output_takes_over()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        AudioSource source = null!;
        host.Build(() => source = new GameObject("S").AddComponent<AudioSource>(s =>
        {
            s.Clip = Clips.Of("music", 5);
            s.Loop = true;
        }));
        source.Play(); // on the default silent output

        var backend = Install(host);
        AudioListener.Volume = 0.3f;
        Assert.Equal(0.3f, backend.MasterVolume);

        source.Volume = 0.5f;
        // The first Play made its voice on the earlier output, so playing again is what creates
        // the "music" voice on the new one.
        source.Play();
        source.PlayOneShot(Clips.Of("shot", 5), 0.5f);
        var main = backend.VoiceFor("music");
        var shot = backend.VoiceFor("shot");
        Assert.True(backend.IsPlaying(main));
        Assert.Equal(0.5f, backend.VolumeOf[main]);
        Assert.Equal(0.25f, backend.VolumeOf[shot]);

        // The one-shot's scale of 0.5 is remembered, so a change of source volume reaches sounds
        // already playing: 1 × 0.5 gives 0.5.
        source.Volume = 1f;
        Assert.Equal((1f, 0.5f), (backend.VolumeOf[main], backend.VolumeOf[shot]));

        // Volume is held within 0 to 1: 7 becomes 1, and -1 becomes 0, which silences both voices.
        source.Volume = 7f;
        Assert.Equal(1f, source.Volume);
        source.Volume = -1f;
        Assert.Equal((0f, 0f), (backend.VolumeOf[main], backend.VolumeOf[shot]));

        // The source's volume is 0 by now, so reading 0.7 shows that a clip played at a point does
        // not depend on it.
        AudioSource.PlayClipAtPoint(Clips.Of("point", 1), Vector3.Zero, 0.7f);
        Assert.Equal(0.7f, backend.VolumeOf[backend.VoiceFor("point")]);
    }

    [Fact]
    public void Survivors_and_free_standing_one_shots_play_on_through_a_scene_load()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var backend = Install(host);
        var music = Clips.Of("music", 0.5);
        host.RegisterScene("Game", () =>
        {
            new GameObject("Level").AddComponent<AudioSource>(s =>
            {
                s.Clip = Clips.Of("level", 0.5);
                s.Loop = true;
                s.PlayOnAwake = true;
            });
            // The builder runs on every load. Without this check the second load would add another
            // "Music" object beside the survivor, and "music" would be listed twice below.
            if (GameObject.Find("Music") == null)
            {
                var keeper = new GameObject("Music");
                EngineObject.DontDestroyOnLoad(keeper);
                keeper.AddComponent<AudioSource>(s =>
                {
                    s.Clip = music;
                    s.Loop = true;
                    s.PlayOnAwake = true;
                });
            }
        });
        host.LoadScene("Game");
        var keeperSource = GameObject.Find("Music")!.GetComponent<AudioSource>()!;
        AudioSource.PlayClipAtPoint(Clips.Of("click", 1), new Vector3(3, 4, 0));
        host.Step();

        host.LoadScene("Game");
        host.Step();
        Assert.True(keeperSource.IsPlaying);
        // A single "level" means that the first scene's voice was released and the reloaded scene
        // started its own.
        Assert.Equal(["click", "level", "music"], backend.ClipOf.Values.Order());
        Assert.Equal(1, AudioSystem.Of(host.Runtime).FreeStandingCount);

        // With the two steps before, these six bring the click to 1 s, its full length, so it
        // leaves the free-standing count. The looping music goes on.
        host.Step(6);
        Assert.Equal(0, AudioSystem.Of(host.Runtime).FreeStandingCount);
        Assert.True(keeperSource.IsPlaying);
    }

    [Fact]
    public void Changing_the_clip_stops_the_old_one()
    {
        using var host = new HeadlessHost(frameSeconds: Frame);
        var backend = Install(host);
        AudioSource source = null!;
        host.Build(() => source = new GameObject("S").AddComponent<AudioSource>(s => s.Clip = Clips.Of("a", 5)));
        source.Play();

        // Assigning another clip releases the old voice and does not start the new clip; that
        // takes a call to Play.
        source.Clip = Clips.Of("b", 5);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.VoiceCount);

        // Play without a clip does nothing: it makes no voice and does not throw.
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.VoiceCount);
    }

    [Fact]
    public void An_inactive_source_plays_nothing_and_says_so()
    {
        // Declared before the host, so it is disposed after it and listens for the host's whole
        // life. The two warnings expected are one for Play and one for PlayOneShot.
        using var lines = new LogLines();
        using var host = new HeadlessHost(frameSeconds: Frame);
        var backend = Install(host);
        AudioSource source = null!;
        host.Build(() =>
        {
            source = new GameObject("S").AddComponent<AudioSource>(s => s.Clip = Clips.Of("a", 5));
            source.GameObject.SetActive(false);
        });

        source.Play();
        source.PlayOneShot(Clips.Of("b", 5));
        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.VoiceCount);
        Assert.Equal(2, lines.Count(LogType.Warning));
    }

    /// <summary>
    /// Wraps the silent output of the host's own runtime, so voices still end by the host's clock.
    /// Only voices created after this call are recorded.
    /// </summary>
    private static RecordingBackend Install(HeadlessHost host)
    {
        var backend = new RecordingBackend(host.Runtime);
        AudioSystem.Of(host.Runtime).SetBackend(backend);
        return backend;
    }
}
