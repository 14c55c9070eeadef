using System.Data.Common;
using System.Net;
using System.Net.Sockets;
using System.Runtime.InteropServices;
using System.Text.Json;
using Arrowkeep.Server.Api;
using Arrowkeep.Server.Data;
using Arrowkeep.Server.Pages;
using Arrowkeep.Server.Verification;
using Microsoft.AspNetCore.Diagnostics;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.Identity;
using Microsoft.Extensions.DependencyInjection.Extensions;

namespace Arrowkeep.Server.Hosting;

/// <summary>Builds and starts the account server: alone from the command line, or inside another program (the game, tests).</summary>
public static class AccountServerHost
{
    /// <summary>
    /// Maps the short switches to configuration keys, so "--data-dir x" sets AccountServer:DataDir.
    /// The delete switch maps to a key outside that section: it is an action for one run, read by
    /// RunAsync itself, and is not bound to the options.
    /// </summary>
    private static readonly Dictionary<string, string> Switches = new(StringComparer.OrdinalIgnoreCase)
    {
        ["--data-dir"] = $"{AccountServerOptions.Section}:{nameof(AccountServerOptions.DataDir)}",
        ["--provider"] = $"{AccountServerOptions.Section}:{nameof(AccountServerOptions.Provider)}",
        ["--postgres"] = $"{AccountServerOptions.Section}:{nameof(AccountServerOptions.Postgres)}",
        ["--test-payments"] = $"{AccountServerOptions.Section}:{nameof(AccountServerOptions.TestPayments)}",
        ["--delete-account"] = DeleteAccountKey,
    };

    private const string DeleteAccountKey = "DeleteAccount";

    public const string HelpText = """
        Arrowkeep account server.

        Usage: Arrowkeep.Server [options]

          --urls URLS              where to listen (default http://localhost:5000); use https:// off this machine
          --data-dir DIR           folder of the SQLite file accounts.db (default: the working folder)
          --provider sqlite|postgres
          --postgres CONNECTION    Npgsql connection string, for the postgres provider
          --test-payments true     the payment page's Pay button credits the pack without taking money
          --delete-account EMAIL   delete that account with its save and purchases, then exit

        Every option can also be set as AccountServer__<Name> in the environment
        (for example AccountServer__Provider=postgres) or in appsettings.json.
        """;

