using Arrowkeep.Content.Scenes.Kit;
using Arrowkeep.Game.Allies;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>Makes the archer slots on the wall buyable: a click on one whose badge shows adds or upgrades its archer.</summary>
public sealed class ArcherSlotUpgradesInstaller : ISceneInstaller
{
    public void Install(SceneContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        if (context.TryGet<ArcherSlots>() is not { } slots)
            return;
        foreach (var slot in slots.Slots)
        {
            slot.Slot.AddBehaviour<AddAndGameUpgradePlayer>(a =>
            {
                a.Players = [.. slot.Tiers];
                a.addIcon = slot.AddIcon;
                a.upgradeIcon = slot.UpgradeIcon;
                a.beginPlayer = slot.BeginPlayer;
            });
        }
    }
}
