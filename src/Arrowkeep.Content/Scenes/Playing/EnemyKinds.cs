using Arrowkeep.Engine.Core;

namespace Arrowkeep.Content.Scenes.Playing;

/// <summary>The battle's enemy templates by the kind names the level data uses.</summary>
public sealed record EnemyKinds(IReadOnlyDictionary<string, SceneObject> Templates);
