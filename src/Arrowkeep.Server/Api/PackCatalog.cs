using System.Globalization;
using Arrowkeep.Server.Hosting;

namespace Arrowkeep.Server.Api;

/// <summary>The packs on sale, in the game's list form and by goods id.</summary>
public sealed class PackCatalog(AccountServerOptions options)
{
    public ShopDetail[] List { get; } = options.PacksOnSale
        .Select(p => new ShopDetail(p.GoodsId, p.Amount.ToString(CultureInfo.InvariantCulture), p.Image, p.Price, p.Type))
        .ToArray();

    public CoinPack? Find(int goodsId) => options.PacksOnSale.FirstOrDefault(p => p.GoodsId == goodsId);
}
