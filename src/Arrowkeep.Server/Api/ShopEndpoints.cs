/*
 * Serves the shop's data: the pack list and the operator's details come straight from the catalog
 * and the options, while the balance needs a posted form and the account service.
 */
using Arrowkeep.Server.Hosting;

namespace Arrowkeep.Server.Api;

/// <summary>The balance ("/api/getcoin"), the pack list ("/api/listcoin") and the operator's details ("/api/getconfig").</summary>
public static class ShopEndpoints
{
    public static void MapShopApi(this IEndpointRouteBuilder app)
    {
        var api = app.MapGroup("/api");
        api.MapPost("/getcoin", GetCoinAsync);
        api.MapGet("/listcoin", (PackCatalog catalog) => TypedResults.Ok(new ListCoinAnswer(Codes.Success, "success", catalog.List)));
        api.MapGet("/getconfig", (AccountServerOptions options) =>
            TypedResults.Ok(new GetConfigAnswer(Codes.Success, "success", options.CompanyAddress, options.CompanyEmail, options.CompanyName)));
    }

    private static async Task<IResult> GetCoinAsync(HttpRequest request, AccountService accounts, CancellationToken ct)
    {
        var (form, refused) = await FormInput.ReadAsync(request, ct);
        // The form is null exactly when a refusal came with it; a field missing or repeated goes
        // on to the service as null.
        if (form is null)
            return refused!;
        return TypedResults.Ok(await accounts.GetCoinAsync(FormInput.Field(form, "userid"), FormInput.Field(form, "token"), ct));
    }
}
