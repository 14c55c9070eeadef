namespace Arrowkeep.Campaign.Bots;

/// <summary>Who plays the battles.</summary>
internal enum Strategy
{
    /// <summary>No input at all.</summary>
    Idle,

    /// <summary>A simple player who buys and casts whatever is ready (see <see cref="BasicBot"/>).</summary>
    Basic,

    /// <summary>The best player we have (see <see cref="ExpertBot"/>).</summary>
    Expert,
}
