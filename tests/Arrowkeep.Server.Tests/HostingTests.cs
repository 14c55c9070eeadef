/*
 * Checks the account server in the ways it can run: inside the calling process, on a socket that
 * process has already bound, and as a program started with dotnet. The in-process tests call
 * AccountServerHost directly. The program tests go through Start, then use RunAsync for runs that
 * end by themselves, or ListeningAddressAsync for a server that runs until it is killed. Ports are
 * picked when a server or socket starts, so addresses are read back, not fixed. Servers and
 * processes must have ended before a test deletes its temporary folder.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text.RegularExpressions;
using Arrowkeep.Server.Hosting;

namespace Arrowkeep.Server.Tests;

public sealed class HostingTests
{
    [Fact]
    public async Task The_embedded_server_listens_on_loopback_keeps_its_file_in_the_data_folder_and_logs_to_the_host()
    {
        var folder = Directory.CreateTempSubdirectory("arrowkeep-embedded-").FullName;
        try
        {
            // The three log callbacks share one queue, so the check below holds whichever of them
            // gets the line. The queue is concurrent because a server may log from several
            // threads.
            var info = new ConcurrentQueue<string>();
            using (var server = AccountServerHost.StartEmbedded(folder, info.Enqueue, info.Enqueue, info.Enqueue))
            {
                Assert.Matches(@"^http://127\.0\.0\.1:\d+$", server.BaseAddress);
                using var http = new HttpClient { BaseAddress = new Uri(server.BaseAddress) };
                var api = new GameApi(http);
                var account = await api.RegisterAsync("embedded@example.org");
                await api.BuyAsync(account, 1); // the game's own server takes test payments
                Assert.Equal(1000, (await api.GetCoinAsync(account)).GetProperty("coin").GetInt32());
            }
            // Checked after the using block has disposed the server, so the file must outlive it.
            // The folder started empty, hence id 1 for the first sign-up.
            Assert.True(File.Exists(Path.Combine(folder, "accounts.db")));
            Assert.Contains(info, l => l.StartsWith("Account server: Account 1 signed up", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task On_a_socket_the_host_bound_requests_sent_before_the_server_is_up_are_answered_and_a_failed_start_frees_the_port()
    {
        var folder = Directory.CreateTempSubdirectory("arrowkeep-early-").FullName;
        try
        {
            using var listener = Listener(out var address);
            using var http = new HttpClient { BaseAddress = new Uri(address) };
            // Sent first: the connection waits in the socket's queue while the server starts.
            var early = http.GetStringAsync("/api/getconfig");
            // The listening socket takes the connection into its backlog by itself, so the client
            // connects without error, but nothing reads the request yet. The delay gives a wrong
            // early answer time to show.
            await Task.Delay(100);
            Assert.False(early.IsCompleted);
            var info = new ConcurrentQueue<string>();
            await using (var server = await AccountServerHost.StartEmbeddedAsync(folder, info.Enqueue, info.Enqueue, info.Enqueue, listener))
            {
                Assert.Equal(address, server.BaseAddress);
                Assert.Contains("\"company\"", await early, StringComparison.Ordinal);
                Assert.Contains("ok", await http.GetStringAsync("/health"), StringComparison.Ordinal);
            }

            // A data folder that cannot hold the database: the start fails, and connections to the socket are refused rather than left waiting.
            var file = Path.Combine(folder, "not-a-folder");
            File.WriteAllText(file, "");
            using var second = Listener(out var secondAddress);
            await Assert.ThrowsAnyAsync<Exception>(() => AccountServerHost.StartEmbeddedAsync(file, info.Enqueue, info.Enqueue, info.Enqueue, second));
            // Closed here and not at the end of the method, because the next request goes to its
            // port. The later dispose by the using does nothing.
            second.Dispose();
            // A connection left waiting would run into this timeout and throw a
            // TaskCanceledException. ThrowsAsync wants exactly HttpRequestException, so a hang
            // fails the test after 20 seconds and only a failed connection passes.
            using var refused = new HttpClient { BaseAddress = new Uri(secondAddress), Timeout = TimeSpan.FromSeconds(20) };
            await Assert.ThrowsAsync<HttpRequestException>(() => refused.GetStringAsync("/health"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Binds and listens but does not accept: connections queue, with a backlog of 16, until a
    /// server takes the socket over. The caller owns the socket and must dispose it.
    /// </summary>
    private static System.Net.Sockets.Socket Listener(out string address)
    {
        var socket = new System.Net.Sockets.Socket(System.Net.Sockets.AddressFamily.InterNetwork, System.Net.Sockets.SocketType.Stream, System.Net.Sockets.ProtocolType.Tcp);
        // Port 0 lets the system pick a free port. LocalEndPoint holds the real number only after
        // Bind, so the address is built last.
        socket.Bind(new System.Net.IPEndPoint(System.Net.IPAddress.Loopback, 0));
        socket.Listen(16);
        address = "http://127.0.0.1:" + ((System.Net.IPEndPoint)socket.LocalEndPoint!).Port.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return socket;
    }

    [Fact]
    public async Task The_program_runs_alone_from_the_command_line_and_refuses_bad_settings()
    {
        var folder = Directory.CreateTempSubdirectory("arrowkeep-alone-").FullName;
        try
        {
            var (code, _, error) = await RunAsync(["--data-dir", folder, "--provider", "oracle"]);
            Assert.Equal(2, code);
            Assert.Contains("\"sqlite\" or \"postgres\"", error, StringComparison.Ordinal);
            (code, _, error) = await RunAsync(["--provider", "postgres"]);
            Assert.Equal(2, code);
            Assert.Contains("connection string", error, StringComparison.Ordinal);

            using var process = Start(["--urls", "http://127.0.0.1:0", "--data-dir", folder]);
            try
            {
                var address = await ListeningAddressAsync(process);
                using var http = new HttpClient { BaseAddress = new Uri(address) };
                Assert.Contains("ok", await http.GetStringAsync("/health"), StringComparison.Ordinal);
                await new GameApi(http).RegisterAsync("alone@example.org");
                Assert.True(File.Exists(Path.Combine(folder, "accounts.db")));
            }
            finally
            {
                // The server does not end by itself. The exit must also be awaited, since the
                // commands below open the same accounts.db and the folder is deleted at the end.
                process.Kill(entireProcessTree: true);
                await process.WaitForExitAsync();
            }

            // The operator deletes an account from the command line; its address then logs in as deleted.
            (code, var said, _) = await RunAsync(["--data-dir", folder, "--delete-account", "Alone@example.org"]);
            // Registered as alone@ and deleted as Alone@, so the lookup ignores case. Exit code 0
            // reports a deletion; repeating it finds no account left to delete and gives 1.
            Assert.Equal((0, "The account was deleted."), (code, said.Trim()));
            (code, said, _) = await RunAsync(["--data-dir", folder, "--delete-account", "alone@example.org"]);
            Assert.Equal((1, "There is no account with that address."), (code, said.Trim()));
            await using var after = await AccountServerHost.StartAsync(new AccountServerOptions { DataDir = folder });
            using var check = new HttpClient { BaseAddress = new Uri(after.BaseAddress) };
            Assert.Equal(203, (await new GameApi(check).LoginAsync("alone@example.org")).GetProperty("code").GetInt32());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public async Task The_program_alone_takes_its_database_from_the_environment()
    {
        // Without a PostgreSQL server the test returns having checked nothing, unless the run is
        // marked as requiring one; then it fails with the hint.
        if (TestDatabases.PostgresAdmin is not { } admin)
        {
            Assert.False(TestDatabases.Required, "ARROWKEEP_TEST_POSTGRES is not set: run the tests through scripts/test.sh.");
            return;
        }
        await using var database = await TestServer.StartAsync(TestDatabases.Postgres);
        await database.Api.RegisterAsync("from-env@example.org");
        // In .NET configuration a double underscore in a variable name stands for the colon
        // between sections, so these set Provider and Postgres under AccountServer.
        using var process = Start(["--urls", "http://127.0.0.1:0"], new()
        {
            ["AccountServer__Provider"] = "postgres",
            ["AccountServer__Postgres"] = database.Options.Postgres!,
        });
        try
        {
            using var http = new HttpClient { BaseAddress = new Uri(await ListeningAddressAsync(process)) };
            Assert.Equal(200, (await new GameApi(http).LoginAsync("from-env@example.org")).GetProperty("code").GetInt32());
        }
        finally
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }
    }

    /// <summary>
    /// Runs the server's own assembly with dotnet. Both output streams are redirected, so the
    /// caller has to read them, or a full pipe can block the program. The caller also disposes the
    /// process.
    /// </summary>
    private static Process Start(string[] args, Dictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(typeof(AccountServerHost).Assembly.Location);
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // No settings of the test's own environment may reach the program.
        start.Environment.Remove("ASPNETCORE_URLS");
        foreach (var (name, value) in environment ?? [])
            start.Environment[name] = value;
        return Process.Start(start)!;
    }

    private static async Task<(int Code, string Output, string Error)> RunAsync(string[] args)
    {
        using var process = Start(args);
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // Both reads start before the wait for the exit: a program that fills a pipe nobody reads
        // would not end. One timeout of 60 seconds covers the reads and the wait.
        var output = process.StandardOutput.ReadToEndAsync(timeout.Token);
        var error = process.StandardError.ReadToEndAsync(timeout.Token);
        await process.WaitForExitAsync(timeout.Token);
        return (process.ExitCode, await output, await error);
    }

    private static async Task<string> ListeningAddressAsync(Process process)
    {
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        // ReadLineAsync gives null once the program has closed its output, for instance after a
        // failed start. The loop then ends and the exception carries the error output.
        while (await process.StandardOutput.ReadLineAsync(timeout.Token) is { } line)
        {
            if (Regex.Match(line, @"Now listening on: (http://127\.0\.0\.1:\d+)") is { Success: true } m)
            {
                _ = process.StandardOutput.ReadToEndAsync(CancellationToken.None); // keep the pipe drained
                return m.Groups[1].Value;
            }
        }
        throw new InvalidOperationException("The server did not say where it listens: " + await process.StandardError.ReadToEndAsync(timeout.Token));
    }
}
