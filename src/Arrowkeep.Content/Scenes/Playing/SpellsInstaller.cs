/*
 * Sets up the spells in two halves: target areas on the field and buttons on the HUD. Areas are
 * not tied to a spell: each gets all three effects and sounds and joins the manager's list, while
 * a button carries the spell type. The HUD's parts must already be in the context when the buttons
 * are built.
 */
using System.Numerics;
using Arrowkeep.Content.Art;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Spells;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Physics;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;
using Arrowkeep.Game.Controls;
using Arrowkeep.Game.Spells;
using Arrowkeep.Game.UI;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// The three spell areas on the field in front of the wall, hidden until a spell is chosen, and the
/// lightning, frost and poison buttons at the bottom left with their keys (1, 2 and 3 unless rebound).
/// </summary>
public sealed class SpellsInstaller : ISceneInstaller
{
    /// <summary>Where the areas lie along the ground.</summary>
    public float[] areaCentres = [-0.6f, 2.4f, 5.4f];

    /// <summary>
    /// The centres lie 3 units apart, so a width of 2.6 leaves 0.4 between neighbours: the first
    /// area spans -1.9 to 0.7 and the second starts at 1.1.
    /// </summary>
    public Vector2 areaSize = new(2.6f, 2.6f);

    /// <summary>
    /// The order here is the order of the buttons from left to right and of the array given to
    /// `PadBattleButtons`. The caption also names the button's object, as in "SpellLightning".
    /// </summary>
    public static readonly (AffectZoneType Type, UiIcon Icon, ButtonColor Color, BattleAction Key, string Caption)[] Buttons =
    [
        (AffectZoneType.Lighting, UiIcon.Lightning, ButtonColor.Yellow, BattleAction.Lightning, "Lightning"),
        (AffectZoneType.Frozen, UiIcon.Frost, ButtonColor.Blue, BattleAction.Frost, "Frost"),
        (AffectZoneType.Poison, UiIcon.Poison, ButtonColor.Green, BattleAction.PoisonSpell, "Poison"),
    ];

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var effects = SpellEffects.Create(context.Engine);
        foreach (var fx in (Engine.Core.SceneObject[])[effects.Lightning, effects.Frost, effects.Poison])
            context.Pool(fx, SpellEffects.Copies);

        var root = context.Create("Spells");
        var manager = root.AddBehaviour<AffectGameZoneManager>();
        var ring = ArtSprites.Image("target_ring");
        for (var i = 0; i < areaCentres.Length; i++)
        {
            var area = context.Create("SpellArea " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), root.Transform);
            area.Transform.Position = new Vector3(areaCentres[i], PlayingArt.GroundTop, 0f);
            var size = areaSize;
            area.AddBehaviour<BoxCollider2D>(c =>
            {
                c.IsTrigger = true;
                c.Size = size;
                // Keeps the bottom of the box 0.3 below the ground at any height: at 2.6 the
                // centre is 1.0 up and the box spans -0.3 to 2.3.
                c.Offset = new Vector2(0f, size.Y / 2f - 0.3f);
            });
            area.AddBehaviour<FieldFocusTarget>();
            var look = context.Create("Ring", area.Transform);
            // Fits the ring to the area's width, so it follows `areaSize.X` but not the height.
            // The scale goes on the child object and leaves the collider's size alone.
            var scale = size.X / ring.WorldSize.X;
            look.Transform.LocalScale = new Vector3(scale, scale, 1f);
            look.AddBehaviour<SpriteRenderer>(r =>
            {
                r.Sprite = ring;
                r.Color = new Color(1f, 0.95f, 0.55f, 0.9f);
                r.SortingOrder = 3;
            });
            manager.affectZoneList.Add(area.AddBehaviour<AffectGameZone>(z =>
            {
                z.lightingFX = effects.Lightning;
                z.frozenFX = effects.Frost;
                z.poisonFX = effects.Poison;
                z.lightingSound = context.Clip("lightning");
                z.forzenSound = context.Clip("freeze");
                z.poisonSound = context.Clip("poison");
                SpellTable.Apply(z);
            }));
        }

        var hud = context.Get<PlayingHudParts>().Root;
        var spellButtons = new Button[Buttons.Length];
        for (var i = 0; i < Buttons.Length; i++)
        {
            var (type, icon, color, key, caption) = Buttons[i];
            // Centres of the step are 104 units apart, at 66, 170 and 274, which leaves 20 between
            // buttons of size 84. The key passed here is the default binding; `KeyHint` below
            // receives the action itself.
            var parts = Widgets.CoolDownButton(hud, "Spell" + caption, icon, color, 84f, position: new Vector2(66f + i * 104f, 74f), anchor: Anchors.BottomLeft, key: KeyNames.Of(KeyBindings.Info(key).Default), caption: caption);
            parts.Holder.AddBehaviour<AffectGameZoneButton>(b =>
            {
                b.affectType = type;
                // The cooldown comes from `SpellTable`, the same table that is applied to the
                // areas, so a spell is tuned there and not here.
                b.coolDown = SpellTable.For(type).CoolDown;
                b.ownBtn = parts.Button;
                b.image = parts.Fill;
                b.timerTxt = parts.Timer;
                b.canvasGroup = parts.Group;
            });
            parts.Button.SceneObject.AddBehaviour<ButtonHotkey>(h => h.action = key);
            Widgets.KeyHint(parts.Key!, key);
            spellButtons[i] = parts.Button;
        }
        // Reuses the behaviour if the HUD already has one, so that anything set on it earlier is
        // kept and only `spells` is replaced.
        var pad = hud.GetBehaviour<PadBattleButtons>() ?? hud.AddBehaviour<PadBattleButtons>();
        pad.spells = spellButtons;
    }
}
