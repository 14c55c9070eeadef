namespace Arrowkeep.Game.Battle.Report;

/// <summary>How many enemies of one kind fell in a battle.</summary>
public readonly record struct KindKills(string Kind, int Count);
