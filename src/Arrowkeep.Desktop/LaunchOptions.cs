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

    public bool Dev { get; set; }

    public int TargetFps { get; set; } = 60;

    public bool Help { get; set; }

    public const string HelpText = """
        Arrowkeep — a castle-defence game.

        Usage: Arrowkeep [options]

        Options:
          --server URL|embedded   account server base address; "embedded" (the default) starts the
                                  account server inside the game on 127.0.0.1
          --data-dir DIR          keep every file (progress, settings, log) under DIR
          --scene NAME            start in scene NAME instead of "Splash"
          --level N               the level to play when the scene is "Playing"
          --headless              no window and no sound; frames run as fast as possible
          --frames N              quit after N frames
          --screenshot FILE       write a PNG of the last frame before quitting
          --dev                   developer keyboard shortcuts and scenes
          --help                  show this text

        Settings are read, in rising priority, from defaults, settings.json in the config folder,
        environment variables ARROWKEEP_<NAME> (for example ARROWKEEP_SERVER) and the command line.
        """;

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
                case "--help" or "-h" or "-?":
                    values["Help"] = "true";
                    break;
                case "--headless":
                    values["Headless"] = "true";
                    break;
                case "--dev":
                    values["Dev"] = "true";
                    break;
                case "--server" or "--data-dir" or "--scene" or "--level" or "--frames" or "--screenshot":
                    // The next word is the value unless it is another option.
                    var value = inline ?? (i + 1 < args.Length && !args[i + 1].StartsWith("--", StringComparison.Ordinal) ? args[++i] : null);
                    if (string.IsNullOrWhiteSpace(value))
                    {
                        error = $"{arg} needs a value.";
                        return false;
                    }
                    if (arg is "--level" or "--frames" && !TryParseInt(value, out _))
                    {
                        error = $"{arg} needs a whole number, not \"{value}\".";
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

    /// <summary>Checks the values that must be numbers or addresses.</summary>
    public string? Validate()
    {
        if (Frames is < 0)
            return "--frames must be 0 or more.";
        if (Level is < 1)
            return "--level must be 1 or more.";
        if (!IsServerValue(Server))
            return $"--server must be \"embedded\" or an absolute address, not \"{Server}\".";
        if (!IsEmbedded(Server) && HttpAddress.Problem(Server) is { } problem)
            return $"--server: {problem}.";
        return null;
    }

    public static bool IsServerValue(string server) =>
        IsEmbedded(server) || Uri.TryCreate(server, UriKind.Absolute, out _);

    public static bool IsEmbedded(string server) => string.Equals(server, "embedded", StringComparison.OrdinalIgnoreCase);

    public static bool TryParseInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    private static string KeyOf(string option) => option switch
    {
        "--data-dir" => "DataDir",
        _ => char.ToUpperInvariant(option[2]) + option[3..],
    };
}
