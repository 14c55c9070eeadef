namespace Arrowkeep.Game.Battle.Levels;

/// <summary>A delay followed by enemy groups in spawning order.</summary>
public class EnemyWave
{
    public float wait = 3f;

    public EnemySpawn[] enemySpawns = [];
}
