using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle.Fortress;

namespace Arrowkeep.Content.Scenes.Dev;

/// <summary>Keeps the wall at full health before every physics step and frame, so the siege never ends.</summary>
public sealed class StressWall : Behaviour
{
    public TheGameGameFortrest? fortress;

    protected override void FixedUpdate() => Mend();

    protected override void Update() => Mend();

    private void Mend()
    {
        if (fortress is not null)
            fortress.currentHealth = fortress.maxHealth;
    }
}
