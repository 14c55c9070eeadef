using System.Collections.Concurrent;
using System.Numerics;
using Arrowkeep.Content.Art;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.Rendering.Painting;

namespace Arrowkeep.Content.Enemies;

/// <summary>Sprites over the painted art, made once per picture and shared by every scene.</summary>
public static class ArtSprites
{
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    /// <summary>One frame of a painted animation, its pivot on the figure's feet.</summary>
    public static Sprite Frame(string animation, int index = 0) =>
        Cache.GetOrAdd(animation + "#" + index, _ =>
        {
            var seq = GameArt.Animation(animation);
            var frame = seq[Math.Clamp(index, 0, seq.Count - 1)];
            var pivot = new Vector2(seq.Pivot.X / frame.Width, 1f - seq.Pivot.Y / frame.Height);
            return Sprite.FromCanvas(frame, pivot, GameArt.PixelsPerUnit, name: animation);
        });

    /// <summary>A painted picture by name, or null when the art has none by that name yet.</summary>
    public static Sprite? Image(string name, Vector2? pivot = null, float pixelsPerUnit = GameArt.PixelsPerUnit) =>
        GameArt.TryGetImage(name, out var canvas) ? Of(name, () => canvas!, pivot, pixelsPerUnit) : null;

    /// <summary>A picture painted here, cached under <paramref name="name"/>.</summary>
    public static Sprite Of(string name, Func<PixelCanvas> paint, Vector2? pivot = null, float pixelsPerUnit = GameArt.PixelsPerUnit) =>
        Cache.GetOrAdd(name, _ => Sprite.FromCanvas(paint(), pivot, pixelsPerUnit, name: name));
}
