/*
 * Lets a session replace its account's cloud save. A form that cannot be read is answered with its
 * refusal, and the account service is not called; a field missing or sent twice reaches the
 * service as null.
 */
namespace Arrowkeep.Server.Api;

/// <summary>The cloud-save upload: "/api/putconfig", a form of "userid", "token" and "config".</summary>
public static class SaveEndpoints
{
    public static void MapSaveApi(this IEndpointRouteBuilder app) =>
        app.MapPost("/api/putconfig", PutConfigAsync);

    private static async Task<IResult> PutConfigAsync(HttpRequest request, AccountService accounts, CancellationToken ct)
    {
        var (form, refused) = await FormInput.ReadAsync(request, ct);
        if (form is null)
            return refused!;
        return TypedResults.Ok(await accounts.PutConfigAsync(
            FormInput.Field(form, "userid"), FormInput.Field(form, "token"), FormInput.Field(form, "config"), ct));
    }
}
