using Arrowkeep.Game.Battle.Commands;
using Arrowkeep.Game.Spells;

namespace Arrowkeep.Campaign.Bots;

/// <summary>
/// The best player we have written: it keeps a line of allies in front of the wall where the enemies
/// arrive, casts each spell the moment it is ready on the area where it does most (frost on the crowd
/// nearest the wall, lightning on the densest, poison on the sturdiest), spends the experience left
/// over on archers, cheapest step first, and keeps its boosts, which carry over, for a boss or a crowd.
/// One command a tick, each one the buttons would take.
/// </summary>
internal sealed class ExpertBot : Bot
{
    /// <summary>The share of an ally's damage a second that counts against an archer's, since it falls.</summary>
    public float AllyLife = 0.5f;

    /// <summary>Enemies on the field worth a boost once the wall is hit.</summary>
    public int BoostCrowd = 7;

    /// <summary>Enemies on the field worth a boost whatever the wall: a rush that would break it.</summary>
    public int BigCrowd = 13;

    /// <summary>The wall's share below which a crowd at it is worth a boost.</summary>
    public float BoostWall = 0.95f;

    /// <summary>The wall's share below which a second boost joins a running one.</summary>
    public float BoostSecondWall = 0.85f;

    /// <summary>Enemies this near the wall (world units) count as at it.</summary>
    public float AtWall = 1.5f;

    /// <summary>A spell is cast only where it is worth at least this (about one enemy hit fully).</summary>
    public float SpellWorth = 10f;

    /// <summary>How much an enemy held still is worth, by where it stands: most at the wall.</summary>
    public float HoldWorth = 25f;

    /// <summary>Seconds a hit on the wall counts as recent.</summary>
    public float WallHitMemory = 3f;

    private float lastWall = float.NaN;
    private float lastWallHit = float.NegativeInfinity;

    protected override void Play(BattleCommands commands, BattleView view)
    {
        var wall = view.WallHealth;
        if (wall < lastWall)
            lastWallHit = commands.Seconds;
        lastWall = wall;
        if (Spell(view) is { } spell)
        {
            commands.Issue(spell);
            return;
        }
        // Experience goes where it does most: an archer stays the whole battle, an ally fights hard
        // for a while and falls, so it counts for a share of its damage. It saves up for the better.
        var (place, archerWorth, archerPrice) = BestArcher(view);
        var allyWorth = AllyLife * BestAllyWorth(view);
        if (archerWorth < allyWorth && Ally(view) is { } ally)
        {
            commands.Issue(ally);
            return;
        }
        if (place >= 0 && archerPrice <= view.Experience && (archerWorth >= allyWorth || !AnyAllyWanted(view)))
        {
            commands.Issue(BattleCommand.Archer(place));
            return;
        }
        if (Boost(commands, view) is { } boost)
            commands.Issue(BattleCommand.Boost(boost));
    }

    // The ready spell and area worth most for the time it keeps the others waiting (frost is quick,
    // lightning and poison hold the areas for seconds); none when nothing is worth a cast.
    private BattleCommand? Spell(BattleView view)
    {
        if (BattleView.SpellBusy || view.EnemiesAlive == 0)
            return null;
        var best = (Spell: -1, Area: -1, Rate: 0f);
        for (var s = 0; s < view.SpellCount; s++)
        {
            if (!view.SpellReady(s))
                continue;
            var type = (AffectZoneType)view.SpellType(s);
            for (var a = 0; a < view.AreaCount; a++)
            {
                var (worth, hit) = Worth(view, type, a);
                if (worth < SpellWorth)
                    continue;
                var busy = BattleView.SpellStrength(type).Works + (type == AffectZoneType.Frozen ? 0.15f * hit : 0f);
                if (worth / busy > best.Rate)
                    best = (s, a, worth / busy);
            }
        }
        return best.Spell < 0 ? null : BattleCommand.Spell(view.SpellType(best.Spell), best.Area);
    }

