/*
 * Entry point: reads the options, plays the battles of each strategy in turn, prints the results
 * and writes them as JSON if asked. Endless sieges and levels take separate branches, but both
 * share one progress bar across the strategies and end in WriteJson, whose value becomes the exit
 * code. The code is 0 for success or help, 1 when the JSON cannot be written and 2 for bad options
 * or a record folder that cannot be made.
 */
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

if (options.Endless)
{
    var siegeBar = options.Quiet ? null : new ProgressBar(options.Seeds * options.Strategies.Count, Console.Error);
    var sieges = new List<EndlessResult>();
    foreach (var strategy in options.Strategies)
    {
        // Each runner counts its battles from 1, so the rows already gathered are added to keep
        // the shared bar moving forward.
        var before = sieges.Count;
        sieges.AddRange(new EndlessRunner(options, strategy) { BattleDone = siegeBar is null ? null : n => siegeBar.Show(before + n) }.Run());
    }
    siegeBar?.Finish();
    Console.WriteLine(EndlessRunner.Format(sieges));
    return WriteJson(sieges);
}

// Two seeds over levels 1-8 plan 16 battles a strategy. A campaign can play more through retries,
// or fewer when a lost level ends it.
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
return WriteJson(results);

int WriteJson<T>(IReadOnlyList<T> rows)
{
    // Without --json there is nothing to write, and the run counts as a success however the
    // battles went.
    if (options.JsonFile is not { } json)
        return 0;
    var text = JsonSerializer.Serialize(rows, new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true });
    try
    {
        File.WriteAllText(json, text + Environment.NewLine);
    }
    catch (Exception e) when (e is IOException or UnauthorizedAccessException)
    {
        Console.Error.WriteLine("--json: " + json + " cannot be written: " + e.Message);
        return 1;
    }
    return 0;
}
