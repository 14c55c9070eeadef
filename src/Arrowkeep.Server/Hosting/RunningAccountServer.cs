using Arrowkeep.Server.Data;

namespace Arrowkeep.Server.Hosting;

/// <summary>A started account server; disposing it stops the server and closes its database.</summary>
public sealed class RunningAccountServer(WebApplication app, string baseAddress) : IAsyncDisposable, IDisposable
{
    /// <summary>The origin to put in front of every request path, without a trailing slash ("http://127.0.0.1:40123").</summary>
    public string BaseAddress { get; } = baseAddress;

    public IServiceProvider Services => app.Services;

    public IAccountStore Store => app.Services.GetRequiredService<IAccountStore>();

    /// <summary>Deletes an account with everything kept for it; its address then logs in with the deleted-account code.</summary>
    public Task<bool> DeleteAccountAsync(string email) =>
        Store.DeleteAccountAsync(Api.EmailAddress.Canonical(email) ?? email, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());

    /// <summary>Records a paid credit for the account, as if its owner had paid on the payment page.</summary>
    public async Task AddPendingCreditAsync(int userId, int coins, int gems = 0)
    {
        var now = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        var order = await Store.OpenOrderAsync(new OrderRecord(Api.Tokens.NewId(), userId, 0, 0, coins, gems, now), int.MaxValue, 0)
            ?? throw new InvalidOperationException("No order could be opened.");
        await Store.PayOrderAsync(order.Id, userId, now, 0);
    }

    /// <summary>The account's stored cloud save as JSON text, or null when it has none (or there is no such account).</summary>
    public async Task<string?> GetSavedConfigAsync(string email)
    {
        if (await Store.FindAccountAsync(Api.EmailAddress.Canonical(email) ?? email) is not { } account)
            return null;
        return await Store.LoadSaveAsync(account.Id) is { } config ? System.Text.Encoding.UTF8.GetString(Convert.FromBase64String(config)) : null;
    }

    public async ValueTask DisposeAsync()
    {
        try
        {
            await app.StopAsync(TimeSpan.FromSeconds(5));
        }
        finally
        {
            await app.DisposeAsync();
        }
    }

    public void Dispose() => DisposeAsync().AsTask().GetAwaiter().GetResult();
}
