using System.Globalization;
using Arrowkeep.Engine.Platform.Http;

namespace Arrowkeep.Desktop;

/// <summary>What the program was asked to do. Settings layer: defaults, settings.json, ARROWKEEP_* variables, the command line.</summary>
public sealed class LaunchOptions
{
    public string Server { get; set; } = "embedded";

    public string? DataDir { get; set; }

    public string? Scene { get; set; }

    public int? Level { get; set; }

    public bool Headless { get; set; }

    public int? Frames { get; set; }

    public string? Screenshot { get; set; }

    /// <summary>Where the first battle played to its end is recorded as a replay.</summary>
    public string? Record { get; set; }

    /// <summary>A replay to play back instead of the game.</summary>
    public string? Replay { get; set; }

    /// <summary>With --dev: a text file the program reads as it grows, one pad event a line, in place of the system's gamepad.</summary>
    public string? PadFeed { get; set; }

    /// <summary>The seed of the recorded battle; a new one each run when not given.</summary>
    public int? Seed { get; set; }

    public bool Version { get; set; }

    /// <summary>A folder to write the game's icon into as PNGs, one a size, instead of running the game (for packaging).</summary>
    public string? WriteIcons { get; set; }

    /// <summary>"campaign" (the default) or "endless": what the battle scene plays when the run starts in it.</summary>
    public string? Mode { get; set; }

    public bool Endless => string.Equals(Mode, "endless", StringComparison.OrdinalIgnoreCase);

    /// <summary>The addresses the home screen's two social buttons open (settings only; empty: the buttons only click).</summary>
    public string FacebookUrl { get; set; } = string.Empty;

    public string TwitterUrl { get; set; } = string.Empty;

    /// <summary>The terms-of-use and privacy pages the account window opens (settings only; empty: the account server's own).</summary>
    public string TermsUrl { get; set; } = string.Empty;

    public string PrivacyUrl { get; set; } = string.Empty;

