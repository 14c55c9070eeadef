namespace Arrowkeep.Server.Api;

/// <summary>
/// The cloud-save upload: "/api/putconfig", a form of "userid", "token" and "config", and from clients that know of
/// them "receipts", the receipts of the credits the save carries.
/// </summary>
public static class SaveEndpoints
{
    public static void MapSaveApi(this IEndpointRouteBuilder app) =>
        app.MapPost("/api/putconfig", PutConfigAsync);

    private static async Task<IResult> PutConfigAsync(HttpRequest request, AccountService accounts, CancellationToken ct)
    {
        var (form, refused) = await FormInput.ReadAsync(request, ct);
        if (form is null)
            return refused!;
        var receipts = form["receipts"];
        // Sent twice is as bad as a broken list: "," is one.
        return TypedResults.Ok(await accounts.PutConfigAsync(FormInput.Field(form, "userid"), FormInput.Field(form, "token"), FormInput.Field(form, "config"),
            receipts.Count > 1 ? "," : FormInput.One(receipts), ct));
    }
}
