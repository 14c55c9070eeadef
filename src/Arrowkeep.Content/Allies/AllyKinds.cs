using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.UI;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Content.Allies;

/// <summary>An ally the player can buy in a battle: how it fights, what it costs and how it is told apart.</summary>
public sealed record AllyKind(EnemyKind Fighter, int Price, int Max, Color Tint, UiIcon Badge);

/// <summary>
/// The allies: the knight holds the line in front of the wall, the rifleman shoots from behind it.
/// Both wear the painted ally and walk right until they meet an enemy.
/// </summary>
public static class AllyKinds
{
    public static IReadOnlyList<AllyKind> All { get; } =
    [
        new(
            new EnemyKind("knight", 420, 1.2f, (0, 0), (0, 0), 1.5f, new MeleeNumbers(35f, 0.9f, 0.7f, MaxTargets: 2))
            { Look = "ally", Start = STARTBEHAVIOR.WALK_RIGHT, ChaseDelay = 0.2f, SpotDistance = 0.9f },
            Price: 60, Max: 5, Tint: Color.White, Badge: UiIcon.Shield),
        new(
            new EnemyKind("rifleman", 160, 1f, (0, 0), (0, 0), 1.5f, new RangeNumbers(22f, 1.3f, 5f, Burst: 2, BurstGap: 0.2f))
            { Look = "ally", Start = STARTBEHAVIOR.WALK_RIGHT, ChaseDelay = 0.2f, SpotDistance = 4.5f },
            Price: 80, Max: 4, Tint: new Color(0.75f, 0.85f, 1f), Badge: UiIcon.Damage),
    ];
}
