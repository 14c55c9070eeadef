using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.Enemies;

/// <summary>
/// The enemy kinds a level can name, each a template that the spawner copies. The level data is
/// checked against these names, so a kind without a template cannot reach a battle.
/// </summary>
public static class EnemyTemplates
{
    /// <summary>Every kind, in the order the campaign introduces them.</summary>
    public static IReadOnlyList<string> Kinds { get; } = ["swordsman", "runner", "gunner", "brute", "grenadier", "shaman", "minion", "boss"];

    /// <summary>One inactive template per kind, made for <paramref name="engine"/>.</summary>
    public static IReadOnlyDictionary<string, SceneObject> Create(GameEngine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var templates = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var kind in Kinds)
            templates.Add(kind, CreateOne(engine, kind));
        return templates;
    }

    private static SceneObject CreateOne(GameEngine engine, string kind)
    {
        var root = engine.CreateTemplate(kind);
        var figure = engine.CreateChild(root, "Figure");
        figure.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = ArtSprites.Frame(kind + "_walk");
            r.SortingOrder = 10;
        });
        return root;
    }
}
