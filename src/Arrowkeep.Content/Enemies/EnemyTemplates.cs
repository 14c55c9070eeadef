using System.Numerics;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.Art;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Drops;
using Arrowkeep.Game.Units.Ground;
using Arrowkeep.Game.Units.Movement;
using Arrowkeep.Game.Units.Targeting;

namespace Arrowkeep.Content.Enemies;

/// <summary>
/// The enemy kinds a level can name, each a template that the spawner copies: body box, mover,
/// forward probe, animations, the ground enemy with its numbers, drops, sounds, effects and its one
/// attack. The level data is checked against these names, so a kind without a template cannot reach
/// a battle.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>Every kind, in the order the campaign introduces them.</summary>
    public static IReadOnlyList<string> Kinds { get; } = [.. EnemyKindTable.All.Select(k => k.Name)];

    /// <summary>The probe looks out from chest height.</summary>
    public const float EyeHeight = 0.7f;

    /// <summary>One inactive template per kind, with effects and shots of their own (for tools and tests).</summary>
    public static IReadOnlyDictionary<string, SceneObject> Create(GameEngine engine) =>
        Create(engine, EnemyEffects.Create(engine), new EnemyShots(null, null));

    /// <summary>One inactive template per kind, showing <paramref name="effects"/> and firing <paramref name="shots"/>.</summary>
    public static IReadOnlyDictionary<string, SceneObject> Create(GameEngine engine, EnemyEffects effects, EnemyShots shots)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(shots);
        var templates = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var kind in EnemyKindTable.All)
            templates.Add(kind.Name, CreateOne(engine, kind, effects));
        // Attacks last: a summoner needs the template of what it calls.
        foreach (var kind in EnemyKindTable.All)
            EnemyAttacks.Add(templates[kind.Name], kind, shots, templates);
        return templates;
    }

    /// <summary>
    /// One walking fighter of <paramref name="kind"/> on <paramref name="layer"/> that spots what is on
    /// <paramref name="targetLayer"/>: an enemy by default, an ally of the defence with the layers swapped.
    /// </summary>
    internal static SceneObject CreateOne(GameEngine engine, EnemyKind kind, EnemyEffects effects, int layer = PlayingLayers.Enemy, int targetLayer = PlayingLayers.Player)
    {
        var root = engine.CreateTemplate(kind.Name);
        // Copies start hidden; the spawner shows each one when its turn comes.
        root.SetActive(false);
        root.Layer = layer;
        var (size, offset) = BodyBox(kind.Figure + "_walk");
        root.AddBehaviour<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.Offset = offset;
        });
        var figure = engine.CreateChild(root, EnemyAnimations.FigurePath);
        figure.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = ArtSprites.Frame(kind.Figure + "_walk");
            r.SortingOrder = 10;
        });
        var eyes = engine.CreateChild(root, "Eyes");
        eyes.Transform.LocalPosition = new Vector3(0f, Math.Min(EyeHeight, size.Y * 0.6f), 0f);

        root.AddBehaviour<Controller2D>(c => c.collisionMask = LayerMask.FromLayer(PlayingLayers.Ground));
        root.AddBehaviour<CheckTargetGameHelper>(p =>
        {
            p.checkTargetType = CheckTargetGameHelper.CheckTargetType.LookAHead;
            p.targetLayer = LayerMask.FromLayer(targetLayer);
            p.checkPoint = eyes.Transform;
            p.detectDistance = kind.SpotDistance + size.X / 2f;
            p.width = 1.2f;
            p.numberLineCheck = 4;
        });
        root.AddBehaviour<Animator>(a => a.Controller = EnemyAnimations.Controller(kind));
        root.AddBehaviour<SmartEmagEnemyGrounded>(u =>
        {
            u.health = kind.Health;
            u.walkSpeed = kind.WalkSpeed;
            u.useGravity = true;
            u.attackType = kind.Attack.Type;
            u.startBehavior = kind.Start;
            u.dieBehavior = kind.Death;
            u.hitBehavior = kind.HitReaction;
            u.spawnDelay = kind.SpawnDelay;
            u.delayChasePlayerWhenDetect = kind.ChaseDelay;
            u.healthBarOffset = kind.HealthBarOffset;
            u.hitFX = effects.Hit;
            u.bloodPuddleFX = effects.Blood;
            u.disableFX = effects.Vanish;
            u.dieFrozenFX = effects.Shatter;
            u.explosionFX = [effects.Blast];
            u.soundHit = GameSounds.Variants("enemy_hit");
            u.soundHitVol = 0.35f;
            u.soundDie = GameSounds.Variants("enemy_death");
            u.soundDieBlow = [GameSounds.Clip("explosion")];
            u.soundDieBlowVol = 0.8f;
            u.soundSpawn = [GameSounds.Clip("grenade_throw")];
            u.soundSpawnVol = 0.3f;
        });
        // Only the enemy side pays when it falls.
        if (kind.Coins.Max > 0)
            root.AddBehaviour<GiveCoinWhenDie>(c => (c.coinGiveMin, c.coinGiveMax) = kind.Coins);
        if (kind.Exp.Max > 0)
            root.AddBehaviour<GiveExpWhenDie>(e => (e.expMin, e.expMax) = kind.Exp);
        root.AddBehaviour<EnemyEffectLook>();
        return root;
    }

    // The body box: the opaque part of the first walk frame, in world units around the feet.
    private static (Vector2 Size, Vector2 Offset) BodyBox(string animation)
    {
        var seq = GameArt.Animation(animation);
        var ppu = GameArt.PixelsPerUnit;
        if (seq[0].OpaqueBounds() is not { } b)
            return (new Vector2(0.5f, 0.9f), new Vector2(0f, 0.45f));
        var size = new Vector2(b.Width / ppu, b.Height / ppu);
        var offset = new Vector2((b.X + b.Width / 2f - seq.Pivot.X) / ppu, (seq.Pivot.Y - (b.Y + b.Height / 2f)) / ppu);
        return (size, offset);
    }
}
