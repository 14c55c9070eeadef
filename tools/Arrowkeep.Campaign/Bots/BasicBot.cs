using Arrowkeep.Game.Battle.Commands;

namespace Arrowkeep.Campaign.Bots;

/// <summary>
/// A simple player, one command a tick: buys the cheapest archer it can afford (empty places first),
/// otherwise places an ally when one is ready and affordable, casts a ready spell on the area with the
/// most enemies, and switches on every stocked boost while enemies are on the field.
/// </summary>
internal sealed class BasicBot : Bot
{
    private int nextSpot;

    protected override void Play(BattleCommands commands, BattleView view)
    {
        if (CheapestArcher(view) is { } place)
        {
            commands.Issue(BattleCommand.Archer(place));
            return;
        }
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
        if (view.EnemiesAlive == 0)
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

    /// <summary>The place whose next archer is cheapest and affordable, an empty place before an upgrade.</summary>
    internal static int? CheapestArcher(BattleView view)
    {
        int? best = null;
        var bestKey = (true, int.MaxValue);
        for (var p = 0; p < view.PlaceCount; p++)
        {
            if (view.NextArcherPrice(p) is not { } price || price > view.Experience)
                continue;
            var key = (!view.PlaceEmpty(p), price);
            if (key.CompareTo(bestKey) < 0)
            {
                best = p;
                bestKey = key;
            }
        }
        return best;
    }
}
