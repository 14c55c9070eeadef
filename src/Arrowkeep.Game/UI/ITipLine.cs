namespace Arrowkeep.Game.UI;

/// <summary>The one-line message strip at the foot of the screen; server refusals are shown on it.</summary>
public interface ITipLine
{
    void ShowTip(string message);
}
