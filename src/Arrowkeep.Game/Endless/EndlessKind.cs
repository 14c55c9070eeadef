using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Endless;

/// <summary>One kind of enemy the siege sends: its template, its base numbers and the first wave it comes in.</summary>
public class EndlessKind
{
    public string name = string.Empty;

    public SceneObject? enemy;

    /// <summary>The template's health, which the waves scale up.</summary>
    public int health = 100;

    /// <summary>The template's attack damage, which the waves scale up.</summary>
    public float attackDamage = 10f;

    /// <summary>The first wave that may bring this kind.</summary>
    public int firstWave = 1;

    /// <summary>Comes only in every tenth wave.</summary>
    public bool boss;
}
