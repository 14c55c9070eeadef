using System.Numerics;
using Arrowkeep.Content.Art;
using Arrowkeep.Content.Scenes;
using Arrowkeep.Engine.Core;
using Arrowkeep.Engine.Physics;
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
        PlayingLayers.Define();
        var templates = new Dictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var kind in Kinds)
            templates.Add(kind, CreateOne(engine, kind));
        return templates;
    }

    private static SceneObject CreateOne(GameEngine engine, string kind)
    {
        var root = engine.CreateTemplate(kind);
        // Copies start hidden; the spawner shows each one when its turn comes.
        root.SetActive(false);
        root.Layer = PlayingLayers.Enemy;
        var (size, offset) = BodyBox(kind + "_walk");
        root.AddBehaviour<BoxCollider2D>(c =>
        {
            c.Size = size;
            c.Offset = offset;
        });
        var figure = engine.CreateChild(root, "Figure");
        figure.AddBehaviour<SpriteRenderer>(r =>
        {
            r.Sprite = ArtSprites.Frame(kind + "_walk");
            r.SortingOrder = 10;
        });
        return root;
    }

    // The body box: the opaque part of the first walk frame, in world units around the feet.
    private static (Vector2 Size, Vector2 Offset) BodyBox(string animation)
    {
        var seq = GameArt.Animation(animation);
        var ppu = GameArt.PixelsPerUnit;
        if (seq[0].OpaqueBounds() is not { } b)
            return (new Vector2(0.5f, 0.9f), new Vector2(0f, 0.45f));
        var size = new Vector2(b.Width / ppu, b.Height / ppu);
        var offset = new Vector2((b.X + b.Width / 2f - seq.Pivot.X) / ppu, (seq.Pivot.Y - (b.Y + b.Height / 2f)) / ppu);
        return (size, offset);
    }
}
