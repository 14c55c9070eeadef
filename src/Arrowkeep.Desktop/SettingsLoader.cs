using Arrowkeep.Engine.Platform;
using Microsoft.Extensions.Configuration;

namespace Arrowkeep.Desktop;

/// <summary>Builds the launch options from defaults, settings.json, ARROWKEEP_* variables and the command line.</summary>
public static class SettingsLoader
{
    public const string SettingsFileName = "settings.json";

    public static bool TryLoad(string[] args, out LaunchOptions options, out string? error)
    {
        options = new LaunchOptions();
        if (!LaunchOptions.TryParseArguments(args, out var commandLine, out error))
            return false;

        // The data folder decides where settings.json lives, so it is read from the higher layers first.
        var early = new ConfigurationBuilder()
            .AddEnvironmentVariables("ARROWKEEP_")
            .AddInMemoryCollection(commandLine)
            .Build();
        var paths = StoragePaths.FromEnvironment(early["DataDir"]);

        IConfiguration config;
        try
        {
            config = new ConfigurationBuilder()
                .AddJsonFile(Path.Combine(paths.ConfigFolder, SettingsFileName), optional: true, reloadOnChange: false)
                .AddEnvironmentVariables("ARROWKEEP_")
                .AddInMemoryCollection(commandLine)
                .Build();
        }
        catch (Exception e) when (e is FormatException or InvalidDataException or IOException)
        {
            error = $"{Path.Combine(paths.ConfigFolder, SettingsFileName)} could not be read: {e.Message}";
            return false;
        }

        try
        {
            config.Bind(options);
        }
        catch (InvalidOperationException e)
        {
            // The binder's own message names the setting and the value.
            error = $"A setting has a value of the wrong kind: {e.Message}";
            return false;
        }
        error = options.Validate();
        return error is null;
    }
}
