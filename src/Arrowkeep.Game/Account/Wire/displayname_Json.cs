namespace Arrowkeep.Game.Account.Wire;

#pragma warning disable IDE1006 // wire names
/// <summary>Answer to choosing a display name: the name as the server keeps it.</summary>
public class displayname_Json
{
    public int code;
    public string? msg;
    public string? name;
}
#pragma warning restore IDE1006
