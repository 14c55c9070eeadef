namespace Arrowkeep.Content.Levels;

/// <summary>The levels read from a data file, or the reasons it cannot be played.</summary>
public sealed record LevelFileResult(string FileName, IReadOnlyList<LevelData> Levels, IReadOnlyList<string> Errors)
{
    public bool IsValid => Errors.Count == 0;
}
