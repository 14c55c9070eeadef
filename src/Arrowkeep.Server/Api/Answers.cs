namespace Arrowkeep.Server.Api;

// The game's answer records. Property names become the lower-case JSON keys the game reads.

// Receipt: names the credit in Coin and Gem ("" when there is none); a save that carries it names it in "receipts".
public sealed record LoginAnswer(int Code, string Msg, int UserId = 0, string? Token = null, string? Config = null, int Coin = 0, int Gem = 0, int Uptime = 0,
    ShopDetail[]? ListCoin = null, string? Receipt = null);

public sealed record RegisterAnswer(int Code, string Msg, int UserId = 0, string? Email = null, string? Token = null, ShopDetail[]? ListCoin = null);

public sealed record PutConfigAnswer(int Code, string Msg);

public sealed record GetCoinAnswer(int Code, string Msg, int Coin = 0, int Gem = 0, int Uptime = 0, string? Receipt = null);

public sealed record ListCoinAnswer(int Code, string Msg, ShopDetail[]? Data = null);

public sealed record GetConfigAnswer(int Code, string Msg, string? Address = null, string? Email = null, string? Company = null);

/// <summary>One pack as the game lists it: the amount is decimal text, the price in cents.</summary>
public sealed record ShopDetail(int GoodsId, string Coin, string Image, int Price, string Type);
