namespace Arrowkeep.Game.Account.Wire;

#pragma warning disable CS8981, IDE1006 // wire names: the JSON keys of the account server
/// <summary>One coin or gem pack the server sells.</summary>
public class shopdetail
{
    public int goodsid;

    /// <summary>Amount in the pack, as decimal text.</summary>
    public string? coin;

    /// <summary>Icon file name; one starting with "coin" marks a coin pack.</summary>
    public string? image;

    /// <summary>Price in hundredths of the displayed currency unit.</summary>
    public int price;

    /// <summary>"coin" or "gem".</summary>
    public string? type;
}
#pragma warning restore CS8981, IDE1006
