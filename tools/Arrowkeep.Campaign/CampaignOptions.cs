/*
 * Turns the command line into one immutable record that the entry point and the runners read.
 * Parse starts from the defaults and folds the arguments in from left to right, each option
 * yielding a changed copy, so a later option overrides an earlier one that sets the same property.
 * The helpers report bad input by throwing FormatException, which Parse catches and hands back as
 * a null result with a message. Help text takes the same route, and the caller tells it from a
 * mistake by comparing the message with Usage.
 */
using System.Globalization;
using Arrowkeep.Campaign.Bots;

namespace Arrowkeep.Campaign;

/// <summary>What the command line asks for: who plays, which levels, how many seeds, on how many threads, and where results go.</summary>
internal sealed record CampaignOptions
{
    /// <summary>Who plays; the run is made once for each.</summary>
    public IReadOnlyList<Strategy> Strategies { get; init; } = [Strategy.Basic];

    /// <summary>First and last level played (both included).</summary>
    public int FirstLevel { get; init; } = 1;

    /// <summary>
    /// Stays 0 unless set; Parse starts it at the game's level count, so a run without a level
    /// option covers them all.
    /// </summary>
    public int LastLevel { get; init; }

    /// <summary>Levels in order with progress carried from one to the next, a lost level tried again.</summary>
    public bool Campaign { get; init; }

    /// <summary>The endless siege instead of levels: the wave reached and the score per strategy and seed.</summary>
    public bool Endless { get; init; }

    public int Seeds { get; init; } = 1;

    /// <summary>
    /// An upper limit: the runners start no more threads than they have units of work.
    /// </summary>
    public int Parallel { get; init; } = Environment.ProcessorCount;

    public string? JsonFile { get; init; }

    public string? RecordFolder { get; init; }

    public bool Quiet { get; init; }

    public const string Usage = """
        Plays battles headless and prints how they went.

          --strategy idle|basic|expert   who plays (default basic); several, comma-separated, share one table
          --level N | --levels A-B       the levels (default: all)
          --mode campaign|endless        levels (default), or the endless siege: the wave reached and the score per strategy and seed
          --campaign                     levels in order, carrying coins, upgrades and stock; a lost level is tried up to 3 more times
          --seeds K                      seeds per level (default 1)
          --parallel P                   battles side by side (default: the number of cores)
          --json FILE                    one object per battle
          --record DIR                   each battle's replay
          --quiet                        no progress bar
        """;

    /// <summary>The options, or null with the message to print (exit code 2).</summary>
    public static CampaignOptions? Parse(IReadOnlyList<string> args, int levelCount, out string? error)
    {
        // The default range depends on the level count, which only the caller knows, so it is set
        // here and not in the property.
        var options = new CampaignOptions { LastLevel = levelCount };
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var name = args[i];
            // Takes the argument after the option and moves the shared index onto it, so the
            // loop's own step lands on the next option. With "--seeds 5" at index 0 it returns
            // "5", leaves i at 1, and the loop goes on at 2.
            string Value()
            {
                if (i + 1 >= args.Count)
                    throw new FormatException(name + " needs a value");
                return args[++i];
            }
            try
            {
                // Value() runs only in the arm that matches, so a flag such as --quiet consumes
                // nothing. Repeated strategy names are dropped, so "basic,basic" plays one run.
                options = name switch
                {
                    "--strategy" => options with { Strategies = [.. Value().Split(',').Select(ParseStrategy).Distinct()] },
                    "--level" => Level(options, Value(), levelCount),
                    "--levels" => Levels(options, Value(), levelCount),
                    "--campaign" => options with { Campaign = true },
                    "--mode" => Value() switch
                    {
                        "campaign" => options with { Endless = false },
                        "endless" => options with { Endless = true },
                        var other => throw new FormatException("--mode is campaign or endless, not " + other),
                    },
                    "--seeds" => options with { Seeds = Positive(name, Value()) },
                    "--parallel" => options with { Parallel = Positive(name, Value()) },
                    "--json" => options with { JsonFile = File(name, Value()) },
                    "--record" => options with { RecordFolder = Value() },
                    "--quiet" => options with { Quiet = true },
                    "--help" or "-h" => throw new FormatException(Usage),
                    _ => throw new FormatException("unknown option " + name),
                };
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        // Checked after the loop because the two options may come in either order, and a later
        // --mode campaign can still undo an endless one.
        if (options.Endless && options.Campaign)
        {
            error = "--campaign carries progress from level to level; it does not go with --mode endless";
            return null;
        }
        return options;
    }

    private static Strategy ParseStrategy(string text) => text switch
    {
        "idle" => Strategy.Idle,
        "basic" => Strategy.Basic,
        "expert" => Strategy.Expert,
        _ => throw new FormatException("--strategy is idle, basic or expert, not " + text),
    };

    /// <summary>
    /// A single level is a range whose ends are equal.
    /// </summary>
    private static CampaignOptions Level(CampaignOptions options, string text, int levelCount)
    {
        var level = LevelNumber("--level", text, levelCount);
        return options with { FirstLevel = level, LastLevel = level };
    }

    private static CampaignOptions Levels(CampaignOptions options, string text, int levelCount)
    {
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        // Refuses text with no dash (-1) and text that starts with one (0). An empty or malformed
        // end, as in "3-" or "1-2-3", gets past this and is refused by LevelNumber.
        if (dash <= 0)
            throw new FormatException("--levels takes A-B, for example 1-8, not " + text);
        var first = LevelNumber("--levels", text[..dash], levelCount);
        var last = LevelNumber("--levels", text[(dash + 1)..], levelCount);
        // Equal ends are allowed and mean one level; a reversed range would give the runner a
        // level count of zero or less.
        if (last < first)
            throw new FormatException("--levels " + text + " ends before it starts");
        return options with { FirstLevel = first, LastLevel = last };
    }

    private static int LevelNumber(string name, string text, int levelCount)
    {
        // NumberStyles.None accepts digits only, so signs and spaces fail, and a number too large
        // for int fails too instead of throwing OverflowException.
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) || level < 1 || level > levelCount)
            throw new FormatException(string.Create(CultureInfo.InvariantCulture, $"{name}: the game has levels 1 to {levelCount}, not {text}"));
        return level;
    }

    private static int Positive(string name, string text)
    {
        if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n < 1)
            throw new FormatException(name + " needs a whole number from 1, not " + text);
        return n;
    }

    private static string File(string name, string path)
    {
        // Looked up before any battle is played, so a mistyped folder stops the run at once and
        // not when the results are due to be written. The folder is null for a root path, which
        // skips the check; the path is returned as it was typed.
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null && !Directory.Exists(folder))
            throw new FormatException(name + ": the folder of " + path + " does not exist");
        return path;
    }
}
