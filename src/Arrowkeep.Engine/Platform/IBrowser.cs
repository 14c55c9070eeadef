namespace Arrowkeep.Engine.Platform;

/// <summary>Opens a web address in the system browser.</summary>
public interface IBrowser
{
    /// <summary>
    /// Opens <paramref name="address"/>; <paramref name="opened"/> then hears, once and on the game thread,
    /// whether a browser took it (false: none could be started, so the player has to open it by hand).
    /// </summary>
    void Open(Uri address, Action<bool>? opened = null);
}
