/*
 * Checks the sound manager against a recording audio system that notes each play with its clip,
 * volume and state. Setup installs the systems, adds a manager and steps once so that it can
 * start; the tests then use mostly its static methods, which pass the work to the newest manager.
 * The switches for sound and music are static values in GlobalEmagValue, apart from the volumes,
 * and the two kinds of sound obey them differently.
 */
using Arrowkeep.Engine.Audio;
using Arrowkeep.Engine.Headless;
using Arrowkeep.Game.Progress;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Tests.Sound;

public class SoundMgrTests
{
    /// <summary>
    /// The samples are all zero: what counts is which clip was played and how loudly, not what it
    /// sounds like.
    /// </summary>
    private static AudioClip Clip(string name) => new(name, new short[4000], sampleRate: 1000);

    private static (SoundMgr Sound, RecordingAudio Audio) Setup(TestWorld world, Action<SoundMgr>? configure = null)
    {
        var audio = world.InstallSystems().Audio;
        // The configure action has to set its fields before the step below, because scene music
        // begins when the manager starts.
        var sound = world.Add<SoundMgr>(configure);
        world.Step();
        return (sound, audio);
    }

    // A one-shot's loudness is its volume scale times the effects player's own volume.
    [Theory]
    [InlineData(false, 1f, null, 1f)] // without a volume the switch is not read...
    [InlineData(false, 1f, 1f, null)] // ...with one it is
    [InlineData(true, 0.5f, null, 0.25f)]
    [InlineData(true, 0.5f, 0.5f, 0.125f)]
    [InlineData(true, 0f, null, 0f)] // the menus' way of silencing effects
    public void Effects_follow_the_switch_rules_of_their_form(bool soundOn, float fxVolume, float? volume, float? heard)
    {
        using var game = new GameWorld();
        var (_, audio) = Setup(game.World);
        GlobalEmagValue.isSound = soundOn;
        // The effects volume counts twice: at 0.5 a plain effect is heard at 0.5 * 0.5 = 0.25, and
        // one played with a volume of 0.5 at half of that, 0.125.
        SoundMgr.SoundVolume = fxVolume;
        var hit = Clip("hit");

        if (volume is { } v)
            SoundMgr.PlaySfx(hit, v);
        else
            SoundMgr.PlaySfx(hit);

        // Null means that nothing was played at all. Zero is different: the effect is played and
        // recorded, but silently.
        if (heard is { } h)
            Assert.Equal(h, Assert.Single(audio.Played).Volume, 4);
        else
            Assert.Empty(audio.Played);
    }

    [Fact]
    public void Random_forms_pick_from_the_array_and_nothing_fails_without_a_manager()
    {
        using var game = new GameWorld();
        // No manager exists yet, so these four calls pass simply by not throwing.
        SoundMgr.PlaySfx(Clip("lonely"));
        SoundMgr.PlayMusic(Clip("lonely"));
        SoundMgr.Click();
        SoundMgr.PauseMusic(true);

        var (sound, audio) = Setup(game.World);
        SoundMgr.PlaySfx(Array.Empty<AudioClip>());
        SoundMgr.PlaySfx(Array.Empty<AudioClip>(), 1f);
        // The cast picks the single-clip form; a bare null would fit the array form as well.
        SoundMgr.PlaySfx((AudioClip?)null);
        Assert.Empty(audio.Played);

        AudioClip[] steps = [Clip("a"), Clip("b"), Clip("c")];
        for (var i = 0; i < 60; i++)
            SoundMgr.PlaySfx(steps, 1f);
        // With even odds, 60 picks miss one of the three clips with a chance of about 3 *
        // (2/3)^60, which is negligible. If each is played at least once, none can reach more than
        // 58.
        Assert.All(steps, c => Assert.InRange(audio.CountPlayed(c), 1, 58));

        sound.soundClick = Clip("click");
        SoundMgr.Click();
        sound.ClickBut();
        // One from the static call and one from the method that buttons use.
        Assert.Equal(2, audio.CountPlayed(sound.soundClick));
    }

    [Fact]
    public void Scene_music_starts_looping_and_obeys_the_music_switch_and_mute()
    {
        using var game = new GameWorld();
        var theme = Clip("theme");
        var (sound, audio) = Setup(game.World, s => s.musicsGame = theme);
        // Nothing has asked for music, so the one recorded play comes from the manager's own
        // start.
        var music = Assert.Single(audio.Played);
        Assert.Same(theme, music.Clip);
        Assert.True(music.Loop);
        Assert.Equal(0.5f, music.Volume);

        // Music off: the menus set the volume to 0; a new track starts silently and is heard once music is back on.
        SoundMgr.MusicVolume = 0f;
        var map = Clip("map");
        SoundMgr.PlayMusic(map);
        Assert.True(music.Stopped);
        var second = audio.Last!;
        Assert.Same(map, second.Clip);
        Assert.Equal(0f, second.Volume);
        SoundMgr.MusicVolume = sound.musicsGameVolume;
        // The handle is the one that began silently: changing the volume reaches a track already
        // playing, without starting it again.
        Assert.Equal(0.5f, second.Volume);

        // The same track again restarts from the beginning.
        SoundMgr.PlayMusic(map);
        Assert.True(second.Stopped);
        Assert.NotSame(second, audio.Last);

        GlobalEmagValue.isMusic = false;
        SoundMgr.PlayMusic(theme, 0.8f);
        // With the switch off, the requested 0.8 is replaced by 0, and the track has to be asked
        // for again once music is back on.
        Assert.Equal(0f, SoundMgr.MusicVolume);
        GlobalEmagValue.isMusic = true;
        SoundMgr.PlayMusic(theme, 0.8f);
        Assert.Equal(0.8f, audio.Last!.Volume);

        // A mute outlasts a change of track.
        SoundMgr.PauseMusic(true);
        SoundMgr.PlayMusic(map);
        Assert.Equal(0f, audio.Last!.Volume);
        Assert.True(sound.musicPaused);
        SoundMgr.PauseMusic(false);
        // Lifting the mute brings back the 0.8 in force before it, not the manager's default of
        // 0.5.
        Assert.Equal(0.8f, audio.Last!.Volume);
    }

    [Fact]
    public void The_newest_manager_answers()
    {
        using var game = new GameWorld();
        var (first, _) = Setup(game.World);
        var second = game.World.Add<SoundMgr>();
        // Holds directly after the second manager is added, with no step between.
        Assert.Same(second, SoundMgr.Instance);
        SoundMgr.SoundVolume = 0.3f;
        Assert.Equal(0.3f, second.soundFx.Volume);
        // The older manager keeps its volume, so the static setter touches the newest one only.
        Assert.Equal(1f, first.soundFx.Volume);
    }
}