    private (float Worth, int Hit) Worth(BattleView view, AffectZoneType type, int area)
    {
        var (centre, half) = view.AreaSpan(area);
        if (float.IsNaN(centre))
            return (0f, 0);
        var wall = view.WallFront;
        var hurt = BattleView.SpellStrength(type).Hurt;
        var worth = 0f;
        var hit = 0;
        foreach (var enemy in view.Enemies)
        {
            if (enemy.Right < centre - half || enemy.Left > centre + half)
                continue;
            hit++;
            // Nearer the wall, a held enemy matters more.
            var near = Math.Clamp(1f - ((enemy.X - wall) / 10f), 0.2f, 1f);
            worth += type switch
            {
                AffectZoneType.Lighting => Math.Min(enemy.Health, hurt * Strikes(enemy, centre - half) / 3f) + (HoldWorth * 0.5f * near),
                AffectZoneType.Frozen => Math.Min(enemy.Health, hurt) + (enemy.Frozen ? 0f : HoldWorth * near),
                // Poison goes on hurting once the enemy has left the area, and slows a walker.
                // It also thaws a frozen one.
                _ => enemy.Poisoned ? 0f : Math.Min(enemy.Health, hurt) + (enemy.Frozen ? -HoldWorth * near : enemy.Speed > 0.1f ? HoldWorth * 0.7f * near : 0f),
            };
        }
        return (worth, hit);
    }

    // Lightning strikes those in the area about 0, 1.2 and 2.4 s after the cast, each strike holding
    // the enemy half a second; a walker may have left before the later ones.
    private static int Strikes(SeenEnemy enemy, float leftEdge)
    {
        if (enemy.Speed <= 0.05f)
            return 3;
        var leaves = (enemy.Right - leftEdge) / enemy.Speed;
        return 1 + (leaves > 0.7f ? 1 : 0) + (leaves > 1.4f ? 1 : 0);
    }

    // A knight or rifleman when its button is ready: the line in front of the wall takes the blows.
    private BattleCommand? Ally(BattleView view)
    {
        if (view.AllySpotCount == 0)
            return null;
        for (var a = 0; a < view.AllyCount; a++)
        {
            if (view.AllyReady(a))
                return BattleCommand.Ally(a, FrontSpot(view));
        }
        return null;
    }

    // The spot nearest the enemies, so a new ally reaches the line soonest.
    private static int FrontSpot(BattleView view)
    {
        var best = 0;
        for (var s = 1; s < view.AllySpotCount; s++)
        {
            if (BattleView.AllySpotX(s) > BattleView.AllySpotX(best))
                best = s;
        }
        return best;
    }

    // The place whose next archer adds most damage for its price (worth: damage a second per
    // experience), whatever the purse holds now: the bot saves up for it.
    private static (int Place, float Worth, int Price) BestArcher(BattleView view)
    {
        var best = (Place: -1, Worth: 0f, Price: 0);
        for (var p = 0; p < view.PlaceCount; p++)
        {
            if (view.NextArcherPrice(p) is not { } price || price <= 0)
                continue;
            var (now, next) = view.ArcherDps(p);
            var worth = (next - now) / price;
            if (worth > best.Worth)
                best = (p, worth, price);
        }
        return best;
    }

    private static float BestAllyWorth(BattleView view)
    {
        var best = 0f;
        for (var a = 0; a < view.AllyCount; a++)
        {
            var (alive, most) = view.AllyNumbers(a);
            if (alive < most && view.AllyPrice(a) > 0)
                best = Math.Max(best, view.AllyDps(a) / view.AllyPrice(a));
        }
        return best;
    }

    private static bool AnyAllyWanted(BattleView view)
    {
        for (var a = 0; a < view.AllyCount; a++)
        {
            var (alive, most) = view.AllyNumbers(a);
            if (alive < most)
                return true;
        }
        return false;
    }

    // Boosts carry over and the shop sells few, so they are kept for when the stars are at stake: a
    // boss or a rush on the field, or a wall below its mark still being hit with a crowd about. One at a time,
    // double arrows first; a second joins only when the wall is going fast.
    private int? Boost(BattleCommands commands, BattleView view)
    {
        var boss = false;
        var atWall = 0;
        var wall = view.WallFront;
        foreach (var enemy in view.Enemies)
        {
            boss |= enemy.Boss;
            if (enemy.X - wall < AtWall)
                atWall++;
        }
        var left = view.WallLeft;
        var hit = commands.Seconds - lastWallHit < WallHitMemory;
        var risk = boss || view.EnemiesAlive >= BigCrowd || (left < BoostWall && (atWall >= 2 || view.EnemiesAlive >= BoostCrowd || (hit && view.EnemiesAlive >= 3)));
        if (!risk || (BattleView.BoostRunning && left > BoostSecondWall))
            return null;
        foreach (var b in BoostOrder)
        {
            if (BattleView.BoostFree(b))
                return b;
        }
        return null;
    }

    /// <summary>Double arrows, then freeze arrows (they hold a crowd), then poison.</summary>
    private static readonly int[] BoostOrder = [0, 2, 1];
}
