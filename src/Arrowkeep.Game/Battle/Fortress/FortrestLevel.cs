using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Battle.Fortress;

/// <summary>One step of the fortress upgrade: its base health and its pictures from intact to ruined.</summary>
public class FortrestLevel
{
    public float maxHealth = 1000f;

    /// <summary>Index 0 is intact, the last index is destroyed.</summary>
    public Sprite[] stateFortrestSprites = [];
}
