namespace Arrowkeep.Game.Account.Wire;

#pragma warning disable CS8981, IDE1006 // wire names: the JSON keys of the account server
/// <summary>One player's best on a board: the time in ms on a level's board, the score on a scored one; the date is UTC.</summary>
public class boardentry
{
    public int rank;
    public string? name;
    public long? time;
    public long? score;
    public int waves;
    public string? date;

    /// <summary>The id of the replay behind the entry, to watch it.</summary>
    public string? replay;
}
#pragma warning restore IDE1006