    /// <summary>Runs the server from the command line until it is stopped. Exit codes: 0 stopped, 1 failed, 2 bad settings.</summary>
    public static async Task<int> RunAsync(string[] args)
    {
        if (args.Any(a => a is "--help" or "-h" or "-?"))
        {
            Console.WriteLine(HelpText);
            return 0;
        }
        var builder = WebApplication.CreateBuilder(args);
        builder.Configuration.AddCommandLine(args, Switches);
        AccountServerOptions options;
        try
        {
            options = builder.Configuration.GetSection(AccountServerOptions.Section).Get<AccountServerOptions>() ?? new AccountServerOptions();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Bad setting: {e.Message}");
            return 2;
        }
        if (options.Validate() is { } problem)
        {
            Console.Error.WriteLine(problem);
            return 2;
        }
        await using var app = Build(builder, options);
        try
        {
            await app.Services.GetRequiredService<IAccountStore>().MigrateAsync();
        }
        catch (Exception e) when (e is DbException or InvalidOperationException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"The database cannot be opened: {e.Message}");
            return 1;
        }
        if (builder.Configuration[DeleteAccountKey] is { } email)
        {
            var deleted = await app.Services.GetRequiredService<IAccountStore>()
                .DeleteAccountAsync(EmailAddress.Canonical(email) ?? email, DateTimeOffset.UtcNow.ToUnixTimeMilliseconds());
            Console.WriteLine(deleted ? "The account was deleted." : "There is no account with that address.");
            return deleted ? 0 : 1;
        }
        await app.RunAsync();
        return 0;
    }

    /// <summary>Starts the server on 127.0.0.1 at a free port. Throws when the settings are bad or the database cannot be opened.</summary>
    public static Task<RunningAccountServer> StartAsync(AccountServerOptions options, Action<WebApplicationBuilder>? customize = null, CancellationToken ct = default) =>
        StartAsync(options, customize, listener: null, ct);

    /// <summary>
    /// Starts the server on <paramref name="listener"/>, a loopback socket the caller bound and is
    /// listening on (the server takes it over), or on 127.0.0.1 at a free port when it is null. A caller
    /// that binds the socket itself knows the address at once, and connections made before the server
    /// is up wait in the socket's queue instead of failing.
    /// </summary>
    public static async Task<RunningAccountServer> StartAsync(AccountServerOptions options, Action<WebApplicationBuilder>? customize, Socket? listener, CancellationToken ct = default)
    {
        if (options.Validate() is { } problem)
            throw new ArgumentException(problem, nameof(options));
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        // Only what the caller says counts: no appsettings or ASPNETCORE_* variables of the host program.
        builder.Configuration.Sources.Clear();
        builder.Logging.ClearProviders();
        var port = (listener?.LocalEndPoint as IPEndPoint)?.Port;
        ulong? handed = null;
        builder.WebHost.ConfigureKestrel(k =>
        {
            if (listener is not null)
                k.ListenHandle((ulong)(handed ??= Handover(listener)));
            else
                k.Listen(IPAddress.Loopback, 0);
        });
        builder.Services.AddSingleton<IHostLifetime, HostedInProcessLifetime>();
        customize?.Invoke(builder);
        var app = Build(builder, options);
        var starting = false;
        try
        {
            await app.Services.GetRequiredService<IAccountStore>().MigrateAsync(ct);
            starting = true;
            await app.StartAsync(ct);
        }
        catch
        {
            await app.DisposeAsync();
            // Kestrel never took the socket it was handed (the database failed first): close it here, so
            // connections waiting on it are refused instead of hanging.
            if (!starting && handed is { } handle)
                new SafeSocketHandle((IntPtr)handle, ownsHandle: true).Dispose();
            throw;
        }
        var address = port is { } p
            ? "http://127.0.0.1:" + p.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : app.Services.GetRequiredService<IServer>().Features.GetRequiredFeature<IServerAddressesFeature>().Addresses.First();
        return new RunningAccountServer(app, address.TrimEnd('/'));
    }

    // Kestrel closes the handle it listens on, so it gets a duplicate: the caller's socket stays the
    // caller's to close, and the listening socket lives while either is open.
    private static ulong Handover(Socket listener)
    {
        var handle = Dup((int)listener.Handle);
        if (handle < 0)
            throw new IOException($"The listening socket could not be handed to the server (error {Marshal.GetLastPInvokeError()}).");
        return (ulong)handle;
    }

    [DllImport("libc", EntryPoint = "dup", SetLastError = true)]
    private static extern int Dup(int fd);

    /// <summary>The server inside the game: SQLite in the game's data folder, test payments on, log lines handed to the game's log.</summary>
    public static RunningAccountServer StartEmbedded(string dataFolder, Action<string> info, Action<string> warning, Action<string> error) =>
        StartEmbeddedAsync(dataFolder, info, warning, error, listener: null).GetAwaiter().GetResult();

    /// <summary>The server inside the game, started on <paramref name="listener"/> (see <see cref="StartAsync(AccountServerOptions, Action{WebApplicationBuilder}?, Socket?, CancellationToken)"/>).</summary>
    public static Task<RunningAccountServer> StartEmbeddedAsync(string dataFolder, Action<string> info, Action<string> warning, Action<string> error, Socket? listener)
    {
        // One player's runs: one worker, woken by its uploads (no other server shares the file to look for).
        var options = new AccountServerOptions { DataDir = dataFolder, TestPayments = true, VerifyWorkers = 1, VerifyPollInterval = TimeSpan.FromMinutes(1) };
        return StartAsync(options, b =>
        {
            b.Logging.AddProvider(new LineLoggerProvider(info, warning, error));
            b.Logging.AddFilter("Microsoft", LogLevel.Warning);
        }, listener);
    }

    private static WebApplication Build(WebApplicationBuilder builder, AccountServerOptions options)
    {
        // Request lines carry the payment page's token in their query: the framework's request logging stays off.
        builder.Logging.AddFilter("Microsoft.AspNetCore", LogLevel.Warning);
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxRequestBodySize = options.MaxBodyBytes;
        });
        var services = builder.Services;
        services.Configure<FormOptions>(f =>
        {
            f.ValueLengthLimit = options.MaxBodyBytes;
            f.MultipartBodyLengthLimit = options.MaxBodyBytes;
            f.ValueCountLimit = 64;
            f.KeyLengthLimit = 256;
        });
        services.ConfigureHttpJsonOptions(j =>
        {
            j.SerializerOptions.PropertyNamingPolicy = new LowerCaseNamingPolicy();
            j.SerializerOptions.DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull;
        });
        services.AddSingleton(options);
        services.AddSingleton(TimeProvider.System);
        services.AddSingleton<PackCatalog>();
        services.AddSingleton<AccountService>();
        // With PostgreSQL several servers may share the database, so they count attempts there.
        if (options.IsPostgres)
            services.AddSingleton<IAttemptLimit, DatabaseAttemptLimit>();
        else
            services.AddSingleton<IAttemptLimit, MemoryAttemptLimit>();
        services.AddSingleton<IPasswordHasher<AccountRecord>, PasswordHasher<AccountRecord>>();
        services.AddSingleton<StoreHandle>(_ => new StoreHandle(AccountStoreFactory.Create(options)));
        services.AddSingleton(sp => sp.GetRequiredService<StoreHandle>().Store);
        services.AddSingleton(sp => (IReplayStore)sp.GetRequiredService<StoreHandle>().Store);
        // A caller (a test) may bring its own verifier; the game's simulation verifies otherwise.
        services.TryAddSingleton<IReplayVerifier, GameReplayVerifier>();
        services.AddSingleton<ReplaySignal>();
        services.AddSingleton<ReplayService>();
        services.AddHostedService<ReplayWorkers>();

        if (options.TrustedProxies is { Count: > 0 } proxies)
        {
            services.Configure<ForwardedHeadersOptions>(f =>
            {
                f.ForwardedHeaders = ForwardedHeaders.XForwardedFor | ForwardedHeaders.XForwardedProto;
                f.KnownIPNetworks.Clear();
                f.KnownProxies.Clear();
                foreach (var proxy in proxies)
                    f.KnownProxies.Add(IPAddress.Parse(proxy));
            });
        }

        var app = builder.Build();
        if (options.TrustedProxies is { Count: > 0 })
            app.UseForwardedHeaders();
        app.UseExceptionHandler(e => e.Run(WriteServerErrorAsync));
        app.Use(RefuseOversizedBodies(options.MaxBodyBytes));
        app.MapAccountApi();
        app.MapSaveApi();
        app.MapShopApi();
        app.MapReplayApi();
        app.MapPaymentPage();
        app.MapLegalPages();
        app.MapGet("/health", async (IAccountStore store, CancellationToken ct) => await store.PingAsync(ct)
            ? Results.Ok(new { status = "ok" })
            : Results.Json(new { status = "database unavailable" }, statusCode: StatusCodes.Status503ServiceUnavailable));
        return app;
    }

    // A body declared too large is refused before any endpoint sees it, and the connection is closed after the answer:
    // otherwise Kestrel drops the connection while draining the unread body, and the client sees no answer at all.
    private static Func<HttpContext, RequestDelegate, Task> RefuseOversizedBodies(int maxBodyBytes) => (context, next) =>
    {
        // A length equal to the limit passes: with the default, 524288 goes on and 524289 gets
        // 413. A chunked request declares no length and goes on too; Kestrel's own limit, set to
        // the same number in Build, stops it while the body is read.
        if (context.Request.ContentLength is not { } length || length <= maxBodyBytes)
            return next(context);
        context.Response.StatusCode = StatusCodes.Status413PayloadTooLarge;
        context.Response.Headers.Connection = "close";
        return context.Response.WriteAsJsonAsync(new Refusal(Codes.TooLarge, "the request is too large"), WireJson);
    };

    /// <summary>
    /// For refusals written outside the endpoints: rate limit, oversized body and unhandled
    /// exceptions. One shared instance keeps the serializer's cached type data.
    /// </summary>
    private static readonly JsonSerializerOptions WireJson = new() { PropertyNamingPolicy = new LowerCaseNamingPolicy() };

    /// <summary>
    /// Database errors and timeouts count as passing trouble and give 503; any other exception
    /// gives 500. The exception's own text is not sent to the client.
    /// </summary>
    private static Task WriteServerErrorAsync(HttpContext context)
    {
        var database = context.Features.Get<IExceptionHandlerFeature>()?.Error is DbException or TimeoutException;
        context.Response.StatusCode = database ? StatusCodes.Status503ServiceUnavailable : StatusCodes.Status500InternalServerError;
        var refusal = database
            ? new Refusal(Codes.Unavailable, "the server is busy; please try again")
            : new Refusal(Codes.ServerError, "the server failed; please try again");
        return context.Response.WriteAsJsonAsync(refusal, WireJson);
    }

    /// <summary>Owns the store's data source, so the server's services dispose it when the server stops.</summary>
    private sealed class StoreHandle((IAccountStore Store, IAsyncDisposable DataSource) made) : IAsyncDisposable
    {
        public IAccountStore Store { get; } = made.Store;

        public async ValueTask DisposeAsync()
        {
            // Saves still queued are written before the data source closes.
            if (Store is IAsyncDisposable store)
                await store.DisposeAsync();
            // Closed last, because the store's disposal above may still write through it.
            await made.DataSource.DisposeAsync();
        }
    }
}
