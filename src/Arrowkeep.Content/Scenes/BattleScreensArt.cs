using System.Collections.Concurrent;
using Arrowkeep.Content.Art;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.Rendering.Painting;

namespace Arrowkeep.Content.Scenes;

/// <summary>The pictures of the battle screens: the painted interface pieces as UI sprites, with their slice borders.</summary>
internal static class BattleScreensArt
{
    private static readonly ConcurrentDictionary<string, Sprite> Cache = new(StringComparer.Ordinal);

    public static Sprite Panel => Get("panel");

    public static Sprite Ribbon => Get("ribbon");

    public static Sprite StartBanner => Get("start_banner");

    public static Sprite BarFrame => Get("loading_bar_frame");

    public static Sprite BarFill => Get("loading_bar_fill");

    public static Sprite Star => Get("star_big_full");

    public static Sprite StarSlot => Get("star_big_empty");

    /// <summary>A soft golden light behind the victory stars.</summary>
    public static Sprite Glow => Cache.GetOrAdd("screens_glow", static name => Sprite.FromCanvas(PaintGlow(), name: name));

    /// <summary>A wide 9-sliced button: "blue", "green", "grey", "red" or "yellow".</summary>
    public static Sprite Button(string color) => Get("button_" + color);

    /// <summary>A round button face: "blue", "green", "grey", "red" or "yellow".</summary>
    public static Sprite RoundButton(string color) => Get("round_button_" + color);

    /// <summary>A white control glyph such as "pause", "home", "sound_off".</summary>
    public static Sprite Icon(string name) => Get("icon_" + name);

    /// <summary>Any painted picture by its art name.</summary>
    public static Sprite Get(string name) =>
        Cache.GetOrAdd(name, static n =>
        {
            var layout = GameArt.Layout(n);
            return Sprite.FromCanvas(GameArt.Image(n), layout.Pivot, GameArt.PixelsPerUnit, layout.Border, n);
        });

    private static PixelCanvas PaintGlow()
    {
        const int S = 256;
        var c = new PixelCanvas(S, S);
        c.FillCircle(S / 2f, S / 2f, S / 2f, new RadialGradientBrush(S / 2f, S / 2f, S / 2f,
            [new GradientStop(0f, Rgba.Hex("#fff3b0").WithAlpha(0.85f)), new GradientStop(0.45f, Rgba.Hex("#ffd25a").WithAlpha(0.35f)), new GradientStop(1f, Rgba.Hex("#ffb020").WithAlpha(0f))]));
        return c;
    }
}
