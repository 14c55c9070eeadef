using Arrowkeep.Content.Replays;

namespace Arrowkeep.Desktop;

/// <summary>What --version prints: the release version, then the build id that replays carry.</summary>
public static class VersionText
{
    /// <summary>The version part of the build id (before the commit that follows "+").</summary>
    public static string Version => BuildId.Current.Split('+')[0];

    public static string Lines() => $"Arrowkeep {Version}{Environment.NewLine}Build {BuildId.Current}";
}
