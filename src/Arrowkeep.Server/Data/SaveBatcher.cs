using System.Data.Common;
using System.Threading.Channels;

namespace Arrowkeep.Server.Data;

/// <summary>
/// Writes cloud saves that arrive together in one transaction. SQLite takes one writer at a time and each commit costs
/// a journal write; uploads waiting for the lock instead share the next commit. Each upload still returns only after
/// the commit that holds it, and saves of one account are applied in the order they came.
/// </summary>
public sealed class SaveBatcher : IAsyncDisposable
{
    private const int MaxBatch = 256;

    private readonly Channel<PendingSave> _queue = Channel.CreateUnbounded<PendingSave>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Func<CancellationToken, Task<DbConnection>> _open;
    private readonly Task _writer;

    public SaveBatcher(Func<CancellationToken, Task<DbConnection>> open)
    {
        _open = open;
        _writer = Task.Run(WriteAsync);
    }

    public Task StoreAsync(int accountId, string config, long now, CancellationToken ct)
    {
        var save = new PendingSave(accountId, config, now);
        if (!_queue.Writer.TryWrite(save))
            throw new ObjectDisposedException(nameof(SaveBatcher), "The account store is closed.");
        return save.Done.Task.WaitAsync(ct);
    }

    private async Task WriteAsync()
    {
        var batch = new List<PendingSave>(MaxBatch);
        while (await _queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MaxBatch && _queue.Reader.TryRead(out var save))
                batch.Add(save);
            try
            {
                await CommitAsync(batch);
                foreach (var save in batch)
                    save.Done.TrySetResult();
            }
            catch (Exception) when (batch.Count > 1)
            {
                // One bad save (its account deleted meanwhile, say) must not cost the others theirs: write them one by one.
                foreach (var save in batch)
                    await CommitAloneAsync(save);
            }
            catch (Exception e)
            {
                batch[0].Done.TrySetException(e);
            }
        }
    }

    private async Task CommitAloneAsync(PendingSave save)
    {
        try
        {
            await CommitAsync([save]);
            save.Done.TrySetResult();
        }
        catch (Exception e)
        {
            save.Done.TrySetException(e);
        }
    }

    private async Task CommitAsync(List<PendingSave> batch)
    {
        await using var connection = await _open(CancellationToken.None);
        await using var transaction = await connection.BeginTransactionAsync();
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = SqlAccountStore.UpsertSave;
        var account = Parameter(command, "a");
        var config = Parameter(command, "c");
        var time = Parameter(command, "t");
        foreach (var save in batch)
        {
            account.Value = save.AccountId;
            config.Value = save.Config;
            time.Value = save.Now;
            await command.ExecuteNonQueryAsync();
        }
        await transaction.CommitAsync();
    }

    private static DbParameter Parameter(DbCommand command, string name)
    {
        var parameter = command.CreateParameter();
        parameter.ParameterName = name;
        command.Parameters.Add(parameter);
        return parameter;
    }

    public async ValueTask DisposeAsync()
    {
        _queue.Writer.TryComplete();
        await _writer;
    }

    private sealed record PendingSave(int AccountId, string Config, long Now)
    {
        public TaskCompletionSource Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
