using Arrowkeep.Engine.Core;

namespace Arrowkeep.Game.Battle.Levels;

/// <summary>The level table. (First cut: starting experience per level only.)</summary>
public class GameLevelGameSetup : Behaviour
{
    public static GameLevelGameSetup? Instance;

    public Dictionary<int, int> startingExp = [];

    protected override void Awake() => Instance = this;

    public int GetCurrentLevelExp() =>
        startingExp.TryGetValue(Progress.GlobalEmagValue.levelPlaying, out var exp) ? exp : 9999;
}
