namespace Arrowkeep.Server.Hosting;

/// <summary>A pack of coins or gems sold on the payment page. Type is "coin" or "gem"; price in cents.</summary>
public sealed record CoinPack(int GoodsId, string Type, int Amount, string Image, int Price)
{
    public CoinPack() : this(0, "coin", 0, "", 0)
    {
    }
}