    /// <summary>Why <paramref name="address"/> cannot be opened in a browser; null when it can (or is empty).</summary>
    public static string? WebAddressProblem(string address) =>
        address.Length == 0 || (Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
            ? null
            : "must be an http or https address";

    public bool Dev { get; set; }

    public int TargetFps { get; set; } = 60;

    /// <summary>The window's size when it opens, as "WIDTHxHEIGHT"; 1280x720 when not given.</summary>
    public string? Window { get; set; }

    /// <summary><see cref="Window"/> as numbers; null when not given or not usable.</summary>
    public (int Width, int Height)? WindowSize =>
        Window?.Split('x', 'X') is [var w, var h] && TryParseInt(w, out var width) && TryParseInt(h, out var height) ? (width, height) : null;

    public bool Help { get; set; }

    /// <summary>Print and log the frame-time percentiles and the first frame's time at exit.</summary>
    public bool Stats { get; set; }

    /// <summary>How many enemies the developer scene "StressBattle" holds (with a tenth as many archers and twice as many arrows out).</summary>
    public int? Stress { get; set; }

    public const int MaxStress = 5000;

    public const string HelpText = """
        Arrowkeep — a castle-defence game.

        Usage: Arrowkeep [options]

        Options:
          --server URL|embedded   account server base address; "embedded" (the default) starts the
                                  account server inside the game on 127.0.0.1
          --data-dir DIR          keep every file (progress, settings, log) under DIR
          --scene NAME            start in scene NAME instead of "Splash"
          --level N               the level to play when the scene is "Playing"
          --mode campaign|endless the battle scene plays a level (the default) or the endless
                                  siege, its waves made from --seed (with --scene Playing)
          --headless[=true|false] no window and no sound; frames run as fast as possible
          --frames N              quit after N frames
          --window WxH            open the window at that size (at least 800x450), e.g. 1920x1080
          --screenshot FILE       write a PNG of the last frame before quitting (needs the window)
          --dev[=true|false]      developer keyboard shortcuts and scenes (F3: frame times)
          --stats[=true|false]    print the frame-time percentiles and the first frame's time at exit
          --stress N              enemies in the developer scene StressBattle (default 300)
          --record FILE           record the first battle played to its end in FILE (a replay)
          --seed N                the random seed of the recorded battle (a new one each run by default)
          --replay FILE           play the battle recorded in FILE back (in the window, or with
                                  --headless), print its result line and quit; nothing of the
                                  player's progress or settings is touched
          --pad-feed FILE         with --dev: a simulated gamepad read from FILE as it grows (tests)
          --version               print the game's version and build id
          --write-icons DIR       write the game's icon as arrowkeep-48.png, -128 and -256 in DIR
          --help                  show this text

        Settings are read, in rising priority, from defaults, settings.json in the config folder,
        environment variables ARROWKEEP_<NAME> (for example ARROWKEEP_SERVER) and the command line.
        """;

    /// <summary>Where <see cref="Scene"/> came from when not from the command line (a file or a variable), for a warning.</summary>
    public string? SceneSource { get; set; }

    /// <summary>Parses the command line into key/value pairs; errors name the bad argument.</summary>
    public static bool TryParseArguments(string[] args, out Dictionary<string, string?> values, out string? error)
    {
        values = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        error = null;
        for (var i = 0; i < args.Length; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            switch (arg)
            {
                case "--help" or "-h" or "-?" or "--headless" or "--dev" or "--stats" or "--version":
                    // A switch is on by itself; "=true" and "=false" say so outright.
                    if (inline is not null && !bool.TryParse(inline, out _))
                    {
                        error = $"{arg} is a switch: give it alone, or as {arg}=true or {arg}=false, not \"{args[i]}\".";
                        return false;
                    }
                    values[arg is "--headless" or "--dev" or "--stats" or "--version" ? KeyOf(arg) : "Help"] = inline is null ? "true" : inline.ToLowerInvariant();
                    break;
                case "--server" or "--data-dir" or "--scene" or "--level" or "--frames" or "--screenshot" or "--window" or "--stress" or "--record" or "--replay" or "--seed" or "--write-icons" or "--mode" or "--pad-feed":
                    // The next word is the value unless it is another option.
                    var value = inline ?? (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = $"{arg} needs a value.";
                        return false;
                    }
                    // A level beyond any number is still just past the last level, and said so by the level check.
                    if (arg == "--level" && !TryParseInt(value, out _) && IsDigits(value.TrimStart('-')))
                        value = (value.StartsWith('-') ? int.MinValue : int.MaxValue).ToString(CultureInfo.InvariantCulture);
                    if (arg is "--level" or "--frames" or "--stress" or "--seed" && !TryParseInt(value, out _))
                    {
                        error = IsDigits(value)
                            ? $"{arg} {value} is too large; at most {int.MaxValue.ToString(CultureInfo.InvariantCulture)}."
                            : $"{arg} needs a whole number, not \"{value}\".";
                        return false;
                    }
                    values[KeyOf(arg)] = value;
                    break;
                default:
                    error = $"Unknown option \"{args[i]}\". Try --help.";
                    return false;
            }
        }
        return true;
    }

    // The checks below say what is wrong in words that follow the option's name ("--level must be 1
    // or more"); null when the value is fine.

    public string? ModeProblem()
    {
        if (Mode is null || string.Equals(Mode, "campaign", StringComparison.OrdinalIgnoreCase))
            return null;
        if (!Endless)
            return $"must be campaign or endless, not \"{Mode}\"";
        if (!string.Equals(Scene, "Playing", StringComparison.OrdinalIgnoreCase))
            return "endless plays in the battle scene: give it with --scene Playing";
        return Level is null ? null : "endless plays no level: leave --level out";
    }

    public string? PadFeedProblem() => PadFeed is null || Dev ? null : "is a developer option: give it with --dev";

    public string? FramesProblem() => Frames is < 0 ? "must be 0 or more" : null;

    /// <param name="stressScene">The name of the scene the stress battle is.</param>
    public string? StressProblem(string stressScene) => Stress switch
    {
        null => null,
        < 0 => "must be 0 or more",
        > MaxStress => $"must be at most {MaxStress.ToString(CultureInfo.InvariantCulture)}",
        _ when !string.Equals(Scene, stressScene, StringComparison.OrdinalIgnoreCase) => $"fills the developer scene {stressScene}: give it with --dev --scene {stressScene}",
        _ => null,
    };

    /// <param name="levels">How many levels the game has.</param>
    public string? LevelProblem(int levels) => Level switch
    {
        < 1 => "must be 1 or more",
        { } n when n > levels => $"must be at most {levels.ToString(CultureInfo.InvariantCulture)}: the game has levels 1 to {levels.ToString(CultureInfo.InvariantCulture)}",
        _ => null,
    };

    public string? WindowProblem() => Window is null
        ? null
        : WindowSize is not { } size ? "must be a size such as 1280x720"
        : size.Width < Engine.Raylib.WindowOptions.MinWidth || size.Height < Engine.Raylib.WindowOptions.MinHeight ? $"must be at least {Engine.Raylib.WindowOptions.MinWidth}x{Engine.Raylib.WindowOptions.MinHeight}, the smallest window whose texts stay readable"
        : size.Width > 16384 || size.Height > 16384 ? "must be at most 16384x16384"
        : null;

    public string? TargetFpsProblem() => TargetFps is < 1 or > 1000 ? "must be between 1 and 1000" : null;

    /// <summary>Why <see cref="Server"/> cannot be used (a whole clause, such as "plain http is allowed only ..."); null when it can.</summary>
    public string? ServerProblem() => IsEmbedded(Server) ? null : HttpAddress.Problem(Server);

    /// <summary>Why the screenshot cannot be written where asked; null when it can (or none is asked).</summary>
    public string? ScreenshotProblem()
    {
        if (Screenshot is null)
            return null;
        if (Frames == 0)
            return "needs a frame to draw: give --frames 1 or more, not 0";
        return OutputFileProblem(Screenshot, "shot.png");
    }

    /// <summary>Why the battle cannot be recorded where asked; null when it can (or none is asked).</summary>
    public string? RecordProblem()
    {
        if (Record is null)
            return null;
        if (Replay is not null)
            return "cannot be given with --replay: a replay is never recorded again";
        return OutputFileProblem(Record, "battle.json");
    }

    private static string? OutputFileProblem(string file, string example)
    {
        string full;
        try
        {
            full = Path.GetFullPath(file);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            return $"is not a usable file name ({e.Message})";
        }
        if (Directory.Exists(full) || file.EndsWith('/'))
            return "is a folder; give a file name in it, such as " + Path.Combine(file, example);
        var folder = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(folder) && !Directory.Exists(folder))
            return $"is in a folder that does not exist ({folder}); create that folder first";
        return null;
    }

    public static bool IsEmbedded(string server) => string.Equals(server, "embedded", StringComparison.OrdinalIgnoreCase);

    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static bool IsDigits(string text)
    {
        var digits = text.StartsWith('+') ? text[1..] : text;
        return digits.Length > 0 && digits.All(char.IsAsciiDigit);
    }

    private static string KeyOf(string option) => option switch
    {
        "--data-dir" => "DataDir",
        "--write-icons" => "WriteIcons",
        "--pad-feed" => "PadFeed",
        _ => char.ToUpperInvariant(option[2]) + option[3..],
    };
}
