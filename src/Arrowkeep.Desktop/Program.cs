/*
 * Exits with 2 on rejected settings, 0 after help, otherwise with the game's result.
 */
using Arrowkeep.Desktop;

if (!SettingsLoader.TryLoad(args, out var options, out var error, out var warnings))
{
    Console.Error.WriteLine(error);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(LaunchOptions.HelpText);
    return 0;
}
return GameLauncher.Run(options, warnings);
