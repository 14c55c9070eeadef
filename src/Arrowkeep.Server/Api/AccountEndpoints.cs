/*
 * Connects the log-in and sign-up routes to AccountService. Each handler reads the form, returns
 * the reader's own refusal if there is no form, and otherwise passes on the email and password
 * fields. The service's answer goes out as HTTP 200 even when it refuses, so a caller has to look
 * at the answer's code.
 */
namespace Arrowkeep.Server.Api;

/// <summary>Log-in and sign-up: "/api/login" and "/api/register", forms of "email", "passwd" and "device".</summary>
public static class AccountEndpoints
{
    /// <summary>
    /// The rate limiter needs a policy registered under this same name.
    /// </summary>
    public const string AttemptsPolicy = "account-attempts";

    public static void MapAccountApi(this IEndpointRouteBuilder app)
    {
        var api = app.MapGroup("/api");
        api.MapPost("/login", LoginAsync).RequireRateLimiting(AttemptsPolicy);
        api.MapPost("/register", RegisterAsync).RequireRateLimiting(AttemptsPolicy);
    }

    private static async Task<IResult> LoginAsync(HttpRequest request, AccountService accounts, CancellationToken ct)
    {
        var (form, refused) = await FormInput.ReadAsync(request, ct);
        if (form is null)
            return refused!;
        return TypedResults.Ok(await accounts.LoginAsync(FormInput.Field(form, "email"), FormInput.Field(form, "passwd"), ct));
    }

    private static async Task<IResult> RegisterAsync(HttpRequest request, AccountService accounts, CancellationToken ct)
    {
        var (form, refused) = await FormInput.ReadAsync(request, ct);
        if (form is null)
            return refused!;
        return TypedResults.Ok(await accounts.RegisterAsync(FormInput.Field(form, "email"), FormInput.Field(form, "passwd"), ct));
    }
}
