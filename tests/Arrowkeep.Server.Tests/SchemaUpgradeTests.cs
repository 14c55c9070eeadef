/*
 * Builds a database at an older schema, fills it with rows that the current rules no longer allow
 * and then migrates it. The rows go in as plain SQL between the two migrations, so they are stored
 * exactly as written. Afterwards the store's own lookups show what became of them.
 */
using Arrowkeep.Server.Data;

namespace Arrowkeep.Server.Tests;

/// <summary>A database made by an earlier release, upgraded when this server starts on it.</summary>
public sealed class SchemaUpgradeTests
{
    [Theory]
    [MemberData(nameof(TestDatabases.Providers), MemberType = typeof(TestDatabases))]
    public async Task Stored_addresses_are_respelled_and_only_the_newest_open_order_of_a_pack_stays(string provider)
    {
        await using var database = await ScratchDatabase.CreateAsync(provider);
        await new SqlAccountStore(database.Source, new EarlierSchema(database.Dialect, 3)).MigrateAsync();
        // Account 1 has a decomposed address without a rival, while 2 and 3 are the same address
        // composed and decomposed. Of the orders, "older" and "newer" share account and pack and
        // are both unpaid; each of the others differs in one of these points.
        await database.ExecuteAsync(
            "INSERT INTO accounts (id, email, password_hash, created_at) VALUES (1, 'rene\u0301@example.org', 'x', 1)",
            "INSERT INTO accounts (id, email, password_hash, created_at) VALUES (2, 'jos\u00E9@example.org', 'x', 1)",
            "INSERT INTO accounts (id, email, password_hash, created_at) VALUES (3, 'jose\u0301@example.org', 'x', 2)",
            "INSERT INTO deleted_accounts (email, deleted_at) VALUES ('zoe\u0308@example.org', 1)",
            "INSERT INTO orders (id, account_id, goods_id, payment_id, coins, gems, created_at) VALUES ('older', 1, 1, 1, 1000, 0, 1)",
            "INSERT INTO orders (id, account_id, goods_id, payment_id, coins, gems, created_at) VALUES ('newer', 1, 1, 1, 1000, 0, 5)",
            "INSERT INTO orders (id, account_id, goods_id, payment_id, coins, gems, created_at, paid_at) VALUES ('paid', 1, 1, 1, 1000, 0, 1, 2)",
            "INSERT INTO orders (id, account_id, goods_id, payment_id, coins, gems, created_at) VALUES ('other pack', 1, 2, 1, 6000, 0, 1)",
            "INSERT INTO orders (id, account_id, goods_id, payment_id, coins, gems, created_at) VALUES ('other account', 2, 1, 1, 1000, 0, 1)");

        // Declared after the database, so it is disposed first, while the database still exists.
        await using var store = new SqlAccountStore(database.Source, database.Dialect);
        await store.MigrateAsync();

        Assert.Equal(1, (await store.FindAccountAsync("ren\u00E9@example.org"))?.Id);
        // Two accounts that were one address in two spellings: the one already in the stored spelling keeps it.
        Assert.Equal(2, (await store.FindAccountAsync("jos\u00E9@example.org"))?.Id);
        // Account 3 could not take the composed spelling, as account 2 has it, so it stays
        // reachable under its old one.
        Assert.Equal(3, (await store.FindAccountAsync("jose\u0301@example.org"))?.Id);
        Assert.True(await store.WasDeletedAsync("zo\u00EB@example.org"));
        // Only "older", created at 1 against 5, gives way; the order's name is the failure
        // message.
        foreach (var (order, kept) in new[] { ("older", false), ("newer", true), ("paid", true), ("other pack", true), ("other account", true) })
            Assert.True(kept == (await store.FindOrderAsync(order) is not null), order);
    }
}
