namespace Arrowkeep.Game.Account.Wire;

/// <summary>Answer codes of the account server that the client acts on.</summary>
public static class ServerMsgCode
{
    /// <summary>No usable answer came back.</summary>
    public const int NetError = 100;

    public const int Success = 200;

    /// <summary>The account no longer exists.</summary>
    public const int DelAccount = 203;
}
