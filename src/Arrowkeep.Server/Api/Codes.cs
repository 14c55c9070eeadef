namespace Arrowkeep.Server.Api;

/// <summary>The "code" of an answer. Anything but <see cref="Success"/> is a refusal the game shows with its "msg".</summary>
public static class Codes
{
    public const int Success = 200;
    public const int DeletedAccount = 203;
    public const int BadInput = 400;
    public const int NotAuthorized = 401;
    public const int NotFound = 404;
    public const int Taken = 409;
    public const int TooLarge = 413;
    public const int TooManyAttempts = 429;
    public const int ServerError = 500;
    public const int Unavailable = 503;
}
