/*
 * Adapts the static ReplayChecker to the interface the server's workers call, adding only the
 * configured limit on game time to each check.
 */
using Arrowkeep.Server.Hosting;
using Arrowkeep.Verify;

namespace Arrowkeep.Server.Verification;

/// <summary>The game's own simulation, run headless in this process.</summary>
public sealed class GameReplayVerifier(AccountServerOptions options) : IReplayVerifier
{
    public IReadOnlyList<string> Builds => ReplayChecker.Builds;

    public ReplayHeader? Inspect(string replay, out string? problem) => ReplayChecker.Inspect(replay, out problem);

    /// <summary>
    /// VerifyGameTimeLimit bounds the simulated time, while cancel can stop the run at any real
    /// time.
    /// </summary>
    public ReplayVerdict Verify(string replay, ReplayClaim claim, SavedProgress saved, CancellationToken cancel) =>
        ReplayChecker.Verify(replay, claim, saved, options.VerifyGameTimeLimit, cancel);
}
