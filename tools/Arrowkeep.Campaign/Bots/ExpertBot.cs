using Arrowkeep.Game.Battle.Commands;

namespace Arrowkeep.Campaign.Bots;

/// <summary>
/// The best player we have written so far: it buys archers and casts spells as <see cref="BasicBot"/>
/// does, places allies only while enemies are on the field, and keeps its boosts for a crowded field
/// or enemies at the wall, since the stock carries over to the next battles.
/// </summary>
internal sealed class ExpertBot : Bot
{
    /// <summary>Enemies on the field worth a boost.</summary>
    public int BoostCrowd = 5;

    /// <summary>Enemies in the area by the wall worth a boost.</summary>
    public int BoostAtWall = 2;

    private int nextSpot;

    protected override void Play(BattleCommands commands, BattleView view)
    {
        if (BasicBot.CheapestArcher(view) is { } place)
        {
            commands.Issue(BattleCommand.Archer(place));
            return;
        }
        if (view.EnemiesAlive == 0)
            return;
        for (var a = 0; a < view.AllyCount; a++)
        {
            if (view.AllyReady(a) && view.AllySpotCount > 0)
            {
                commands.Issue(BattleCommand.Ally(a, nextSpot++ % view.AllySpotCount));
                return;
            }
        }
        for (var s = 0; s < view.SpellCount; s++)
        {
            if (view.SpellReady(s) && view.BusiestArea() is { Area: >= 0 } busiest)
            {
                commands.Issue(BattleCommand.Spell(view.SpellType(s), busiest.Area));
                return;
            }
        }
        var nearest = view.NearestArea;
        if (view.EnemiesAlive < BoostCrowd && (nearest < 0 || view.EnemiesInArea(nearest) < BoostAtWall))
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
}
