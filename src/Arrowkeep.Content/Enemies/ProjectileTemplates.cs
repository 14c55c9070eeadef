using System.Numerics;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.Art;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Helpers;
using Arrowkeep.Game.Units.Projectiles;

namespace Arrowkeep.Content.Enemies;

/// <summary>A shot template and the pooled effect it shows where it ends; the battle pools both.</summary>
public sealed record ShotTemplates(SceneObject Shot, SceneObject EndEffect, int ShotCopies, int EffectCopies);

/// <summary>
/// The enemies' bullets and grenades. They fly on a layer of their own that touches only the defending
/// side and the ground, so a crowd of enemies and shots costs the physics no contacts it does not need;
/// a cast that should hit them (an arrow shooting one down) names the layer in its mask.
/// </summary>
public static class ProjectileTemplates
{
    /// <summary>Name of the one state and clip of an end effect.</summary>
    public const string EffectClip = "play";

    public const int ShotSortingOrder = 15;
    public const int EffectSortingOrder = 30;

    /// <summary>A gunner's bullet: a fast small trigger that ends in a spark.</summary>
    public static ShotTemplates Bullet(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var spark = OneShot(engine, "bullet_spark", "fx_hit_spark", 0.35f, 0.5f);
        var t = Shot(engine, "bullet", "bullet", 0.07f, new Vector2(17f / 24f, 0.5f));
        t.AddBehaviour<SimpleGameProjectile>(p =>
        {
            p.Speed = 9f;
            p.Damage = 20;
            p.timeToLive = 2.5f;
            p.LayerCollision = StopLayers;
            p.DestroyEffect = spark;
            p.soundHitEnemy = GameSounds.Clip("arrow_hit");
            p.soundHitNothing = GameSounds.Clip("arrow_hit_2");
            p.soundHitEnemyVolume = 0.4f;
            p.soundHitNothingVolume = 0.3f;
        });
        return new ShotTemplates(t, spark, ShotCopies: 60, EffectCopies: 24);
    }

    /// <summary>A grenadier's grenade: thrown on a rigid body, it blows up on whatever it meets.</summary>
    public static ShotTemplates Grenade(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var blast = OneShot(engine, "grenade_blast", "fx_explosion", 0.8f, 1f);
        var t = Shot(engine, "grenade", "grenade", 0.12f, null);
        t.AddBehaviour<Rigidbody2D>(b =>
        {
            // Light, so a grenadier's push of about 250 sends it some six units: it reaches the wall from where the thrower stops.
            b.Mass = 0.7f;
            b.AngularDrag = 0.5f;
        });
        t.AddBehaviour<SimpleGameProjectile>(p =>
        {
            p.Damage = 30;
            p.timeToLive = 5f;
            p.Explosion = true;
            p.ExplosionObj = blast;
            p.LayerCollision = StopLayers;
            p.soundHitEnemy = GameSounds.Clip("explosion");
            p.soundHitNothing = GameSounds.Clip("explosion");
        });
        return new ShotTemplates(t, blast, ShotCopies: 12, EffectCopies: 8);
    }

    /// <summary>Lets shots meet only what they stop on (the battle calls it once, for its physics).</summary>
    public static void SetCollisions(PhysicsWorld world)
    {
        ArgumentNullException.ThrowIfNull(world);
        for (var layer = 0; layer < Layers.Count; layer++)
            world.SetLayerCollision(PlayingLayers.EnemyShot, layer, StopLayers.Contains(layer));
    }

    private static LayerMask StopLayers => LayerMask.FromLayer(PlayingLayers.Player).With(PlayingLayers.Ground);

    private static SceneObject Shot(GameEngine engine, string name, string picture, float radius, Vector2? pivot)
    {
        var t = engine.CreateTemplate(name);
        t.Layer = PlayingLayers.EnemyShot;
        var image = GameArt.Image(picture);
        t.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = pivot is { } p ? ArtSprites.Of(picture + "_shot", () => image, GameArt.PixelsPerUnit, p) : ArtSprites.Image(picture);
            r.SortingOrder = ShotSortingOrder;
        });
        t.AddBehaviour<CircleCollider2D>(c =>
        {
            c.Radius = radius;
            c.IsTrigger = true;
        });
        return t;
    }

    /// <summary>A pooled effect that plays its frames once at a random size and hides itself.</summary>
    private static SceneObject OneShot(GameEngine engine, string name, string animation, float minScale, float maxScale)
    {
        var frames = GameArt.Animation(animation);
        var sprites = new Sprite[frames.Count];
        for (var i = 0; i < sprites.Length; i++)
            sprites[i] = ArtSprites.Frame(animation, i);
        var clip = new AnimationClip(EffectClip).AddTrack(new FrameTrack<Sprite>(sprites, frames.FramesPerSecond, static (o, s) =>
        {
            if (o.GetBehaviour<SpriteRenderer>() is { } r)
                r.Sprite = s;
        }));
        var controller = new AnimatorController(name);
        controller.DefaultState = controller.AddState(EffectClip, clip);

        var t = engine.CreateTemplate(name);
        t.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = sprites[0];
            r.SortingOrder = EffectSortingOrder;
        });
        t.AddBehaviour<Animator>(a => a.Controller = controller);
        t.AddBehaviour<AnimDisableAuto>(d =>
        {
            d.clipName = EffectClip;
            d.minScale = new Vector2(minScale, minScale);
            d.maxScale = new Vector2(maxScale, maxScale);
        });
        return t;
    }
}
