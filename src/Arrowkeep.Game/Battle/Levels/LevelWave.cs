using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Battle.Levels;

/// <summary>One level of the table: its number, starting experience, background and waves.</summary>
public class LevelWave
{
    /// <summary>Level number, 1-based.</summary>
    public int level = 1;

    /// <summary>Experience the player starts the battle with.</summary>
    public int defaultExp = 200;

    /// <summary>Battlefield background; null keeps the scene's own picture.</summary>
    public Sprite? backgroundSprite;

    public EnemyWave[] Waves = [];
}
