using Arrowkeep.Game.Battle.Commands;

namespace Arrowkeep.Campaign.Bots;

/// <summary>
/// The best player we have written: saves its experience for the next archer when it is nearly there,
/// spends on allies when enemies reach the area by the wall, holds spells for a crowd (or anyone at the
/// wall), and keeps its boosts for a crowded field, since the stock carries over to the next battles.
/// </summary>
internal sealed class ExpertBot : Bot
{
    /// <summary>The share of an archer's price at which it stops spending on allies to save for it.</summary>
    public float SaveForArcherAt = 0.6f;

    /// <summary>Enemies in one area worth a spell.</summary>
    public int SpellCrowd = 2;

    /// <summary>Enemies on the field worth a boost.</summary>
    public int BoostCrowd = 5;

    private int nextSpot;

    protected override void Play(BattleCommands commands, BattleView view)
    {
        if (BasicBot.CheapestArcher(view) is { } place)
        {
            commands.Issue(BattleCommand.Archer(place));
            return;
        }
        var nearest = view.NearestArea;
        var atWall = nearest >= 0 ? view.EnemiesInArea(nearest) : 0;
        var mayBuyAllies = !SavingFor(view) || atWall > 0;
        for (var a = 0; a < view.AllyCount && mayBuyAllies; a++)
        {
            if (view.AllyReady(a) && view.AllySpotCount > 0 && view.EnemiesAlive > 0)
            {
                commands.Issue(BattleCommand.Ally(a, nextSpot++ % view.AllySpotCount));
                return;
            }
        }
        var busiest = view.BusiestArea();
        if (busiest.Count >= SpellCrowd || atWall > 0)
        {
            var area = busiest.Count >= SpellCrowd ? busiest.Area : nearest;
            for (var s = 0; s < view.SpellCount; s++)
            {
                if (view.SpellReady(s))
                {
                    commands.Issue(BattleCommand.Spell(view.SpellType(s), area));
                    return;
                }
            }
        }
        if (view.EnemiesAlive < BoostCrowd && atWall < 2)
            return;
        for (var b = 0; b < 3; b++)
        {
            if (BattleView.BoostFree(b))
            {
                commands.Issue(BattleCommand.Boost(b));
                return;
            }
        }
    }

    // True while the cheapest next archer is close enough in experience to wait for.
    private bool SavingFor(BattleView view)
    {
        for (var p = 0; p < view.PlaceCount; p++)
        {
            if (view.NextArcherPrice(p) is { } price && view.Experience >= price * SaveForArcherAt)
                return true;
        }
        return false;
    }
}
