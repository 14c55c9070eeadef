using System.Buffers.Text;
using System.Security.Cryptography;
using System.Text;

namespace Arrowkeep.Server.Api;

/// <summary>Access tokens: 256 random bits handed out once; only their SHA-256 is stored.</summary>
public static class Tokens
{
    public const int MaxLength = 128;

    public static (string Token, string Hash) New()
    {
        var token = Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(32));
        return (token, Hash(token));
    }

    public static string Hash(string token) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(token)));

    /// <summary>A random id for things that are named in a page (orders).</summary>
    public static string NewId() => Base64Url.EncodeToString(RandomNumberGenerator.GetBytes(16));
}
