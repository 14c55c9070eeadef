using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Game.Progress;

namespace Arrowkeep.Game.Battle.Levels;

/// <summary>
/// The level table. Lives across scene loads so the one battle scene can look up what to play; every
/// look-up is keyed by the level being played at that moment.
/// </summary>
public class GameLevelGameSetup : Behaviour
{
    public const int MissingLevelExp = 9999;

    public static GameLevelGameSetup? Instance => SceneInstance<GameLevelGameSetup>.Value;

    public List<LevelWave> levelWaves = [];

    protected override void Awake()
    {
        SceneInstance<GameLevelGameSetup>.Claim(this);
        SceneObject.KeepAcrossScenes();
    }

    protected override void OnDestroy() => SceneInstance<GameLevelGameSetup>.Release(this);

    /// <summary>The first entry numbered <see cref="GlobalEmagValue.levelPlaying"/>, or null.</summary>
    public LevelWave? GetCurrentLevel()
    {
        var playing = GlobalEmagValue.levelPlaying;
        foreach (var entry in levelWaves)
        {
            if (entry.level == playing)
                return entry;
        }
        return null;
    }

    public EnemyWave[]? GetGameLevelWave() => GetCurrentLevel()?.Waves;

    public int GetCurrentLevelExp() => GetCurrentLevel()?.defaultExp ?? MissingLevelExp;

    public Sprite? GetGameBackground() => GetCurrentLevel()?.backgroundSprite;

    public int getGameTotalLevels() => levelWaves.Count;

    /// <summary>By count, not by numbering: the table is checked to be numbered 1, 2, 3, … when loaded.</summary>
    public bool isFinalGameLevel() => levelWaves.Count == GlobalEmagValue.levelPlaying;
}
