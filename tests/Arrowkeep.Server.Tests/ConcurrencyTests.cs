/*
 * Lets fifty clients save, buy and collect credits on one server at the same moment, then checks
 * the books. Each client works with its own session and with a second session on its neighbour's
 * account, and Take adds up what the answers report. After the rush each owner saves once more and
 * logs in again, and the totals are compared with what was paid.
 */
using System.Collections.Concurrent;

namespace Arrowkeep.Server.Tests;

/// <summary>Many players at once: no save and no credit is lost or applied twice.</summary>
public sealed class ConcurrencyTests
{
    private const int Clients = 50;
    private const int RequestsPerClient = 20;

    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Fifty_clients_uploading_paying_and_polling_at_once_lose_nothing_and_count_nothing_twice(string provider)
    {
        await using var server = await TestServer.StartAsync(provider);
        var owners = await Task.WhenAll(Enumerable.Range(0, Clients).Select(i => server.Api.RegisterAsync($"player{i}@example.org")));
        // Each client also holds a session of its neighbour's account, so two clients take that account's credits at once.
        var neighbours = await Task.WhenAll(Enumerable.Range(0, Clients).Select(i => server.Api.LoginAccountAsync($"player{i ^ 1}@example.org")));
        // These are concurrent because two clients report on the same account at once; lastSave
        // can be a plain array, as each client writes only its own slot.
        var paid = new ConcurrentDictionary<int, int>();
        var reported = new ConcurrentDictionary<int, int>();
        var byNeighbour = new ConcurrentDictionary<int, int>();
        var lastSave = new string[Clients];
        using var start = new SemaphoreSlim(0);

        var clients = Enumerable.Range(0, Clients).Select(async i =>
        {
            // Every client waits here until all have been created, so that their requests really
            // overlap.
            await start.WaitAsync();
            var own = owners[i];
            for (var k = 0; k < RequestsPerClient; k++)
            {
                // Twenty rounds give five of each kind. The last purchase, in round 17, is
                // followed by a collection from the owner's session in round 18, so no credit is
                // left uncollected at the end.
                switch (k % 4)
                {
                    case 0:
                        lastSave[i] = $$"""{"Client":"{{i}}","Step":"{{k}}"}""";
                        Assert.Equal(200, (await server.Api.PutConfigAsync(own, lastSave[i])).GetProperty("code").GetInt32());
                        break;
                    case 1:
                        await server.Api.BuyAsync(own, 1);
                        // Each purchase is worth 1000 coins, which makes 5000 for an account over
                        // the whole run.
                        paid.AddOrUpdate(own.Id, 1000, (_, v) => v + 1000);
                        break;
                    case 2:
                        Take(own.Id, await server.Api.GetCoinAsync(own));
                        break;
                    default:
                        Take(neighbours[i].Id, await server.Api.GetCoinAsync(neighbours[i]), neighbour: true);
                        break;
                }
            }
        }).ToList();
        // The list above has already started every client, so this one call frees them all
        // together.
        start.Release(Clients);
        await Task.WhenAll(clients);

        // Each owner's last save delivers what its own session took; what the neighbours' sessions took (they never save)
        // is reported again at the next log-in, and nothing else is.
        for (var i = 0; i < Clients; i++)
            Assert.Equal(200, (await server.Api.PutConfigAsync(owners[i], lastSave[i])).GetProperty("code").GetInt32());
        for (var i = 0; i < Clients; i++)
        {
            var login = await server.Api.LoginAsync($"player{i}@example.org");
            Assert.Equal(lastSave[i], GameApi.FromBase64(login.GetProperty("config").GetString()!));
            // Collections from both sessions are summed here: a lost credit would make the total
            // too small and one handed out twice too large.
            Assert.Equal(paid[owners[i].Id], reported.GetValueOrDefault(owners[i].Id));
            Assert.Equal(200, login.GetProperty("code").GetInt32());
            Assert.Equal(byNeighbour.GetValueOrDefault(owners[i].Id), login.GetProperty("coin").GetInt32());
        }

        void Take(int account, System.Text.Json.JsonElement answer, bool neighbour = false)
        {
            Assert.Equal(200, answer.GetProperty("code").GetInt32());
            var coin = answer.GetProperty("coin").GetInt32();
            // An answer of 0 coins is normal, when the other session got there first, and adds
            // nothing to the total.
            reported.AddOrUpdate(account, coin, (_, v) => v + coin);
            if (neighbour)
                byNeighbour.AddOrUpdate(account, coin, (_, v) => v + coin);
        }
    }
}
