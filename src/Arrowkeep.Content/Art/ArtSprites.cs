using System.Collections.Concurrent;
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.Art;

/// <summary>Sprites over the painted art, made once per picture and shared by every scene.</summary>
public static class ArtSprites
{
    // Each made once even when a warm-up thread and the game ask together: the later asker waits for it.
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new(StringComparer.Ordinal);

    private static Sprite Once(string key, Func<Sprite> make) =>
        Cache.GetOrAdd(key, _ => new Lazy<Sprite>(make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;

    /// <summary>One frame of a painted animation, its pivot on the figure's feet.</summary>
    public static Sprite Frame(string animation, int index = 0) =>
        Once(animation + "#" + index, () =>
        {
            var seq = GameArt.Animation(animation);
            var frame = seq[Math.Clamp(index, 0, seq.Count - 1)];
            var pivot = new Vector2(seq.Pivot.X / frame.Width, 1f - seq.Pivot.Y / frame.Height);
            return Sprite.FromCanvas(frame, pivot, GameArt.PixelsPerUnit, name: animation);
        });

    /// <summary>A painted picture with the pivot and slice borders the art gives it, at a chosen density.</summary>
    public static Sprite Image(string name, float pixelsPerUnit = GameArt.PixelsPerUnit) =>
        Once(name + "@" + pixelsPerUnit.ToString(System.Globalization.CultureInfo.InvariantCulture), () =>
        {
            var layout = GameArt.Layout(name);
            return Sprite.FromCanvas(GameArt.Image(name), layout.Pivot, pixelsPerUnit, layout.Border, name);
        });

    /// <summary>A picture made here from the art, cached under <paramref name="name"/>; centred unless a pivot is given.</summary>
    public static Sprite Of(string name, Func<PixelCanvas> paint, float pixelsPerUnit = GameArt.PixelsPerUnit, Vector2? pivot = null, Vector4 border = default) =>
        Once(name + "@" + pixelsPerUnit.ToString(System.Globalization.CultureInfo.InvariantCulture), () => Sprite.FromCanvas(paint(), pivot, pixelsPerUnit, border, name));
}
