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
}
#pragma warning restore IDE1006
