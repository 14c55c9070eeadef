/*
 * Checks that a server whose SQLite file disappears while it runs refuses saves instead of
 * reporting them stored. The test first sends saves through the API, then removes or swaps the
 * file in one of three ways, and expects code 503 from saves and log-in, status 503 from the
 * health page and a log line that names the cause.
 */
using System.Net;

namespace Arrowkeep.Server.Tests;

/// <summary>The SQLite file taken away under a running server: nothing may be answered as stored.</summary>
public sealed class DatabaseFileTests
{
    public static TheoryData<string> WhatHappens => ["the file is deleted", "the file and its journal are deleted", "another database is put in its place"];

    [Theory]
    [MemberData(nameof(WhatHappens))]
    public async Task A_save_after_the_database_file_went_is_refused_and_health_says_so(string what)
    {
        await using var server = await TestServer.StartAsync(TestDatabases.Sqlite);
        var account = await server.Api.RegisterAsync("player@example.org");
        // Warm connections in the pool, as a server that has run for a while has.
        await Task.WhenAll(Enumerable.Range(0, 8).Select(i => server.Api.PutConfigAsync(account, $$"""{"Coins":"{{i}}"}""")));

        var file = server.Options.SqlitePath;
        switch (what)
        {
            case "the file is deleted":
                File.Delete(file);
                break;
            case "the file and its journal are deleted":
                foreach (var path in new[] { file, file + "-wal", file + "-shm" })
                    File.Delete(path);
                break;
            // The copy has the bytes of the main file, so the server has to notice that the file
            // itself was exchanged; different contents would not give it away.
            default:
                File.Copy(file, file + ".copy");
                File.Move(file + ".copy", file, overwrite: true);
                break;
        }

        // As many tries as saves were sent at once above, so a single pooled connection noticing
        // the loss is not enough to pass.
        for (var i = 0; i < 8; i++)
        {
            var answer = await server.Api.PutConfigAsync(account, """{"Coins":"999"}""");
            Assert.Equal(503, answer.GetProperty("code").GetInt32());
        }
        Assert.Equal(503, (await server.Api.LoginAsync("player@example.org")).GetProperty("code").GetInt32());
        using var health = await server.Http.GetAsync("/health");
        Assert.Equal(HttpStatusCode.ServiceUnavailable, health.StatusCode);
        Assert.Contains(server.LogLines, l => l.Contains("deleted or replaced", StringComparison.Ordinal) || l.Contains("unable to open", StringComparison.Ordinal));
    }
}
