using Arrowkeep.Engine.Core;
using Arrowkeep.Game.Battle;

namespace Arrowkeep.Game.Units.Drops;

/// <summary>Adds a random amount of battle experience when its unit dies.</summary>
public class GiveExpWhenDie : Behaviour
{
    public int expMin = 5;

    /// <summary>Left out of the draw: the defaults give 5 or 6.</summary>
    public int expMax = 7;

    public void GiveExp()
    {
        var n = Engine.Random.Range(expMin, expMax);
        if (GameGameManager.Instance is { IsAlive: true } manager)
            manager.AddExp(n, Transform);
    }
}
