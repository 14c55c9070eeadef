using System.Data.Common;
using Arrowkeep.Server.Data;
using Arrowkeep.Server.Hosting;
using Arrowkeep.Verify;

namespace Arrowkeep.Server.Verification;

/// <summary>
/// A fixed number of workers that take replays from the shared queue, play them under a time limit, and store
/// the verdict. A replay this server stops playing (it is shutting down) goes back to the queue for another.
/// </summary>
public sealed class ReplayWorkers(IReplayStore store, IReplayVerifier verifier, ReplaySignal signal, AccountServerOptions options, TimeProvider time,
    ILogger<ReplayWorkers> log) : BackgroundService
{
    protected override Task ExecuteAsync(CancellationToken stoppingToken) =>
        Task.WhenAll(Enumerable.Range(0, options.VerifyWorkers).Select(_ => Task.Run(() => WorkAsync(stoppingToken), CancellationToken.None)));

    private async Task WorkAsync(CancellationToken stopping)
    {
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                var now = Now;
                var job = await store.ClaimReplayAsync(verifier.Builds, now, now + (long)options.VerifyLease.TotalMilliseconds, options.VerifyAttempts, stopping);
                if (job is null)
                {
                    await signal.WaitAsync(options.VerifyPollInterval, stopping);
                    continue;
                }
                await VerifyAsync(job, stopping);
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested)
            {
                return;
            }
            catch (Exception e) when (e is DbException or TimeoutException or InvalidOperationException)
            {
                log.LogWarning("Replay verification paused: the database failed ({Message})", e.Message);
                try
                {
                    await Task.Delay(options.VerifyPollInterval, time, stopping);
                }
                catch (OperationCanceledException)
                {
                    return;
                }
            }
        }
    }

    private async Task VerifyAsync(ReplayJob job, CancellationToken stopping)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        limit.CancelAfter(options.VerifyTimeLimit);
        var claim = new ReplayClaim(job.ClaimWon, job.ClaimTimeMs, job.ClaimScore);
        ReplayVerdict verdict;
        try
        {
            // The battle runs on a thread of its own: a worker's loop never blocks the pool's other work.
            verdict = await Task.Factory.StartNew(() => verifier.Verify(job.Body, claim, limit.Token), CancellationToken.None,
                TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            log.LogWarning("Replay {ReplayId} could not be played: {Message}", job.Id, e.Message);
            verdict = ReplayVerdict.Rejected("it could not be played");
        }
        // Only a verdict cut short by the stop goes back; one that came is stored even while the server stops, or
        // another server would play the replay again.
        if (verdict.CutShort && stopping.IsCancellationRequested)
        {
            await store.ReleaseReplayAsync(job.Id, job.Lease, CancellationToken.None);
            return;
        }
        var listedKey = verdict.Verified ? SortKey(job.Board, verdict) : null;
        var outcome = new ReplayOutcome(verdict.Verified, verdict.Reason, listedKey, verdict.TimeMs, verdict.Score, verdict.Waves);
        if (await store.FinishReplayAsync(job.Id, job.Lease, outcome, Now, CancellationToken.None))
            log.LogInformation("Replay {ReplayId} for {Board} {Status}: {Reason}", job.Id, job.Board, verdict.Verified ? "verified" : "rejected", verdict.Reason);
        else
            log.LogWarning("Replay {ReplayId} was verified after its lease ran out; the verdict of the server holding it now counts", job.Id);
    }

    // Smaller is better: the time of a won level; a lost level is verified but goes on no board.
    private static long? SortKey(string board, ReplayVerdict verdict) =>
        board.StartsWith(ReplayChecker.LevelBoardPrefix, StringComparison.Ordinal) ? (verdict.Won ? verdict.TimeMs : null) : -verdict.Score;

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();
}
