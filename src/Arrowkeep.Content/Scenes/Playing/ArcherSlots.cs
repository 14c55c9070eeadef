using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Archers;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>One place on the fortress: its touch area, its ladder of archers (at most one shown), its two badges and the tier it starts with.</summary>
public sealed record ArcherSlot(SceneObject Slot, List<Player_Archer> Tiers, SceneObject AddIcon, SceneObject UpgradeIcon, int BeginPlayer);

/// <summary>The battle's archer slots, for the installers that make them buyable.</summary>
public sealed record ArcherSlots(IReadOnlyList<ArcherSlot> Slots);
