using System.Data.Common;
using Arrowkeep.Server.Data;
using Arrowkeep.Server.Hosting;
using Arrowkeep.Verify;

namespace Arrowkeep.Server.Verification;

/// <summary>
/// A fixed number of workers that take replays from the shared queue, play them under a time limit, and store
/// the verdict. A replay this server stops playing (it is shutting down) goes back to the queue for another.
/// </summary>
public sealed class ReplayWorkers(IReplayStore store, IAccountStore accounts, IReplayVerifier verifier, ReplaySignal signal, AccountServerOptions options,
    TimeProvider time, ILogger<ReplayWorkers> log) : BackgroundService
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
                var leaseUntil = now + (long)options.VerifyLease.TotalMilliseconds;
                var job = await store.ClaimReplayAsync(verifier.Builds, now, leaseUntil, options.VerifyAttempts, stopping);
                if (job is null)
                {
                    await signal.WaitAsync(options.VerifyPollInterval, stopping);
                    continue;
                }
                await VerifyAsync(job, leaseUntil, stopping);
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

    private async Task VerifyAsync(ReplayJob job, long leaseUntil, CancellationToken stopping)
    {
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(stopping);
        limit.CancelAfter(options.VerifyTimeLimit);
        var claim = new ReplayClaim(job.ClaimWon, job.ClaimTimeMs, job.ClaimScore);
        var saved = new SavedProgress(job.StartSave, await StoreAsync(() => accounts.LoadSaveAsync(job.AccountId, CancellationToken.None), leaseUntil));
        ReplayVerdict verdict;
        try
        {
            // The battle runs on a thread of its own: a worker's loop never blocks the pool's other work.
            verdict = await Task.Factory.StartNew(() => verifier.Verify(job.Body, claim, saved, limit.Token), CancellationToken.None,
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
            await StoreAsync(() => store.ReleaseReplayAsync(job.Id, job.Lease, CancellationToken.None), leaseUntil);
            return;
        }
        // The save that holds the start may still be on its way (uploaded just after the replay): looked at again a little later.
        if (verdict.StartUnsaved && Now < job.CreatedAt + (long)options.VerifyStartWait.TotalMilliseconds)
        {
            var retryAt = Now + Math.Max((long)options.VerifyPollInterval.TotalMilliseconds, (long)(options.VerifyStartWait.TotalMilliseconds / 4));
            await StoreAsync(() => store.DeferReplayAsync(job.Id, job.Lease, retryAt, CancellationToken.None), leaseUntil);
            log.LogInformation("Replay {ReplayId} waits for a save of its start: {Reason}", job.Id, verdict.Reason);
            return;
        }
        var listedKey = verdict.Verified ? SortKey(job.Board, verdict) : null;
        var outcome = new ReplayOutcome(verdict.Verified, verdict.Reason, listedKey, verdict.TimeMs, verdict.Score, verdict.Waves);
        if (await StoreAsync(() => store.FinishReplayAsync(job.Id, job.Lease, outcome, Now, CancellationToken.None), leaseUntil))
            log.LogInformation("Replay {ReplayId} for {Board} {Status}: {Reason}", job.Id, job.Board, verdict.Verified ? "verified" : "rejected", verdict.Reason);
        else
            log.LogWarning("Replay {ReplayId} was verified after its lease ran out; the verdict of the server holding it now counts", job.Id);
    }

    // A verdict is not given up for a lock someone else holds: it is tried again until the lease runs out, after which
    // the replay is another server's.
    private async Task<T> StoreAsync<T>(Func<Task<T>> write, long leaseUntil)
    {
        while (true)
        {
            try
            {
                return await write();
            }
            catch (Exception e) when (StoreErrors.IsTransient(e) && Now + RetryPause.TotalMilliseconds < leaseUntil)
            {
                log.LogWarning("A replay's verification waits for the database ({Message})", e.Message);
                await Task.Delay(RetryPause, time);
            }
        }
    }

    private Task<bool> StoreAsync(Func<Task> write, long leaseUntil) => StoreAsync(async () =>
    {
        await write();
        return true;
    }, leaseUntil);

    private static readonly TimeSpan RetryPause = TimeSpan.FromMilliseconds(200);

    // Smaller is better: the time of a won level; a lost level is verified but goes on no board.
    private static long? SortKey(string board, ReplayVerdict verdict) =>
        board.StartsWith(ReplayChecker.LevelBoardPrefix, StringComparison.Ordinal) ? (verdict.Won ? verdict.TimeMs : null) : -verdict.Score;

    private long Now => time.GetUtcNow().ToUnixTimeMilliseconds();
}
