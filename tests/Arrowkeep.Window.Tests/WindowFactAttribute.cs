namespace Arrowkeep.Window.Tests;

/// <summary>
/// A test that opens a real window under Xvfb. Skipped where xvfb-run is missing, unless
/// ARROWKEEP_REQUIRE_E2E=1 demands that it runs (and then fails for want of it).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (Xvfb.Program is null && !Xvfb.Required)
            Skip = "xvfb-run is not installed (set ARROWKEEP_REQUIRE_E2E=1 to make this a failure).";
    }

    /// <summary>The test also drives the window with xdotool.</summary>
    public bool Input
    {
        get => false;
        init
        {
            if (value && Xvfb.XdoTool is null && !Xvfb.Required && Skip is null)
                Skip = "xdotool is not installed (set ARROWKEEP_REQUIRE_E2E=1 to make this a failure).";
        }
    }
}

internal static class Xvfb
{
    public static bool Required => Environment.GetEnvironmentVariable("ARROWKEEP_REQUIRE_E2E") == "1";

    /// <summary>The xvfb-run executable on the PATH, or null.</summary>
    public static string? Program { get; } = Find("xvfb-run");

    public static string? XdoTool { get; } = Find("xdotool");

    private static string? Find(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, name);
            if (File.Exists(candidate))
                return candidate;
        }
        return null;
    }
}

/// <summary>Tests that start the program one at a time: each one is a whole game with its own display.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
