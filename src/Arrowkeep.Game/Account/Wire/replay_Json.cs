namespace Arrowkeep.Game.Account.Wire;

#pragma warning disable IDE1006 // wire names
/// <summary>Answer to a replay upload and to the question how its verification went.</summary>
public class replay_Json
{
    public int code;
    public string? msg;
    public string? id;
    public string? board;

    /// <summary>"queued", "verified" or "rejected".</summary>
    public string? status;

    /// <summary>Why a rejected replay was rejected.</summary>
    public string? reason;
}
#pragma warning restore IDE1006
