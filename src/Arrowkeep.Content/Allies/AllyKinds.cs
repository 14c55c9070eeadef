using System.Numerics;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Units.Base;

namespace Arrowkeep.Content.Allies;

/// <summary>An ally the player can buy in a battle: how it fights, what it costs and how it is told apart.</summary>
public sealed record AllyKind(EnemyKind Fighter, int Price, int Max, Color Tint, string Badge);

/// <summary>
/// The allies: the knight holds the line in front of the wall, the rifleman shoots from behind it.
/// Both wear the painted ally and walk right until they meet an enemy.
/// </summary>
public static class AllyKinds
{
    public static IReadOnlyList<AllyKind> All { get; } =
    [
        new AllyKind(
            new EnemyKind
            {
                Name = "knight",
                Look = "ally",
                Health = 320,
                WalkSpeed = 1.2f,
                Start = STARTBEHAVIOR.WALK_RIGHT,
                ChaseDelay = 0.2f,
                SpotDistance = 0.9f,
                Melee = new MeleeNumbers(Damage: 35f, Rate: 0.9f, Radius: 0.7f, MaxTargets: 2),
                Coins = (0, 0),
                Exp = (0, 0),
                HealthBarOffset = new Vector2(0f, 1.5f),
            },
            Price: 60,
            Max: 5,
            Tint: Color.White,
            Badge: "shield"),
        new AllyKind(
            new EnemyKind
            {
                Name = "rifleman",
                Look = "ally",
                Health = 160,
                WalkSpeed = 1f,
                Attack = ATTACKTYPE.RANGE,
                Start = STARTBEHAVIOR.WALK_RIGHT,
                ChaseDelay = 0.2f,
                SpotDistance = 4.5f,
                Range = new RangeNumbers(Damage: 22f, Rate: 1.3f, Reach: 5f, Burst: 2, BurstGap: 0.2f),
                Coins = (0, 0),
                Exp = (0, 0),
                HealthBarOffset = new Vector2(0f, 1.5f),
            },
            Price: 80,
            Max: 4,
            Tint: new Color(0.75f, 0.85f, 1f),
            Badge: "damage"),
    ];
}
