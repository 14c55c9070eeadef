using System.Globalization;
using Arrowkeep.Content.Enemies;
using Arrowkeep.Content.Levels;
using Arrowkeep.Content.Scenes.Dev;
using Arrowkeep.Content.Scenes.Kit;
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
        var o = new LaunchOptions();
        options = o;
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

        var source = new Sources(commandLine, file);
        o.Server = config["Server"] ?? o.Server;
        o.DataDir = config["DataDir"];
        o.Scene = config["Scene"];
        o.SceneSource = o.Scene is null || commandLine.ContainsKey("Scene") ? null : source.Of("Scene");
        o.Screenshot = config["Screenshot"];
        o.Record = config["Record"];
        o.Replay = config["Replay"];
        o.PadFeed = config["PadFeed"];
        o.Window = config["Window"];
        o.Mode = config["Mode"];
        o.FacebookUrl = WebAddress(config, "FacebookUrl", "none", notes, source);
        o.TwitterUrl = WebAddress(config, "TwitterUrl", "none", notes, source);
        o.TermsUrl = WebAddress(config, "TermsUrl", "the account server's page", notes, source);
        o.PrivacyUrl = WebAddress(config, "PrivacyUrl", "the account server's page", notes, source);
        o.Headless = Flag(config, "Headless", o.Headless, notes, source);
        o.Dev = Flag(config, "Dev", o.Dev, notes, source);
        o.Help = Flag(config, "Help", o.Help, notes, source);
        o.Stats = Flag(config, "Stats", o.Stats, notes, source);
        o.Version = Flag(config, "Version", o.Version, notes, source);
        // A one-off job of the command line, never a setting: a variable left behind must not stop every start.
        o.WriteIcons = commandLine.GetValueOrDefault("WriteIcons");
        o.Seed = Number(config, "Seed", o.Seed, notes, source);
        o.Level = Number(config, "Level", o.Level, notes, source);
        o.Frames = Number(config, "Frames", o.Frames, notes, source);
        o.Stress = Number(config, "Stress", o.Stress, notes, source);
        o.TargetFps = Number(config, "TargetFps", o.TargetFps, notes, source) ?? o.TargetFps;

        // A value typed on the command line that cannot be used stops the program; one from the file
        // or a variable costs only that setting.
        string? Check(string key, string option, string? problem, string? text, string fallback, Action reset)
        {
            if (problem is null)
                return null;
            if (commandLine.ContainsKey(key))
                return key == "Server" ? $"{option}: {problem}." : $"{option} {problem}.";
            notes.Add(Unusable(key, text ?? string.Empty, key == "Server" ? "cannot be used: " + problem : problem, fallback, source.Of(key)));
            reset();
            return null;
        }

        error = Check("Frames", "--frames", o.FramesProblem(), Text(o.Frames), "none", () => o.Frames = null)
            ?? Check("Stress", "--stress", o.StressProblem(StressBattleScene.Name), Text(o.Stress), "none", () => o.Stress = null)
            ?? Check("Level", "--level", o.Level is null ? null : o.LevelProblem(ShippedLevels()), Text(o.Level), "none", () => o.Level = null)
            ?? Check("TargetFps", "TargetFps", o.TargetFpsProblem(), Text(o.TargetFps), "60", () => o.TargetFps = 60)
            ?? Check("Server", "--server", o.ServerProblem(), o.Server, "embedded", () => o.Server = "embedded")
            ?? Check("Window", "--window", o.WindowProblem(), o.Window, "1280x720", () => o.Window = null)
            ?? Check("Screenshot", "--screenshot", o.ScreenshotProblem(), o.Screenshot, "none", () => o.Screenshot = null)
            ?? Check("Record", "--record", o.RecordProblem(), o.Record, "none", () => o.Record = null)
            ?? Check("Mode", "--mode", o.ModeProblem(), o.Mode, "campaign", () => o.Mode = null)
            ?? Check("PadFeed", "--pad-feed", o.PadFeedProblem(), o.PadFeed, "the system's gamepad", () => o.PadFeed = null);
        return error is null;
    }

    /// <summary>How many levels the shipped level table has.</summary>
    public static int ShippedLevels() =>
        LevelFileReader.Read(LevelTable.ReadShippedFile(), LevelTable.FileName, EnemyTemplates.Kinds, [.. PlayingArt.Backgrounds.Keys]).Levels.Count is var n and > 0 ? n : int.MaxValue;

    private static string? Text(int? value) => value?.ToString(CultureInfo.InvariantCulture);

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

    private static bool Flag(IConfiguration config, string key, bool fallback, List<string> notes, Sources source)
    {
        var text = config[key];
        if (text is null)
            return fallback;
        if (bool.TryParse(text, out var value))
            return value;
        notes.Add(Unusable(key, text, "must be true or false", fallback ? "true" : "false", source.Of(key)));
        return fallback;
    }

    /// <summary>An address for the browser; empty (and a warning) when it is not one.</summary>
    private static string WebAddress(IConfiguration config, string key, string whenEmpty, List<string> notes, Sources source)
    {
        var text = config[key]?.Trim() ?? string.Empty;
        if (LaunchOptions.WebAddressProblem(text) is not { } problem)
            return text;
        notes.Add(Unusable(key, text, problem, whenEmpty, source.Of(key)));
        return string.Empty;
    }

    private static int? Number(IConfiguration config, string key, int? fallback, List<string> notes, Sources source)
    {
        var text = config[key];
        if (text is null)
            return fallback;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            return value;
        notes.Add(Unusable(key, text, "must be a whole number", fallback?.ToString(CultureInfo.InvariantCulture) ?? "none", source.Of(key)));
        return fallback;
    }

    // Command-line values were checked while parsing, so a bad value here came from the file or a variable.
    private static string Unusable(string key, string text, string problem, string fallback, string source) =>
        $"The setting {key} is \"{text}\" (from {source}), which {problem}; {fallback} is used.";

    /// <summary>Names where a setting came from: the variable when one is set, otherwise the settings file.</summary>
    private sealed class Sources(Dictionary<string, string?> commandLine, string file)
    {
        public string Of(string key)
        {
            if (commandLine.ContainsKey(key))
                return "the command line";
            var wanted = "ARROWKEEP_" + key;
            foreach (var name in Environment.GetEnvironmentVariables().Keys.OfType<string>())
            {
                if (string.Equals(name, wanted, StringComparison.OrdinalIgnoreCase))
                    return name;
            }
            return file;
        }
    }
}
