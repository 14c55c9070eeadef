using System.Data.Common;

namespace Arrowkeep.Server.Tests;

public sealed class StoreTests
{
    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Saves_written_together_are_all_kept_and_one_that_cannot_be_written_fails_alone(string provider)
    {
        await using var server = await TestServer.StartAsync(provider);
        var accounts = await Task.WhenAll(Enumerable.Range(0, 20).Select(i => server.Api.RegisterAsync($"store{i}@example.org")));
        var store = server.Server.Store;
        var writes = accounts.Select(a => store.StoreSaveAsync(a.Id, GameApi.Base64($$"""{"Id":"{{a.Id}}"}"""), 1)).ToList();
        var orphan = store.StoreSaveAsync(999_999, GameApi.Base64("{}"), 1); // no such account
        writes.AddRange(accounts.Select(a => store.StoreSaveAsync(a.Id + 1000, GameApi.Base64("{}"), 1).ContinueWith(_ => { }, TaskScheduler.Default)));
        await Task.WhenAll(writes);
        await Assert.ThrowsAnyAsync<DbException>(() => orphan);

        // A player's next save, as the game sends it: after the answer to the one before.
        await Task.WhenAll(accounts.Select(a => store.StoreSaveAsync(a.Id, GameApi.Base64($$"""{"Id":"{{a.Id}}","Last":"1"}"""), 2)));
        foreach (var account in accounts)
            Assert.Equal($$"""{"Id":"{{account.Id}}","Last":"1"}""", await server.Server.GetSavedConfigAsync(account.Email));
    }
}
