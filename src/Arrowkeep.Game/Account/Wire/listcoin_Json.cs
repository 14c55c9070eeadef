/*
 * Wraps the packs on sale; data may be null, so check before looping.
 */
namespace Arrowkeep.Game.Account.Wire;

#pragma warning disable IDE1006 // wire names
/// <summary>Answer to the pack-list request.</summary>
public class listcoin_Json
{
    public int code;
    public string? msg;
    public shopdetail[]? data;
}
#pragma warning restore IDE1006
