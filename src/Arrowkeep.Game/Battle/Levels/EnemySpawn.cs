using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Battle.Levels;

/// <summary>One group of a wave: a kind of enemy, how many, their timing and optional overrides.</summary>
public class EnemySpawn
{
    /// <summary>Seconds before the group's first enemy.</summary>
    public float wait = 3f;

    /// <summary>The template copied for each enemy.</summary>
    public SceneObject? enemy;

    public int numberEnemy = 5;

    /// <summary>Further seconds between two enemies of the group.</summary>
    public float rate = 1f;

    /// <summary>Replaces the unit's health when above 0.</summary>
    public int customHealth;

    /// <summary>Replaces the unit's walk speed when above 0.</summary>
    public float customSpeed;

    /// <summary>Replaces the damage of whichever attacks the unit has when above 0.</summary>
    public float customAttackDmg;
}
