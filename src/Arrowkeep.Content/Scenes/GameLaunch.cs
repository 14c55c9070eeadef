namespace Arrowkeep.Content.Scenes;

/// <summary>What the program passes to the scenes: developer mode, a chosen level, the server address, the social links, the stress battle's size.</summary>
public sealed record GameLaunch(bool Dev, int? Level, string Server, string FacebookUrl = "", string TwitterUrl = "", string TermsUrl = "", string PrivacyUrl = "", int? Stress = null)
{
    /// <summary>A battle to record, replay or let a bot play: the first battle of the run takes it.</summary>
    public Replays.BattleSession? Session { get; init; }

    /// <summary>What the battle scene plays when the run starts in it: a level, or the endless siege.</summary>
    public Game.Progress.BattleMode Mode { get; init; }

    /// <summary>The seed an endless siege's waves are made from when no recorded battle gives one; null: a new one each siege.</summary>
    public int? Seed { get; init; }
}
