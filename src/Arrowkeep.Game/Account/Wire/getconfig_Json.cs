/*
 * Carries the operator's contact details; the field names are JSON keys, so renaming one breaks
 * reading.
 */
namespace Arrowkeep.Game.Account.Wire;

#pragma warning disable IDE1006 // wire names
/// <summary>Answer to the operator configuration request.</summary>
public class getconfig_Json
{
    public int code;
    public string? msg;
    public string? address;
    public string? email;
    public string? company;
}
#pragma warning restore IDE1006
