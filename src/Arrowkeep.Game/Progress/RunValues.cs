namespace Arrowkeep.Game.Progress;

/// <summary>The values one engine's run keeps outside the progress store, at their start-up values.</summary>
public sealed class RunValues
{
    public int LevelPlaying { get; set; } = 1;

    /// <summary>What the battle scene plays: a level of the campaign, or the endless siege.</summary>
    public BattleMode Mode { get; set; }

    public bool IsFirstOpenMainMenu { get; set; } = true;

    public bool IsSound { get; set; } = true;

    public bool IsMusic { get; set; } = true;
}
