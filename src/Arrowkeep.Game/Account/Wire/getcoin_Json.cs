namespace Arrowkeep.Game.Account.Wire;

#pragma warning disable IDE1006 // wire names
/// <summary>Answer to the balance request.</summary>
public class getcoin_Json
{
    public int code;
    public string? msg;
    public int coin;
    public int gem;
    public int uptime;

    /// <summary>Names the credit in coin and gem; an upload of a save that holds it sends it back ("receipts").</summary>
    public string? receipt;
}
#pragma warning restore IDE1006
