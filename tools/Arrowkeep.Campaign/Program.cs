using System.Text.Json;
using Arrowkeep.Campaign;
using Arrowkeep.Campaign.Running;
using Arrowkeep.Campaign.Shop;
using Arrowkeep.Content.Levels;

var levelCount = JsonDocument.Parse(LevelTable.ReadShippedFile()).RootElement.GetProperty("levels").GetArrayLength();
var options = CampaignOptions.Parse(args, levelCount, out var error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return error == CampaignOptions.Usage ? 0 : 2;
}
if (options.RecordFolder is { } folder)
{
    try
    {
        Directory.CreateDirectory(folder);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
    {
        Console.Error.WriteLine("--record: the folder " + folder + " cannot be made: " + e.Message);
        return 2;
    }
}

var planned = options.Seeds * (options.LastLevel - options.FirstLevel + 1);
var bar = options.Quiet ? null : new ProgressBar(planned * options.Strategies.Count, Console.Error);
var results = new List<BattleResult>();
foreach (var strategy in options.Strategies)
{
    var before = results.Count;
    var runner = new CampaignRunner(options, strategy) { BattleDone = bar is null ? null : n => bar.Show(before + n) };
    results.AddRange(runner.Run());
}
bar?.Finish();

Console.WriteLine(ResultTable.Format(results, options.Seeds, options.Campaign));
foreach (var strategy in results.GroupBy(r => r.Strategy))
    Console.WriteLine(strategy.Key + ": " + ResultTable.Summary([.. strategy], options.Seeds, ShopBuyer.TotalPrice()));
if (options.JsonFile is { } json)
{
    var text = JsonSerializer.Serialize(results, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true });
    try
    {
        File.WriteAllText(json, text + Environment.NewLine);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine("--json: " + json + " cannot be written: " + e.Message);
        return 1;
    }
}
return 0;
