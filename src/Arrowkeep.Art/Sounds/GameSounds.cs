/*
 * Maps each sound name to a lazily made clip. Build only registers recipes from EffectSounds and
 * MusicScores; the first request for a name runs its Lazy, which goes through ArtCache and, if the
 * sound has to be made, synthesizes it and converts it to PCM. Clip, TryGetClip, Variants and
 * LoadAll all end in the same Lazy values, so threads asking for one sound share a single clip.
 */
using System.Collections.Frozen;
using Arrowkeep.Art.Synthesis;
using Arrowkeep.Engine.Audio;

namespace Arrowkeep.Art.Sounds;

/// <summary>
/// Every sound of the game, synthesized on first use and cached. Names are stable lower_snake strings.
/// Music clips are whole loops: played looping they repeat without a seam. Safe to call from several threads.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// The "music_" prefix matters: IsMusic recognizes music by it alone.
    /// </summary>
    public const string MusicBattle = "music_battle";
    public const string MusicMenu = "music_menu";

    /// <summary>
    /// Must stay above Names, because static initializers run in textual order and Names reads
    /// Clips.
    /// </summary>
    private static readonly FrozenDictionary<string, Lazy<AudioClip>> Clips = Build();

    /// <summary>
    /// Sorted because a frozen dictionary promises no useful key order.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = [.. Clips.Keys.Order(StringComparer.Ordinal)];

    /// <summary>
    /// If making a clip throws, the Lazy keeps the exception and throws it again on later requests.
    /// </summary>
    public static AudioClip Clip(string name) =>
        Clips.TryGetValue(name, out var lazy) ? lazy.Value : throw new KeyNotFoundException($"No sound named '{name}'. Known sounds: {string.Join(", ", Names)}.");

    /// <summary>
    /// An unknown name gives false instead of an exception. A known name still makes its clip on
    /// first use, so this is no cheap existence test.
    /// </summary>
    public static bool TryGetClip(string name, out AudioClip? clip)
    {
        clip = Clips.TryGetValue(name, out var lazy) ? lazy.Value : null;
        return clip is not null;
    }

    /// <summary>The takes of a sound (for random picks): the name itself, then name_2, name_3, … where they exist.</summary>
    public static AudioClip[] Variants(string name)
    {
        var takes = new List<AudioClip> { Clip(name) };
        // Stops at the first missing number, so takes must be numbered without gaps. "coin" gives
        // three clips and "click" one, while "star" throws above because only star_1 to star_3
        // exist.
        for (int i = 2; TryGetClip($"{name}_{i}", out var clip); i++)
        {
            takes.Add(clip!);
        }

        return [.. takes];
    }

    /// <summary>
    /// LoadAll also sorts by this, putting the music first in the queue.
    /// </summary>
    public static bool IsMusic(string name) => name.StartsWith("music_", StringComparison.Ordinal);

    /// <summary>Synthesizes everything now, spread over the available cores (for a loading screen).</summary>
    public static void LoadAll() => Parallel.ForEach(Names.OrderBy(n => IsMusic(n) ? 0 : 1), n => _ = Clip(n));

    /// <summary>
    /// Filters the array in place and returns it, so the music recipes stay single expressions.
    /// </summary>
    private static float[] Soften(float[] loop, float cutoffHz)
    {
        SoundKit.LoopLowPass(loop, cutoffHz);
        return loop;
    }

    /// <summary>
    /// A name registered twice makes d.Add throw, which fails the initialization of the whole
    /// class.
    /// </summary>
    private static FrozenDictionary<string, Lazy<AudioClip>> Build()
    {
        var d = new Dictionary<string, Lazy<AudioClip>>(StringComparer.Ordinal);
        void Add(string name, Func<float[]> make) =>
            d.Add(name, new Lazy<AudioClip>(() => AudioClip.FromPcm(name, ArtCache.Sound(name, () => Synth.ToSound(make()))), LazyThreadSafetyMode.ExecutionAndPublication));

        // Three takes of the sounds heard most often: name, name_2, name_3.
        void AddVariants(string name, Func<float, uint, float[]> make)
        {
            // The first take repeats the recipes' default arguments. The other factors lie about
            // two semitones down and up: a 2380 Hz ring becomes roughly 2118 and 2666 Hz.
            Add(name, () => make(1f, 0x2545F491u));
            Add($"{name}_2", () => make(0.89f, 0x9E3779B1u));
            Add($"{name}_3", () => make(1.12f, 0x7F4A7C15u));
        }

        Add("click", EffectSounds.Click);
        Add("pause", EffectSounds.Pause);
        // Names count from 1, the index from 0.
        Add("star_1", () => EffectSounds.Star(0));
        Add("star_2", () => EffectSounds.Star(1));
        Add("star_3", () => EffectSounds.Star(2));
        Add("victory", EffectSounds.Victory);
        Add("defeat", EffectSounds.Defeat);
        Add("battle_start", EffectSounds.BattleStart);
        Add("fortress_hit", EffectSounds.FortressHit);
        AddVariants("arrow_shot", EffectSounds.ArrowShot);
        AddVariants("arrow_hit", EffectSounds.ArrowHit);
        AddVariants("sword", EffectSounds.Sword);
        Add("gun", EffectSounds.Gun);
        Add("grenade_throw", EffectSounds.GrenadeThrow);
        Add("explosion", EffectSounds.Explosion);
        Add("lightning", EffectSounds.Lightning);
        Add("freeze", EffectSounds.Freeze);
        Add("poison", EffectSounds.Poison);
        AddVariants("coin", EffectSounds.Coin);
        Add("add_archer", EffectSounds.AddArcher);
        Add("upgrade_archer", EffectSounds.UpgradeArcher);
        Add("upgrade", EffectSounds.Upgrade);
        Add("purchased", EffectSounds.Purchased);
        Add("not_enough_coin", EffectSounds.NotEnoughCoin);
        Add("boost_open", () => EffectSounds.Sweep(300f, 900f, 0.18f, Waveform.Triangle, 0.25f));
        Add("boost_hide", () => EffectSounds.Sweep(900f, 300f, 0.18f, Waveform.Triangle, 0.25f));
        Add("boost_use", EffectSounds.BoostUse);
        Add("time_up", () => EffectSounds.Sweep(400f, 1600f, 0.25f, Waveform.Square, 0f));
        Add("time_down", () => EffectSounds.Sweep(1600f, 400f, 0.25f, Waveform.Square, 0f));
        Add("menu_intro", EffectSounds.MenuIntro);
        AddVariants("enemy_hit", EffectSounds.EnemyHit);
        AddVariants("enemy_death", EffectSounds.EnemyDeath);
        // Loops go through the wrap-aware filter and not through SoundKit.Finish, whose fade to
        // silence would be heard at each repeat.
        Add(MusicBattle, () => Soften(MusicScores.Battle().RenderLoop(), 7000f));
        Add(MusicMenu, () => Soften(MusicScores.Menu().RenderLoop(), 5500f));
        return d.ToFrozenDictionary(StringComparer.Ordinal);
    }
}
