using System.Text.Json;

namespace Arrowkeep.Server.Api;

/// <summary>The game's JSON keys are the property names in lower case ("userid", "listcoin", "goodsid").</summary>
public sealed class LowerCaseNamingPolicy : JsonNamingPolicy
{
    public override string ConvertName(string name) => name.ToLowerInvariant();
}
