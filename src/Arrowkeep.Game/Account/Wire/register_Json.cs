/*
 * Returns the new account's id and session token, with packs in listcoin as login_Json has.
 */
namespace Arrowkeep.Game.Account.Wire;

#pragma warning disable IDE1006 // wire names
/// <summary>Answer to sign-up.</summary>
public class register_Json
{
    public int code;
    public string? msg;
    public int userid;
    public string? email;
    public string? token;
    public shopdetail[]? listcoin;
}
#pragma warning restore IDE1006
