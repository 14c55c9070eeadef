using System.Net;

namespace Arrowkeep.Server.Pages;

/// <summary>The frame of the server's web pages. Callers pass text through <see cref="Encode"/>; the pages load nothing from elsewhere.</summary>
public static class HtmlPage
{
    private const string Style = """
        body { font-family: sans-serif; max-width: 36rem; margin: 2rem auto; padding: 0 1rem; color: #222; background: #f6f1e7; }
        h1 { color: #5a3b12; } .price { font-size: 2rem; font-weight: bold; } .note { color: #666; font-size: 0.9rem; }
        button { font-size: 1.2rem; padding: 0.6rem 2rem; background: #3c7a2e; color: white; border: 0; border-radius: 0.4rem; cursor: pointer; }
        """;

    public static string Encode(string? text) => WebUtility.HtmlEncode(text ?? "");

    public static IResult Result(string title, string body, int statusCode = StatusCodes.Status200OK) =>
        new PageResult($"""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8"><meta name="viewport" content="width=device-width, initial-scale=1">
            <title>{Encode(title)}</title><style>{Style}</style></head>
            <body>{body}</body></html>
            """, statusCode);

    private sealed class PageResult(string html, int statusCode) : IResult
    {
        public Task ExecuteAsync(HttpContext httpContext)
        {
            var response = httpContext.Response;
            response.StatusCode = statusCode;
            response.ContentType = "text/html; charset=utf-8";
            // The payment address carries the token: keep it out of caches and out of other sites' referrer headers.
            response.Headers.CacheControl = "no-store";
            response.Headers["Referrer-Policy"] = "no-referrer";
            response.Headers["X-Content-Type-Options"] = "nosniff";
            response.Headers["Content-Security-Policy"] = "default-src 'none'; style-src 'unsafe-inline'; form-action 'self'; frame-ancestors 'none'";
            return response.WriteAsync(html, httpContext.RequestAborted);
        }
    }
}
