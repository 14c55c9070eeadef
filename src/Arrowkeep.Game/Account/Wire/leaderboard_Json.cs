namespace Arrowkeep.Game.Account.Wire;

#pragma warning disable IDE1006 // wire names
/// <summary>Answer to a board request: the top entries, and the player's own best when asked with a session.</summary>
public class leaderboard_Json
{
    public int code;
    public string? msg;
    public string? board;
    public boardentry[]? entries;
    public boardentry? own;
}
#pragma warning restore IDE1006
