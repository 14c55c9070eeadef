using System.Reflection;

namespace Arrowkeep.Content.Replays;

/// <summary>Which build of the game this is: its version and the commit it was built from. A replay plays back only on the build that recorded it.</summary>
public static class BuildId
{
    public static string Current { get; } =
        typeof(BuildId).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
}
