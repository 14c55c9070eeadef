namespace Arrowkeep.Engine.Platform.Http;

/// <summary>
/// Which addresses the game may talk to. Passwords travel in request forms, so plain HTTP is only
/// for this machine (an embedded or test server on loopback); everything else must be HTTPS.
/// </summary>
public static class HttpAddress
{
    /// <summary>Null when the address may be used, otherwise why not.</summary>
    public static string? Problem(string? address)
    {
        if (string.IsNullOrWhiteSpace(address) || !Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return $"\"{address}\" is not an absolute address";
        if (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp)
            return $"\"{uri.Scheme}\" addresses are not supported; use https";
        if (uri.UserInfo.Length > 0)
            return "an address must not carry a user name or password";
        if (uri.Scheme == Uri.UriSchemeHttp && !uri.IsLoopback)
            return $"plain http is allowed only on this machine (loopback); use https for {uri.Host}";
        return null;
    }
}
