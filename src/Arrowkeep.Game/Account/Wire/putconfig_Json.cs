namespace Arrowkeep.Game.Account.Wire;

#pragma warning disable IDE1006 // wire names
/// <summary>Answer to the cloud-save upload.</summary>
public class putconfig_Json
{
    public int code;
    public string? msg;
}
#pragma warning restore IDE1006
