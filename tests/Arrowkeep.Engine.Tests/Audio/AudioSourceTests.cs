/*
 * Drives AudioSource against a recording audio system that makes no sound but keeps the voices it
 * was asked to play, with their volume, position and state. Setup builds a world whose frames last
 * 0.1 s, so a test moves playback forward by stepping the world and then looks at the source and
 * at the recorded voices. The later tests leave the world out and check AudioClip's validation and
 * the recorder's own reuse of voices.
 */
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Headless;

namespace Arrowkeep.Engine.Tests.Audio;

public class AudioSourceTests
{
    // 0.5 s of a quiet square wave at 1 kHz.
    private static AudioClip Clip(string name = "beep", float seconds = 0.5f)
    {
        // With the default half second this makes 500 samples, which at 1000 per second in one
        // channel last 0.5 s.
        var samples = new short[(int)(1000 * seconds)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)(i % 2 == 0 ? 1000 : -1000);
        return new AudioClip(name, samples, sampleRate: 1000);
    }

    private static (TestWorld World, RecordingAudio Audio, AudioSource Source) Setup(Action<AudioSource>? configure = null)
    {
        // At 0.1 s a frame the default clip still plays after 4 steps and is over after 6. The
        // caller must dispose the world.
        var world = new TestWorld(frameTime: 0.1f);
        var audio = world.InstallSystems().Audio;
        // The configure action runs before the source wakes, which the play-on-awake test relies
        // on to have its clip and flag in place.
        return (world, audio, world.Add(configure));
    }

    [Fact]
    public void Without_an_audio_system_a_source_is_silent_and_does_not_fail()
    {
        // InstallSystems is not called here, so the source finds no audio system to play through.
        using var world = new TestWorld();
        var source = world.Add<AudioSource>(s => s.Clip = Clip());
        source.Play();
        source.PlayOneShot(Clip());
        source.Pause();
        source.Volume = 0.3f;
        Assert.False(source.IsPlaying);
        world.Step();
    }

