using System.Globalization;
using Arrowkeep.Engine.Platform;
using Microsoft.Extensions.Configuration;

namespace Arrowkeep.Desktop;

/// <summary>
/// Builds the launch options from defaults, settings.json, ARROWKEEP_* variables and the command line.
/// A mistake on the command line stops the program (the user typed it); a damaged settings file or a
/// bad variable only costs that setting, with a warning, so the game still opens from a desktop icon.
/// </summary>
public static class SettingsLoader
{
    public const string SettingsFileName = "settings.json";

    public static bool TryLoad(string[] args, out LaunchOptions options, out string? error, out IReadOnlyList<string> warnings)
    {
        options = new LaunchOptions();
        var notes = new List<string>();
        warnings = notes;
        if (!LaunchOptions.TryParseArguments(args, out var commandLine, out error))
            return false;

        // The data folder decides where settings.json lives, so it is read from the higher layers first.
        var early = new ConfigurationBuilder()
            .AddEnvironmentVariables("ARROWKEEP_")
            .AddInMemoryCollection(commandLine)
            .Build();
        var paths = StoragePaths.FromEnvironment(early["DataDir"]);
        var file = Path.Combine(paths.ConfigFolder, SettingsFileName);

        IConfiguration config;
        try
        {
            config = Layers(file, commandLine, withFile: true);
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException)
        {
            notes.Add($"{file} could not be read ({e.InnerException?.Message ?? e.Message}); its settings are ignored.");
            config = Layers(file, commandLine, withFile: false);
        }

        options.Server = config["Server"] ?? options.Server;
        options.DataDir = config["DataDir"];
        options.Scene = config["Scene"];
        options.Screenshot = config["Screenshot"];
        options.Headless = Flag(config, "Headless", options.Headless, notes);
        options.Dev = Flag(config, "Dev", options.Dev, notes);
        options.Help = Flag(config, "Help", options.Help, notes);
        options.Level = Number(config, "Level", options.Level, notes);
        options.Frames = Number(config, "Frames", options.Frames, notes);
        options.TargetFps = Number(config, "TargetFps", options.TargetFps, notes) ?? options.TargetFps;
        if (options.TargetFps is < 1 or > 1000)
        {
            notes.Add(Unusable("TargetFps", options.TargetFps.ToString(CultureInfo.InvariantCulture), "between 1 and 1000", "60"));
            options.TargetFps = 60;
        }
        if (!commandLine.ContainsKey("Server") && !LaunchOptions.IsServerValue(options.Server))
        {
            notes.Add(Unusable("Server", options.Server, "\"embedded\" or an absolute address", "embedded"));
            options.Server = "embedded";
        }

        error = options.Validate();
        return error is null;
    }

    private static IConfiguration Layers(string file, Dictionary<string, string?> commandLine, bool withFile)
    {
        var builder = new ConfigurationBuilder();
        if (withFile)
            builder.AddJsonFile(file, optional: true, reloadOnChange: false);
        return builder
            .AddEnvironmentVariables("ARROWKEEP_")
            .AddInMemoryCollection(commandLine)
            .Build();
    }

    private static bool Flag(IConfiguration config, string key, bool fallback, List<string> notes)
    {
        var text = config[key];
        if (text is null)
            return fallback;
        if (bool.TryParse(text, out var value))
            return value;
        notes.Add(Unusable(key, text, "true or false", fallback ? "true" : "false"));
        return fallback;
    }

    private static int? Number(IConfiguration config, string key, int? fallback, List<string> notes)
    {
        var text = config[key];
        if (text is null)
            return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return value;
        notes.Add(Unusable(key, text, "a whole number", fallback?.ToString(CultureInfo.InvariantCulture) ?? "none"));
        return fallback;
    }

    // Command-line values were checked while parsing, so a bad value here came from the file or a variable.
    private static string Unusable(string key, string text, string wanted, string fallback) =>
        $"The setting {key} is \"{text}\" (from {SettingsFileName} or ARROWKEEP_{key.ToUpperInvariant()}), which is not {wanted}; {fallback} is used.";
}
