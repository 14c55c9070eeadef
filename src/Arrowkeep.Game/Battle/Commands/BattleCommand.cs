using System.Globalization;

namespace Arrowkeep.Game.Battle.Commands;

/// <summary>
/// One thing a player (or a bot, or a replay) does in a battle, stamped with the tick it takes effect
/// at. <see cref="Index"/> says which place, spell, boost or ally kind; <see cref="Spot"/> which area or
/// spot (-1: only chosen, nothing placed yet); <see cref="X"/> where the camera goes.
/// </summary>
public readonly record struct BattleCommand(int Tick, BattleCommandKind Kind, int Index = 0, int Spot = -1, float X = 0f)
{
    public static BattleCommand Archer(int place) => new(0, BattleCommandKind.Archer, place);

    /// <param name="spell">The spell's <see cref="Spells.AffectZoneType"/> as a number.</param>
    /// <param name="area">The area to cast on; -1 only shows the areas, as the spell's button does.</param>
    public static BattleCommand Spell(int spell, int area = -1) => new(0, BattleCommandKind.Spell, spell, area);

    public static BattleCommand Boost(int boost) => new(0, BattleCommandKind.Boost, boost);

    /// <param name="ally">The ally's button, counted from the first.</param>
    /// <param name="spot">The spot to place it on; -1 only shows the spots, as the ally's button does.</param>
    public static BattleCommand Ally(int ally, int spot = -1) => new(0, BattleCommandKind.Ally, ally, spot);

    public static BattleCommand Speed() => new(0, BattleCommandKind.Speed);

    public static BattleCommand Pause() => new(0, BattleCommandKind.Pause);

    public static BattleCommand Camera(float x) => new(0, BattleCommandKind.Camera, X: x);

    public override string ToString()
    {
        var c = CultureInfo.InvariantCulture;
        var what = Kind switch
        {
            BattleCommandKind.Archer => $"archer at place {Index}",
            BattleCommandKind.Spell => Spot < 0 ? $"choose spell {Index}" : $"spell {Index} on area {Spot}",
            BattleCommandKind.Boost => $"boost {Index}",
            BattleCommandKind.Ally => Spot < 0 ? $"choose ally {Index}" : $"ally {Index} on spot {Spot}",
            BattleCommandKind.Speed => "speed switch",
            BattleCommandKind.Pause => "pause",
            BattleCommandKind.Camera => string.Create(c, $"camera to {X:0.###}"),
            _ => $"command {(int)Kind}",
        };
        return string.Create(c, $"tick {Tick}: {what}");
    }
}
