using System.Diagnostics;
using System.Runtime.CompilerServices;
using Arrowkeep.Engine.Platform.Http;
using Arrowkeep.Game.Account.Client;
using Arrowkeep.Server.Hosting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection;

namespace Arrowkeep.Game.Tests.Account;

/// <summary>
/// The account client through the real HTTP port against the real account server on a loopback port,
/// with a fresh database. <see cref="NewRun"/> stands for the next start of the game on a fresh data folder.
/// </summary>
public sealed class ServerWorld : IAsyncDisposable
{
    private readonly string serverFolder;

    private ServerWorld(RunningAccountServer server, string folder)
    {
        Server = server;
        serverFolder = folder;
        Game = NewGame();
    }

    public RunningAccountServer Server { get; }

    public AccountWorld Game { get; private set; }

    /// <summary>The server's SQLite database.</summary>
    public string DatabaseFile => Path.Combine(serverFolder, "accounts.db");

    /// <param name="uploadLatency">How long an upload of the progress takes to reach the server's code, as over a slow network.</param>
    /// <param name="configure">Changes to the server's settings.</param>
    /// <remarks>
    /// The game's engine is made as the await ends, in the test's own flow: an engine made inside an
    /// async method would be the current one (what the game's static names read) only inside it.
    /// </remarks>
    public static Starting StartAsync(TimeSpan uploadLatency = default, Action<AccountServerOptions>? configure = null)
    {
        var folder = Path.Combine(Path.GetTempPath(), "arrowkeep-server-" + Guid.NewGuid().ToString("N"));
        return new Starting(StartServerAsync(folder, uploadLatency, configure).GetAwaiter(), folder);
    }

    /// <summary>Awaits the server, then makes the game in the flow of whoever awaited.</summary>
    public readonly struct Starting(TaskAwaiter<RunningAccountServer> server, string folder) : INotifyCompletion
    {
        public Starting GetAwaiter() => this;

        public bool IsCompleted => server.IsCompleted;

        public void OnCompleted(Action continuation) => server.OnCompleted(continuation);

        public ServerWorld GetResult() => new(server.GetResult(), folder);
    }

    private static async Task<RunningAccountServer> StartServerAsync(string folder, TimeSpan uploadLatency, Action<AccountServerOptions>? configure)
    {
        var options = new AccountServerOptions { DataDir = folder, TestPayments = true, AccountAttemptsPerWindow = 10_000 };
        configure?.Invoke(options);
        var server = await AccountServerHost.StartAsync(
            options,
            b =>
            {
                // Hashing stays real but quick: these tests are about the client, not the hash's cost.
                b.Services.Configure<PasswordHasherOptions>(h => h.IterationCount = 1000);
                if (uploadLatency > TimeSpan.Zero)
                    b.Services.AddSingleton<IStartupFilter>(new SlowUploads(uploadLatency));
            });
        return server;
    }

    private sealed class SlowUploads(TimeSpan latency) : IStartupFilter
    {
        public Action<IApplicationBuilder> Configure(Action<IApplicationBuilder> next) => app =>
        {
            app.Use(async (context, rest) =>
            {
                if (context.Request.Path == "/api/putconfig")
                    await Task.Delay(latency, context.RequestAborted);
                await rest(context);
            });
            next(app);
        };
    }

    /// <summary>Ends this run of the game and starts the next one on a fresh data folder (same server).</summary>
    public AccountWorld NewRun()
    {
        Game.Dispose();
        Game = NewGame();
        return Game;
    }

    private AccountWorld NewGame()
    {
        var game = new AccountWorld();
        game.Engine.Http = new HttpClientPort(game.Engine.Work);
        HttpDataManager.UrlHost = Server.BaseAddress;
        return game;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds (real answers take real time), then settles.</summary>
    public void StepUntil(Func<bool> done, string what, int seconds = 20)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromSeconds(seconds))
        {
            Game.World.Step();
            Thread.Sleep(1);
        }
        Assert.True(done(), "timed out waiting for " + what);
    }

    /// <summary>
    /// Steps frames as fast as they go until <paramref name="done"/> holds: a battle of minutes, on a busy machine.
    /// The game's clock runs ahead of the real one, so nothing that waits for real seconds may be on its way.
    /// </summary>
    public void PlayUntil(Func<bool> done, string what)
    {
        var clock = Stopwatch.StartNew();
        while (!done() && clock.Elapsed < TimeSpan.FromMinutes(3))
            Game.World.Step();
        Assert.True(done(), "timed out playing until " + what);
    }

    /// <summary>Steps frames for a stretch of real time, for answers that make no sound (silent refusals).</summary>
    public void StepFor(TimeSpan span)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < span)
        {
            Game.World.Step();
            Thread.Sleep(1);
        }
    }

    public async ValueTask DisposeAsync()
    {
        Game.Dispose();
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(serverFolder, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
