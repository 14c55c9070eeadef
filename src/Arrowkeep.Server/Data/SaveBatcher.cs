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
    private readonly Action<DbConnection> _confirm;
    private readonly Task _writer;

    /// <param name="confirm">Throws when a commit on the connection did not reach the database after all.</param>
    public SaveBatcher(Func<CancellationToken, Task<DbConnection>> open, Action<DbConnection> confirm)
    {
        _open = open;
        _confirm = confirm;
        _writer = Task.Run(WriteAsync);
    }

    /// <summary>True once the save is committed; false when the token was not a session of the account.</summary>
    public Task<bool> StoreAsync(int accountId, string tokenHash, string config, string? receipts, long now, CancellationToken ct)
    {
        var save = new PendingSave(accountId, tokenHash, config, receipts, now);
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
                var stored = await CommitAsync(batch);
                for (var i = 0; i < batch.Count; i++)
                    batch[i].Done.TrySetResult(stored[i]);
            }
            catch (Exception) when (batch.Count > 1)
            {
                // One save that cannot be written must not cost the others theirs: write them one by one.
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
            save.Done.TrySetResult((await CommitAsync([save]))[0]);
        }
        catch (Exception e)
        {
            save.Done.TrySetException(e);
        }
    }

    private async Task<bool[]> CommitAsync(List<PendingSave> batch)
    {
        var stored = new bool[batch.Count];
        await using var connection = await _open(CancellationToken.None);
        await using var transaction = await connection.BeginTransactionAsync();
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = SqlAccountStore.UpsertSave;
        var account = Parameter(command, "a");
        var token = Parameter(command, "h");
        var config = Parameter(command, "c");
        var time = Parameter(command, "t");
        // Read once for the batch (the transaction holds the write lock): most saves then have nothing to deliver.
        var awaiting = new HashSet<string>(StringComparer.Ordinal);
        await using (var sessions = connection.CreateCommand())
        {
            sessions.Transaction = transaction;
            sessions.CommandText = SqlAccountStore.SessionsAwaitingDelivery;
            await using var reader = await sessions.ExecuteReaderAsync();
            while (await reader.ReadAsync())
                awaiting.Add(reader.GetString(0));
        }
        await using var deliver = connection.CreateCommand();
        deliver.Transaction = transaction;
        deliver.CommandText = SqlAccountStore.DeliverCredits;
        var deliverAccount = Parameter(deliver, "a");
        var deliverToken = Parameter(deliver, "h");
        var deliverTime = Parameter(deliver, "t");
        var deliverReceipts = Parameter(deliver, "r");
        for (var i = 0; i < batch.Count; i++)
        {
            account.Value = batch[i].AccountId;
            token.Value = batch[i].TokenHash;
            config.Value = batch[i].Config;
            time.Value = batch[i].Now;
            stored[i] = await command.ExecuteNonQueryAsync() == 1;
            if (!stored[i] || !awaiting.Contains(batch[i].TokenHash))
                continue;
            (deliverAccount.Value, deliverToken.Value, deliverTime.Value) = (batch[i].AccountId, batch[i].TokenHash, batch[i].Now);
            deliverReceipts.Value = batch[i].Receipts ?? (object)DBNull.Value;
            await deliver.ExecuteNonQueryAsync();
        }
        await transaction.CommitAsync();
        _confirm(connection);
        return stored;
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

    private sealed record PendingSave(int AccountId, string TokenHash, string Config, string? Receipts, long Now)
    {
        public TaskCompletionSource<bool> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }
}
