namespace Arrowkeep.Game.Account.Wire;

#pragma warning disable IDE1006 // wire names
/// <summary>Answer to log-in. <see cref="config"/> arrives as Base64 and is decoded before the record is handed on.</summary>
public class login_Json
{
    public int code;
    public string? msg;
    public int userid;
    public string? token;

    /// <summary>The cloud save: the progress dictionary's JSON text.</summary>
    public string? config;

    /// <summary>Coins to credit to this device's total.</summary>
    public int coin;
    public int gem;
    public int uptime;
    public shopdetail[]? listcoin;

    /// <summary>Names the credit in coin and gem; an upload of a save that holds it sends it back ("receipts").</summary>
    public string? receipt;
}
#pragma warning restore IDE1006
