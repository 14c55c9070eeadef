using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Battle.Report;

/// <summary>The picture the report shows beside the kills of one enemy kind.</summary>
public sealed record BattleReportIcon(string Kind, Sprite Icon);
