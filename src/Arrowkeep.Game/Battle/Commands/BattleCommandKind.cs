namespace Arrowkeep.Game.Battle.Commands;

/// <summary>What a battle command does; the numbers are written in replay files, so they never change.</summary>
public enum BattleCommandKind
{
    /// <summary>Buy the archer of a place, or upgrade it to the next of its ladder.</summary>
    Archer = 0,

    /// <summary>Choose a spell (area -1: its areas show), or cast it on an area.</summary>
    Spell = 1,

    /// <summary>Switch on a stocked boost: 0 double, 1 poison, 2 freeze arrows.</summary>
    Boost = 2,

    /// <summary>Pick an ally to buy (spot -1: its spots show), or place it on a spot.</summary>
    Ally = 3,

    /// <summary>The speed switch: normal to fast, or back.</summary>
    Speed = 4,

    /// <summary>Pause, or resume a paused battle.</summary>
    Pause = 5,

    /// <summary>Move the view to a place along the field.</summary>
    Camera = 6,
}
