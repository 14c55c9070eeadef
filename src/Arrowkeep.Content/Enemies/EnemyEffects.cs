using System.Numerics;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Content.Art;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Helpers;

namespace Arrowkeep.Content.Enemies;

/// <summary>
/// The short effects enemies show: a spark where a blow lands, blood on the ground, smoke where a
/// body vanishes, the boss's blast and the shards of a frozen body. Every one is pooled: the battle
/// makes them all before it starts and hides each when its clip has played.
/// </summary>
public sealed record EnemyEffects(SceneObject Hit, SceneObject Blood, SceneObject Vanish, SceneObject Blast, SceneObject Shatter)
{
    /// <summary>Copies of each effect the pool makes: enough for a crowded fight before a ring wraps.</summary>
    public static readonly (string Name, int Copies)[] PoolSizes = [("Hit", 40), ("Blood", 40), ("Vanish", 16), ("Blast", 6), ("Shatter", 8)];

    public static readonly Color ShatterTint = new(0.6f, 0.9f, 1f, 1f);

    public IEnumerable<(SceneObject Template, int Copies)> Pooled()
    {
        yield return (Hit, PoolSizes[0].Copies);
        yield return (Blood, PoolSizes[1].Copies);
        yield return (Vanish, PoolSizes[2].Copies);
        yield return (Blast, PoolSizes[3].Copies);
        yield return (Shatter, PoolSizes[4].Copies);
    }

    public static EnemyEffects Create(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new EnemyEffects(
            Effect(engine, "fx_enemy_hit", "fx_hit_spark", Color.White, 0.6f, 0.9f),
            Effect(engine, "fx_enemy_blood", "fx_blood", Color.White, 0.8f, 1.1f, SortingLayers.Default, 1),
            Effect(engine, "fx_enemy_vanish", "fx_smoke", Color.White, 0.9f, 1.1f),
            Effect(engine, "fx_enemy_blast", "fx_explosion", Color.White, 1.4f, 1.8f),
            Effect(engine, "fx_enemy_shatter", "fx_hit_spark", ShatterTint, 1f, 1.3f));
    }

    private static SceneObject Effect(GameEngine engine, string name, string sequence, Color tint, float minScale, float maxScale, int sortingLayer = SortingLayers.Effects, int order = 0)
    {
        var t = engine.CreateTemplate(name);
        t.SetActive(false);
        t.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = ArtSprites.Frame(sequence);
            r.Color = tint;
            r.SortingLayer = sortingLayer;
            r.SortingOrder = order;
        });
        var clip = Clip(sequence);
        var controller = new AnimatorController(name);
        controller.AddState("Play", clip);
        // The animator first, so the clip is running when the hider measures it.
        t.AddBehaviour<Animator>(a => a.Controller = controller);
        t.AddBehaviour<AnimDisableAuto>(d =>
        {
            d.clipName = clip.Name;
            d.minScale = new Vector2(minScale, minScale);
            d.maxScale = new Vector2(maxScale, maxScale);
        });
        return t;
    }

    private static AnimationClip Clip(string sequence)
    {
        var seq = GameArt.Animation(sequence);
        var sprites = new Sprite[seq.Count];
        for (var i = 0; i < seq.Count; i++)
            sprites[i] = ArtSprites.Frame(sequence, i);
        var clip = new AnimationClip(sequence, seq.Duration);
        clip.AddTrack(new FrameTrack<Sprite>(sprites, seq.FramesPerSecond, static (o, s) =>
        {
            if (o.GetBehaviour<SpriteRenderer>() is { } r)
                r.Sprite = s;
        }));
        return clip;
    }
}
