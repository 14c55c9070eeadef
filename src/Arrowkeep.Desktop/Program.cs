using System.Text;
using Arrowkeep.Desktop;

// Names, addresses and messages are not all ASCII; a terminal set to another character set would
// otherwise get question marks.
Console.OutputEncoding = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);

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
    Console.WriteLine(VersionText.Lines());
    return 0;
}
if (options.WriteIcons is not null)
    return IconWriter.Run(options.WriteIcons);
if (options.Replay is not null)
    return ReplayMode.Run(options, warnings);
return GameLauncher.Run(options, warnings);
