using System.Numerics;
using Arrowkeep.Art.Sounds;
using Arrowkeep.Content.Art;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Engine.Animation;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Archers;
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.Units.Base;
using Arrowkeep.Game.Units.Targeting;

namespace Arrowkeep.Content.Archers;

/// <summary>Arrows, character records and archers built from <see cref="ArcherKind"/>s.</summary>
public static class ArcherTemplates
{
    /// <summary>Where the archer's bow is, from its feet.</summary>
    public static readonly Vector2 BowOffset = new(0f, 0.55f);

    /// <summary>The archer's watch: a box ahead of it and down to the ground, over most of the field.</summary>
    public static readonly Vector2 WatchSize = new(22f, 12f);

    /// <summary>World width of a badge over an archer and of a slot's add or upgrade sign.</summary>
    public const float BadgeSize = 0.17f;

    public const float SlotIconSize = 0.4f;

    /// <summary>
    /// Shows interface picture <paramref name="icon"/> on <paramref name="obj"/> at <paramref name="width"/>
    /// world units: the HUD's own sprite, scaled, so the picture stays one texture.
    /// </summary>
    public static void Show(SceneObject obj, string icon, float width, int sortingOrder)
    {
        ArgumentNullException.ThrowIfNull(obj);
        var sprite = Arrowkeep.Content.UI.UiPictures.Get(icon);
        obj.Transform.LocalScale = new Vector3(width / sprite.WorldSize.X, width / sprite.WorldSize.X, 1f);
        obj.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = sprite;
            r.SortingOrder = sortingOrder;
        });
    }

    /// <summary>An inactive arrow template in <paramref name="style"/> (one of the painted arrows).</summary>
    public static SceneObject Arrow(GameEngine engine, string style)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var root = engine.CreateTemplate("Arrow " + style);
        root.SetActive(false);
        var renderer = root.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = ArtSprites.Image(style, 180f);
            r.SortingOrder = 12;
        });
        var head = engine.CreateChild(root, ArrowEmagProjectile.HeadName);
        head.Transform.LocalPosition = new Vector3(0.14f, 0f, 0f);
        var body = root.AddBehaviour<Rigidbody2D>(b =>
        {
            b.GravityScale = 0f;
            b.FreezeRotation = true;
        });
        var hits = GameSounds.Variants("arrow_hit");
        root.AddBehaviour<ArrowEmagProjectile>(a =>
        {
            a.arrowImage = renderer;
            a.rig = body;
            a.LayerCollision = LayerMask.FromLayer(PlayingLayers.Enemy) | LayerMask.FromLayer(PlayingLayers.Ground);
            a.soundHitEnemy = hits[0];
            a.soundHitEnemyVolume = 0.35f;
            a.soundHitNothing = hits.Length > 1 ? hits[1] : hits[0];
            a.soundHitNothingVolume = 0.25f;
        });
        return root;
    }

    /// <summary>The character record of <paramref name="kind"/>, on its own scene object under <paramref name="parent"/>.</summary>
    public static UpgradedGameCharacterParameter Record(GameEngine engine, ArcherKind kind, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(kind);
        return engine.CreateObject("Character " + kind.ID, parent).AddBehaviour<UpgradedGameCharacterParameter>(r =>
        {
            r.ID = kind.ID;
            r.price = kind.Price;
            r.criticalDamagePercent = kind.Critical;
            r.numberOfArrow = kind.Arrows;
            r.weaponEffect = kind.Weapon();
            r.UpgradeSteps = [.. kind.Steps];
        });
    }

    /// <summary>An archer of <paramref name="kind"/> standing at <paramref name="feet"/> under <paramref name="parent"/>, facing right.</summary>
    public static Player_Archer Archer(GameEngine engine, ArcherKind kind, UpgradedGameCharacterParameter record, SceneObject arrow, Transform parent, Vector2 feet)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(kind);
        var root = engine.CreateObject("Archer " + kind.ID, parent);
        root.Layer = PlayingLayers.Player;
        root.Transform.Position = new Vector3(feet, 0f);
        root.Transform.Rotation = EulerMath.FromEuler(new Vector3(0f, 180f, 0f));
        root.AddBehaviour<BoxCollider2D>(c =>
        {
            c.Size = new Vector2(0.45f, 0.9f);
            c.Offset = new Vector2(0f, 0.45f);
        });
        var figure = engine.CreateChild(root, EnemyAnimations.FigurePath);
        figure.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = ArtSprites.Frame(kind.Look + "_idle");
            r.SortingOrder = 6;
            // The painted archer already looks right; the half turn of a unit facing right would mirror it back.
            r.FlipX = true;
        });
        var bow = engine.CreateChild(root, "Bow");
        bow.Transform.LocalPosition = new Vector3(BowOffset, 0f);
        var iconIce = Badge(engine, root, "icon_frost", 0);
        var iconPoison = Badge(engine, root, "icon_poison", 1);
        var iconDouble = Badge(engine, root, "icon_arrow_double", 2);
        root.AddBehaviour<Animator>(a => a.Controller = ArcherAnimations.Controller(kind.Look));
        var watch = root.AddBehaviour<CheckTargetGameHelper>(p =>
        {
            p.checkTargetType = CheckTargetGameHelper.CheckTargetType.Box;
            p.targetLayer = LayerMask.FromLayer(PlayingLayers.Enemy);
            p.checkPoint = root.Transform;
            p.size = WatchSize;
            p.boxOffset = new Vector2(WatchSize.X / 2f, -WatchSize.Y / 2f + 3f);
        });
        var shots = GameSounds.Variants("arrow_shot");
        root.AddBehaviour<Player_Archer>(a =>
        {
            a.upgradedCharacterID = record;
            a.health = kind.Health;
            a.startBehavior = STARTBEHAVIOR.NONE;
            a.walkSpeed = 0f;
            a.healthBarOffset = new Vector2(0f, 1.15f);
            a.checkTargetHelper = watch;
            a.numberArrow = kind.Arrows;
            a.weaponEffect = record.weaponEffect;
            a.shootRate = kind.ShootRate;
            a.arrow = arrow;
            a.firePostion = bow.Transform;
            a.soundShoot = shots;
            a.soundShootVolume = 0.3f;
            a.iconIce = iconIce;
            a.iconPoison = iconPoison;
            a.iconDoubleArrow = iconDouble;
            a.soundHit = GameSounds.Variants("enemy_hit");
            a.soundHitVol = 0.25f;
            a.soundDie = GameSounds.Variants("enemy_death");
        });
        return root.GetBehaviour<Player_Archer>()!;
    }

    // Small badges above the archer's head, side by side.
    private static SceneObject Badge(GameEngine engine, SceneObject archer, string icon, int index)
    {
        var badge = engine.CreateChild(archer, "Badge " + icon);
        badge.Transform.LocalPosition = new Vector3(-0.18f + (index * 0.18f), 1.02f, 0f);
        Show(badge, icon, BadgeSize, 7);
        badge.SetActive(false);
        return badge;
    }
}
