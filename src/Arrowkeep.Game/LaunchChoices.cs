namespace Arrowkeep.Game;

/// <summary>What one engine's run was started with that the game reads while it runs.</summary>
public sealed class LaunchChoices
{
    /// <summary>The developer shortcuts of the battle (R, Left Control+R, Left Control+U).</summary>
    public bool DeveloperShortcuts { get; set; }

    /// <summary>The account server's origin, without a trailing slash; empty until one is known.</summary>
    public string ServerAddress { get; set; } = string.Empty;

    /// <summary>The run's own account server is still starting: requests wait for it instead of meeting a closed door.</summary>
    public bool ServerStarting { get; set; }
}
