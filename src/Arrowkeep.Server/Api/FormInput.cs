using Microsoft.AspNetCore.Http.HttpResults;
using Microsoft.Extensions.Primitives;

namespace Arrowkeep.Server.Api;

/// <summary>Reads a posted form within the server's limits; a body that is too large or not a form is refused, never thrown.</summary>
public static class FormInput
{
    public static async Task<(IFormCollection? Form, JsonHttpResult<Refusal>? Refused)> ReadAsync(HttpRequest request, CancellationToken ct)
    {
        if (!request.HasFormContentType)
            return (null, TypedResults.Json(new Refusal(Codes.BadInput, "the request must be a form"), statusCode: StatusCodes.Status415UnsupportedMediaType));
        try
        {
            return (await request.ReadFormAsync(ct), null);
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            return (null, TooLarge(request));
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException or OperationCanceledException)
        {
            // Too many fields, a key too long, a NUL character, a broken body.
            return (null, TypedResults.Json(new Refusal(Codes.BadInput, "the form could not be read"), statusCode: StatusCodes.Status400BadRequest));
        }
    }

    /// <summary>The field's value when it was sent exactly once.</summary>
    public static string? Field(IFormCollection form, string name) => One(form[name]);

    public static string? One(StringValues values) => values.Count == 1 ? values[0] : null;

    private static JsonHttpResult<Refusal> TooLarge(HttpRequest request)
    {
        // The rest of the body stays unread: the connection cannot be used again.
        request.HttpContext.Response.Headers.Connection = "close";
        return TypedResults.Json(new Refusal(Codes.TooLarge, "the request is too large"), statusCode: StatusCodes.Status413PayloadTooLarge);
    }
}
