using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Content.Art;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.UI;

/// <summary>The painted interface pieces as UI sprites, with their slice borders, from the one sprite cache.</summary>
public static class UiPictures
{
    public static Sprite Panel => Get("panel");

    public static Sprite Ribbon => Get("ribbon");

    public static Sprite StartBanner => Get("start_banner");

    public static Sprite BarFrame => Get("loading_bar_frame");

    public static Sprite BarFill => Get("loading_bar_fill");

    public static Sprite Star => Get("star_big_full");

    public static Sprite StarSlot => Get("star_big_empty");

    /// <summary>A soft golden light behind the victory stars.</summary>
    public static Sprite Glow => ArtSprites.Of("screens_glow", PaintGlow);

    /// <summary>A wide 9-sliced button of a colour, up or held down.</summary>
    public static Sprite Button(ButtonColor color, bool pressed = false) => Get("button_" + ArtName(color, pressed));

    /// <summary>A round button face of a colour, up or held down.</summary>
    public static Sprite RoundButton(ButtonColor color, bool pressed = false) => Get("round_button_" + ArtName(color, pressed));

    /// <summary>A white control glyph.</summary>
    public static Sprite Icon(UiIcon icon) => Get("icon_" + SnakeCase(icon.ToString()));

    /// <summary>A rounded 9-slice panel: dark glass with a light rim.</summary>
    public static Sprite GlassPanel => ArtSprites.Of("ui_glass_panel", () => PaintRounded(48, 14, Rgba.Hex("#1c1a2b").WithAlpha(0.78f), Rgba.Hex("#f2e6c8").WithAlpha(0.85f)), border: new Vector4(16, 16, 16, 16));

    /// <summary>A rounded 9-slice shape in white, for tinting.</summary>
    public static Sprite Rounded => ArtSprites.Of("ui_rounded", () => PaintRounded(24, 8, Rgba.White, null), border: new Vector4(9, 9, 9, 9));

    /// <summary>A flat white square.</summary>
    public static Sprite White => ArtSprites.Of("ui_white", static () =>
    {
        var p = new PixelCanvas(4, 4);
        p.Clear(Rgba.White);
        return p;
    });

    /// <summary>Any painted picture by its art name.</summary>
    public static Sprite Get(string name) => ArtSprites.Image(name);

    private static string ArtName(ButtonColor color, bool pressed) =>
        color.ToString().ToLowerInvariant() + (pressed ? "_pressed" : string.Empty);

    // "SoundOff" is painted as "sound_off".
    private static string SnakeCase(string name)
    {
        var text = new System.Text.StringBuilder(name.Length + 4);
        foreach (var c in name)
        {
            if (char.IsUpper(c) && text.Length > 0)
                text.Append('_');
            text.Append(char.ToLowerInvariant(c));
        }
        return text.ToString();
    }

    private static PixelCanvas PaintRounded(int size, float radius, Rgba fill, Rgba? rim)
    {
        var p = new PixelCanvas(size, size);
        if (rim is { } r)
        {
            p.FillRoundedRectangle(0, 0, size, size, radius, r);
            p.FillRoundedRectangle(2.5f, 2.5f, size - 5, size - 5, radius - 2, fill);
        }
        else
        {
            p.FillRoundedRectangle(0, 0, size, size, radius, fill);
        }
        return p;
    }

    private static PixelCanvas PaintGlow()
    {
        const int S = 256;
        var c = new PixelCanvas(S, S);
        c.FillCircle(S / 2f, S / 2f, S / 2f, new RadialGradientBrush(S / 2f, S / 2f, S / 2f,
            [new GradientStop(0f, Rgba.Hex("#fff3b0").WithAlpha(0.85f)), new GradientStop(0.45f, Rgba.Hex("#ffd25a").WithAlpha(0.35f)), new GradientStop(1f, Rgba.Hex("#ffb020").WithAlpha(0f))]));
        return c;
    }
}
