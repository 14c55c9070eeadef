using System.Numerics;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Content.Art;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Helpers;

namespace Arrowkeep.Content.Spells;

/// <summary>
/// What the spells show on each enemy they strike: a bolt that flashes once, and frost and poison
/// clouds that stay for as long as the spell's hold on the enemy. All are pooled.
/// </summary>
public sealed record SpellEffects(SceneObject Lightning, SceneObject Frost, SceneObject Poison)
{
    public const int Copies = 16;

    public static SpellEffects Create(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        return new SpellEffects(
            Effect(engine, "fx_spell_lightning", "fx_lightning", 0.45f, 0.8f),
            Effect(engine, "fx_spell_frost", "fx_frost_cloud", 3f, 0.6f),
            Effect(engine, "fx_spell_poison", "fx_poison_cloud", 3f, 0.6f));
    }

    /// <summary>A pooled effect playing <paramref name="sequence"/> for <paramref name="lifetime"/> seconds at a fixed scale.</summary>
    internal static SceneObject Effect(GameEngine engine, string name, string sequence, float lifetime, float scale)
    {
        var t = engine.CreateTemplate(name);
        t.SetActive(false);
        t.Transform.LocalScale = new Vector3(scale, scale, 1f);
        t.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = ArtSprites.Frame(sequence);
            r.SortingLayer = SortingLayers.Effects;
        });
        var seq = GameArt.Animation(sequence);
        var sprites = new Sprite[seq.Count];
        for (var i = 0; i < seq.Count; i++)
            sprites[i] = ArtSprites.Frame(sequence, i);
        var clip = new AnimationClip(sequence, seq.Duration, loop: true);
        clip.AddTrack(new FrameTrack<Sprite>(sprites, seq.FramesPerSecond, static (o, s) =>
        {
            if (o.GetBehaviour<SpriteRenderer>() is { } r)
                r.Sprite = s;
        }));
        var controller = new AnimatorController(name);
        controller.DefaultState = controller.AddState("Play", clip);
        t.AddBehaviour<Animator>(a => a.Controller = controller);
        // The spell sets how long a cloud stays; the bolt keeps its own.
        t.AddBehaviour<AutoDestroy>(d =>
        {
            d.onlyDisactive = true;
            d.destroyAfterTime = lifetime;
        });
        return t;
    }
}
