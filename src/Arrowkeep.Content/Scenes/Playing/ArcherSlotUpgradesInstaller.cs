using Arrowkeep.Art.Pictures;
using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Content.Spells;
using Arrowkeep.Game.Allies;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>
/// Makes the archer slots on the wall buyable: a click on one whose badge shows adds or upgrades its archer,
/// with a burst of light on the slot each time its archer changes.
/// </summary>
public sealed class ArcherSlotUpgradesInstaller : ISceneInstaller
{
    /// <summary>Copies of the burst: one per slot, and a spare for a quick second purchase.</summary>
    public const int UpgradeFxCopies = 4;

    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.TryGet<ArcherSlots>() is not { } slots)
            return;
        // Played once through; drawn at a fixed size, so it takes nothing from the battle's random numbers.
        var fx = SpellEffects.Effect(context.Engine, "fx_slot_upgrade", "fx_upgrade", GameArt.Animation("fx_upgrade").Duration, 1f);
        context.Pool(fx, UpgradeFxCopies);
        foreach (var slot in slots.Slots)
        {
            slot.Slot.AddBehaviour<AddAndGameUpgradePlayer>(a =>
            {
                a.Players = [.. slot.Tiers];
                a.addIcon = slot.AddIcon;
                a.upgradeIcon = slot.UpgradeIcon;
                a.beginPlayer = slot.BeginPlayer;
                a.upgradeFX = fx;
            });
        }
    }
}
