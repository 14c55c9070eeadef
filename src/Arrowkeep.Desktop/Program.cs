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
if (options.Version)
{
    Console.WriteLine("Arrowkeep " + Arrowkeep.Content.Replays.BuildId.Current);
    return 0;
}
if (options.Replay is not null)
    return ReplayMode.Run(options, warnings);
return GameLauncher.Run(options, warnings);
