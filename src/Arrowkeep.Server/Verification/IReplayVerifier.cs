using Arrowkeep.Verify;

namespace Arrowkeep.Server.Verification;

/// <summary>Plays uploaded replays and says what they came to. The server's queue and boards know nothing of the game beyond this.</summary>
public interface IReplayVerifier
{
    /// <summary>The builds whose replays this verifier can play; replays of others are refused at upload.</summary>
    IReadOnlyList<string> Builds { get; }

    /// <summary>The replay's build and board, or null with the reason it cannot go on any board.</summary>
    ReplayHeader? Inspect(string replay, out string? problem);

    /// <summary>
    /// Checks the replay's start against the account's <paramref name="saved"/> progress and plays it; stops (rejected) when
    /// <paramref name="cancel"/> is cancelled. Runs on the caller's thread.
    /// </summary>
    ReplayVerdict Verify(string replay, ReplayClaim claim, SavedProgress saved, CancellationToken cancel);
}
