namespace Arrowkeep.Campaign.Running;

/// <summary>
/// One battle as the results list keeps it. <see cref="Chain"/> is the campaign seed (the seed's own
/// number outside a campaign) and <see cref="Attempt"/> counts tries of the level from 0.
/// </summary>
internal sealed record BattleResult(
    int Level,
    int Seed,
    string Strategy,
    bool Won,
    int Stars,
    float WallLeft,
    float Seconds,
    int Kills,
    int ArrowsFired,
    int ArrowsHit,
    int CoinsEarned,
    int ExpEarned,
    string State,
    int Chain,
    int Attempt,
    bool TimedOut,
    long DamageByArchers,
    long DamageBySpells,
    long DamageByAllies);
