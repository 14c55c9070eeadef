/*
 * Measures the samples of the clips that GameSounds hands out, for loudness, peak, loop joint,
 * length, tail and variants, and checks that a SoundMgr is filled from the same clips. The class
 * fixture runs GameSounds.LoadAll before the first test, and the tests then look clips up by name.
 * A clip added to GameSounds.Names is covered by the loudness test at once, and by the effects
 * test unless IsMusic is true for it.
 */
using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.Audio;
using Arrowkeep.Engine.Audio;
using Arrowkeep.Game.Sound;

namespace Arrowkeep.Game.Tests.Art;

/// <summary>
/// xUnit creates one instance for the whole test class, so the clips are loaded once and not again
/// for each test.
/// </summary>
public sealed class SynthesizedSounds
{
    public SynthesizedSounds() => GameSounds.LoadAll();
}

public sealed class GameSoundsTests : IClassFixture<SynthesizedSounds>
{
    [Fact]
    public void EverySoundIsAudibleAndUnclipped()
    {
        foreach (string name in GameSounds.Names)
        {
            var clip = GameSounds.Clip(name);
            // The root mean square is taken as a share of 32768, so the 0.02 limit is about 655 in
            // sample units. The cast to double keeps the squares exact.
            double rms = Math.Sqrt(clip.Samples.Average(s => (double)s * s)) / 32768.0;
            // Widening to int first lets -32768 become 32768, which the check below then reports
            // as full scale.
            int peak = clip.Samples.Max(s => Math.Abs((int)s));
            Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:F3})");
            Assert.True(peak < 32767, $"{name} hits full scale");
        }
    }

    [Theory]
    [InlineData(GameSounds.MusicBattle)]
    [InlineData(GameSounds.MusicMenu)]
    public void MusicLoopsJoinWithoutAClick(string name)
    {
        // Across the joint the wave must move no more than it does between nearly all neighbouring samples inside.
        var s = GameSounds.Clip(name).Samples;
        // When the clip loops, the first sample follows the last, so this difference is the step
        // heard at the joint.
        int joint = Math.Abs(s[^1] - s[0]);
        var steps = Enumerable.Range(1, s.Length - 1).Select(i => Math.Abs(s[i] - s[i - 1])).Order().ToArray();
        // The steps are sorted upwards, so with 1000 of them this takes index 990, and only the
        // few largest jumps lie above it.
        int usual = steps[(int)(steps.Length * 0.99)];
        Assert.True(joint <= usual, $"{name}: jump of {joint} at the joint, 99% of steps inside are at most {usual}");
        Assert.True(GameSounds.Clip(name).Length > 8f, $"{name} is too short to loop pleasantly");
    }

    [Fact]
    public void EffectsAreShortAndEndInSilence()
    {
        foreach (string name in GameSounds.Names.Where(n => !GameSounds.IsMusic(n)))
        {
            var s = GameSounds.Clip(name).Samples;
            Assert.True(GameSounds.Clip(name).Length < 3f, $"{name} runs {GameSounds.Clip(name).Length:F1} s");
            // 200 is about 0.6% of full scale.
            Assert.True(Math.Abs((int)s[^1]) < 200, $"{name} stops abruptly at {s[^1]}");
        }
    }

    [Fact]
    public void VariantsAreDistinctTakesOfOneSound()
    {
        var takes = GameSounds.Variants("enemy_hit");
        Assert.Equal(3, takes.Length);
        // Compares the sample values and not the references, so two separate clips with equal
        // contents fail.
        Assert.False(takes[0].Samples.AsSpan().SequenceEqual(takes[1].Samples) || takes[1].Samples.AsSpan().SequenceEqual(takes[2].Samples));
        Assert.Single(GameSounds.Variants("click"));
    }

    [Fact]
    public void ASoundManagerGetsEveryClip()
    {
        using var world = new GameWorld();
        var mgr = SoundMgrClips.Assign(world.World.Add<SoundMgr>(), GameSounds.MusicMenu);
        Assert.Same(GameSounds.Clip(GameSounds.MusicMenu), mgr.musicsGame);
        AudioClip?[] clips =
        [
            mgr.beginSoundInMainMenu, mgr.soundClick, mgr.coinCollect, mgr.soundPause, mgr.soundAddArcher, mgr.soundUpgradeArcher,
            mgr.soundPurchased, mgr.soundUpgrade, mgr.soundNotEnoughCoin, mgr.soundVictoryPanel, mgr.soundStar1, mgr.soundStar2,
            mgr.soundStar3, mgr.BTsoundOpen, mgr.BTsoundHide, mgr.BTsoundUseBoost, mgr.soundTimeUp, mgr.soundTimeDown,
        ];
        Assert.All(clips, Assert.NotNull);
        // Equal counts mean that no clip was given to two of these fields.
        Assert.Equal(clips.Length, clips.Distinct().Count());
    }
}