    [Fact]
    public void A_clip_plays_to_its_end_and_a_looping_clip_keeps_playing()
    {
        var (world, audio, source) = Setup(s => s.Clip = Clip());
        using (world)
        {
            source.Play();
            Assert.True(source.IsPlaying);
            world.Step(4);
            Assert.True(source.IsPlaying);
            // This brings the total to 0.6 s, clearly past the 0.5 s clip, so rounding at the
            // exact end cannot matter.
            world.Step(2);
            Assert.False(source.IsPlaying);
            Assert.True(audio.Last!.Finished);

            source.Loop = true;
            source.Play();
            world.Step(30);
            Assert.True(source.IsPlaying);
            Assert.True(audio.Last!.Loop);
            // Thirty steps of 0.1 s make 3 s. The recorder counts a looping voice's whole playing
            // time and does not wrap it at the 0.5 s clip length.
            Assert.Equal(3f, audio.Last.Position, 3);
        }
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_a_new_clip_stops_the_old_one()
    {
        var (world, audio, source) = Setup(s =>
        {
            s.Clip = Clip("music", 10f);
            s.Loop = true;
        });
        using (world)
        {
            source.Play();
            world.Step(5);
            // The second Play makes a new voice and moves Last on to it, so the old voice must be
            // held here to be checked.
            var first = audio.Last!;
            source.Play();
            Assert.True(first.Stopped);
            Assert.Equal(0f, audio.Last!.Position);
            Assert.Equal(2, audio.Played.Count);

            // Assigning a clip stops the old voice but does not start the new clip; that takes
            // another Play.
            source.Clip = Clip("other");
            Assert.True(audio.Last.Stopped);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void Volume_and_mute_reach_the_main_clip_and_the_one_shots_that_are_playing()
    {
        var (world, audio, source) = Setup(s =>
        {
            s.Clip = Clip("music", 10f);
            s.Volume = 0.5f;
        });
        using (world)
        {
            source.Play();
            source.PlayOneShot(Clip("shot"), 0.5f);
            var music = audio.Played[0];
            var shot = audio.Played[1];
            Assert.Equal(0.5f, music.Volume);
            // A one-shot's volume is the source's times its own: 0.5 * 0.5 = 0.25.
            Assert.Equal(0.25f, shot.Volume);

            source.Mute = true;
            Assert.Equal(0f, music.Volume);
            Assert.Equal(0f, shot.Volume);
            Assert.True(source.IsPlaying); // muted, not stopped

            source.Mute = false;
            source.Volume = 2f; // clamped
            Assert.Equal(1f, source.Volume);
            Assert.Equal(1f, music.Volume);
            // The one-shot keeps its own factor of 0.5 and follows the clamped source volume: 1 *
            // 0.5 = 0.5.
            Assert.Equal(0.5f, shot.Volume);
        }
    }

    [Fact]
    public void One_shots_overlap_and_do_not_count_as_playing()
    {
        var (world, audio, source) = Setup();
        using (world)
        {
            var shot = Clip("shot");
            for (var i = 0; i < 3; i++)
                source.PlayOneShot(shot, 1f);
            // A null clip is ignored and makes no voice, so the count below stays at 3.
            source.PlayOneShot(null);
            Assert.Equal(3, audio.Active.Count());
            Assert.False(source.IsPlaying);
            world.Step(6);
            Assert.Empty(audio.Active);
            Assert.Equal(3, audio.CountPlayed(shot));
        }
    }

    [Fact]
    public void Pause_holds_the_position_and_unpause_goes_on()
    {
        var (world, audio, source) = Setup(s => s.Clip = Clip());
        using (world)
        {
            source.Play();
            world.Step(2);
            source.Pause();
            Assert.False(source.IsPlaying);
            Assert.True(source.IsPaused);
            world.Step(20);
            // Only the two steps before the pause count, 0.2 s. The 20 paused steps are 2 s, long
            // enough to end the clip had it kept running.
            Assert.Equal(0.2f, audio.Last!.Position, 3);
            source.UnPause();
            Assert.True(source.IsPlaying);
            // 0.2 s before the pause and 0.4 s now make 0.6 s, past the end of the clip.
            world.Step(4);
            Assert.False(source.IsPlaying);
        }
    }

    [Fact]
    public void Disabling_or_destroying_the_source_stops_everything_and_a_disabled_source_stays_silent()
    {
        var (world, audio, source) = Setup(s => s.Clip = Clip());
        using (world)
        {
            source.Play();
            source.PlayOneShot(Clip("shot"));
            source.Enabled = false;
            Assert.Empty(audio.Active);
            source.Play();
            source.PlayOneShot(Clip("shot"));
            // The two voices are those from before the source was disabled. Calls on a disabled
            // source do not even reach the audio system.
            Assert.Equal(2, audio.Played.Count);

            source.Enabled = true;
            source.Play();
            world.Engine.Destroy(source.SceneObject);
            world.Step();
            Assert.Empty(audio.Active);
        }
    }

    [Fact]
    public void Play_on_awake_starts_the_clip_when_the_source_becomes_active()
    {
        var (world, audio, source) = Setup(s =>
        {
            s.Clip = Clip();
            s.PlayOnAwake = true;
        });
        using (world)
        {
            // No step has run yet: the clip starts while the source is being added, not on the
            // first frame.
            Assert.True(source.IsPlaying);
            Assert.Single(audio.Played);
        }
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1000, 3)]
    public void Clips_reject_bad_formats(int sampleRate, int channels)
    {
        // Six samples divide evenly by one and by three channels, so only the rate of 0 or the
        // channel count of 3 can be the cause. ThrowsAny also accepts types derived from
        // ArgumentException, while the next check wants exactly that type.
        Assert.ThrowsAny<ArgumentException>(() => new AudioClip("bad", new short[6], sampleRate, channels));
        Assert.Throws<ArgumentException>(() => new AudioClip("odd", new short[5], 1000, 2));
    }

    [Fact]
    public void A_clip_knows_its_length()
    {
        var clip = new AudioClip("stereo", new short[2000], 1000, 2);
        // 2000 samples in 2 channels are 1000 frames, and at 1000 frames a second they last 1 s.
        Assert.Equal(1000, clip.Frames);
        Assert.Equal(1f, clip.Length);
    }

    [Fact]
    public void Without_history_spent_voices_serve_new_sounds_and_their_old_handles_stay_spent()
    {
        var audio = new RecordingAudio(keepHistory: false);
        var shot = Clip("shot", 0.1f);
        var loop = Clip("loop", 0.1f);
        var held = audio.Play(loop, 1f, loop: true);
        var handles = new HashSet<int> { held };
        for (var round = 0; round < 1000; round++)
        {
            var a = audio.Play(shot, 0.5f, loop: false);
            var b = audio.Play(shot, 0.5f, loop: false);
            // The set also holds the looping voice's handle, so Add returns false if a reused
            // voice ever brings back an earlier handle.
            Assert.True(handles.Add(a) && handles.Add(b), "every sound gets a handle of its own");
            audio.Stop(b);
            audio.SetVolume(b, 0f); // a spent handle changes nothing
            // 0.2 s outlasts the 0.1 s clip, so the first shot ends by itself while the second was
            // stopped by hand. Both ways of ending must free the voice.
            audio.Update(0.2f);
            Assert.False(audio.IsActive(a));
            Assert.False(audio.IsActive(b));
            Assert.True(audio.IsActive(held), "the looping voice plays on while others are reused");
        }
        var voice = Assert.Single(audio.Active);
        Assert.Equal(held, voice.Handle);
        Assert.Equal("loop", voice.Clip.Name);
        Assert.True(voice.Loop && voice.Audible);
        Assert.Empty(audio.Played);
    }
}
