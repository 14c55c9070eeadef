/*
 * Puts both routes in one group whose filter runs before either handler, so an attempt over the
 * limit is answered with 429 and its form is not read. A handler that does run reads the form and
 * hands its single-valued fields to AccountService. The service's answer goes out as HTTP 200 even
 * when its own code is a refusal, while an unreadable form keeps the HTTP status FormInput gave
 * it.
 */
namespace Arrowkeep.Server.Api;

/// <summary>Log-in and sign-up: "/api/login" and "/api/register", forms of "email", "passwd" and "device".</summary>
public static class AccountEndpoints
{
    public static void MapAccountApi(this IEndpointRouteBuilder app)
    {
        var api = app.MapGroup("/api").AddEndpointFilter(LimitAttemptsAsync);
        api.MapPost("/login", LoginAsync);
        api.MapPost("/register", RegisterAsync);
    }

    private static async ValueTask<object?> LimitAttemptsAsync(EndpointFilterInvocationContext context, EndpointFilterDelegate next)
    {
        var http = context.HttpContext;
        var limit = http.RequestServices.GetRequiredService<IAttemptLimit>();
        // Log-in and sign-up use up the same count, because the key is the client address without
        // the route; requests without an address share the key "unknown".
        if (await limit.TryAttemptAsync(http.Connection.RemoteIpAddress?.ToString() ?? "unknown", http.RequestAborted))
            return await next(context);
        return TypedResults.Json(new Refusal(Codes.TooManyAttempts, "too many attempts; please wait a minute and try again"),
            statusCode: StatusCodes.Status429TooManyRequests);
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
