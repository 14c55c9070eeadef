/*
 * Sets up buying allies during a battle: the pooled shot they share, the line they stop at, the
 * places they can be put and one buy button per kind. Install first fills a CharacterGameManager
 * with spawn points, then gives each kind in AllyKinds a price record, a template figure and a HUD
 * button whose BuyEmagCharacterBtn ties them together. EnemyEffects and PlayingHudParts are
 * fetched from the context, so the installers that put them there must run earlier. The manager is
 * put into the context at the end, with its spawn points complete.
 */
using System.Globalization;
using System.Numerics;
using Arrowkeep.Content.Allies;
using Arrowkeep.Content.Art;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Allies;
using Arrowkeep.Game.Characters;
using Arrowkeep.Game.UI;
using Arrowkeep.Game.Units.Damage;
using static Arrowkeep.Content.UI.Widgets;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// Allies for sale in the battle: a button per kind at the bottom of the screen, and the marked places
/// in front of the wall where a bought ally is put.
/// </summary>
public sealed class AlliesInstaller : ISceneInstaller
{
    /// <summary>Where allies can be put, on the ground in front of the wall.</summary>
    public float[] spawnXs = [-2.6f, -0.8f];

    /// <summary>How far right allies go: they wait there for the enemies coming in.</summary>
    public float guardLineX = 6.6f;

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var engine = context.Engine;
        var effects = context.Get<EnemyEffects>();
        // One bullet and one end effect serve all the ally kinds, so they are made and pooled
        // once, before the templates that refer to the shot.
        var bullet = AllyTemplates.Bullet(engine);
        context.Pool(bullet.Shot, bullet.ShotCopies);
        context.Pool(bullet.EndEffect, bullet.EffectCopies);

        var root = context.Create("Allies");
        var guard = context.Create("AllyGuardLine", root.Transform);
        guard.Layer = PlayingLayers.AllyStop;
        // The collider is 6 high and centred 3 above the ground, so it reaches from the ground
        // line up to 6 units over it.
        guard.Transform.Position = new Vector3(guardLineX, PlayingArt.GroundTop + 3f, 0f);
        guard.AddBehaviour<BoxCollider2D>(c => c.Size = new Vector2(0.2f, 6f));
        // Made before the spawn points, since each point keeps a reference to it and is then added
        // to its list.
        var manager = root.AddBehaviour<CharacterGameManager>();
        var marker = ArtSprites.Image("spawn_marker");
        for (var i = 0; i < spawnXs.Length; i++)
        {
            var point = context.Create("AllySpawnPoint " + (i + 1).ToString(CultureInfo.InvariantCulture), root.Transform);
            point.Transform.Position = new Vector3(spawnXs[i], PlayingArt.GroundTop, 0f);
            // The whole height of a figure answers the click, not only the mark on the ground.
            point.AddBehaviour<BoxCollider2D>(c =>
            {
                c.IsTrigger = true;
                // With the offset, the area runs from 0.2 below the ground line to 1.6 above it.
                c.Size = new Vector2(1.3f, 1.8f);
                c.Offset = new Vector2(0f, 0.7f);
            });
            point.AddBehaviour<SpriteRenderer>(r =>
            {
                r.Sprite = marker;
                r.SortingOrder = 4;
            });
            point.AddBehaviour<CharacterGameSpawnPoint>(p => p.characterManager = manager);
            point.AddBehaviour<FieldFocusTarget>();
            manager.spawnPoints.Add(point);
        }

        var hud = context.Get<PlayingHudParts>().Root;
        for (var i = 0; i < AllyKinds.All.Count; i++)
        {
            var kind = AllyKinds.All[i];
            var name = kind.Fighter.Name;
            // The records of all kinds sit side by side on the one root object, so they are told
            // apart by ID, and the button below gets its own record by reference.
            var record = root.AddBehaviour<UpgradedGameCharacterParameter>(r =>
            {
                r.ID = name;
                r.price = kind.Price;
                r.weaponEffect = new WeaponEffect { normalDamageMin = 0, normalDamageMax = 0 };
            });
            var template = AllyTemplates.Create(engine, kind, effects, bullet.Shot);
            var caption = CultureInfo.InvariantCulture.TextInfo.ToTitleCase(name);
            // Buttons step 116 units to the right from 130: 130, 246, 362 and so on. A kind named
            // "guard" would give the caption "Guard" and an object called "BuyGuard".
            var parts = CoolDownButton(hud, "Buy" + caption, kind.Badge, ButtonColor.Blue, 84f, position: new Vector2(130f + i * 116f, 74f), anchor: Anchors.Bottom, key: null, caption: caption);
            Picture(parts.Button.SceneObject, "Portrait", UiPictures.Get("portrait_ally"), new() { Size = new(60f, 60f) }).GetBehaviour<Engine.UI.Image>()!.Color = kind.Tint;
            var price = Label(Rect(parts.Holder, "Price", new() { Size = new(80f, 24f), Position = new(-6f, 50f) }), kind.Price.ToString(CultureInfo.InvariantCulture), 18, color: UiStyle.Gold);
            Picture(parts.Holder, "ExpIcon", UiPictures.Icon(UiIcon.Exp), new() { Size = new(20f, 20f), Position = new(-38f, 50f) });
            var count = Label(Rect(parts.Button.SceneObject, "Count", new() { Size = new(60f, 22f), Position = new(0f, -30f) }), "0/" + kind.Max.ToString(CultureInfo.InvariantCulture), 16);
            parts.Holder.AddBehaviour<BuyEmagCharacterBtn>(b =>
            {
                b.characterID = record;
                // The price comes from the same kind as the record's and the label's, so all three
                // agree.
                b.price = kind.Price;
                b.max = kind.Max;
                b.character = template;
                b.priceTxt = price;
                b.numberTxt = count;
                b.ownBtn = parts.Button;
                b.image = parts.Fill;
                b.canvasGroup = parts.Group;
            });
        }
        context.Put(manager);
    }
}
