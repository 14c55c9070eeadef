namespace Arrowkeep.Server.Api;

/// <summary>The body of a refused request: the game reads "code" and "msg" and leaves the other keys at their defaults.</summary>
public sealed record Refusal(int Code, string Msg);
