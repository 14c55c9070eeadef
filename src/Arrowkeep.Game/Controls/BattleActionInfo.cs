using Arrowkeep.Engine.Input;

namespace Arrowkeep.Game.Controls;

/// <summary>A battle action as the settings show it: its name, its key out of the box, and where prefs.json keeps its key.</summary>
public sealed record BattleActionInfo(BattleAction Action, string Name, Key Default)
{
    public string PrefKey => "settingsKey" + Action;
}
