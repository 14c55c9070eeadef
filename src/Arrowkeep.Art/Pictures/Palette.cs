using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Art.Pictures;

/// <summary>Shared colours and line weights so every sprite reads as one family.</summary>
public static class Palette
{
    /// <summary>The single ink colour for every outline and inner line.</summary>
    public static readonly Rgba Ink = Rgba.Hex("#2a1d31");

    /// <summary>Outer silhouette outline in pixels for figures and props.</summary>
    public const float OutlinePx = 2.2f;

    /// <summary>Inner part lines in pixels.</summary>
    public const float LinePx = 1.3f;

    public static readonly Rgba Shadow = Rgba.Hex("#1a1024").WithAlpha(0.28f);
    public static readonly Rgba Highlight = Rgba.White.WithAlpha(0.45f);

    public static readonly Rgba Skin = Rgba.Hex("#f6c79b");
    public static readonly Rgba SkinDark = Rgba.Hex("#c98a64");
    public static readonly Rgba Steel = Rgba.Hex("#c9d3de");
    public static readonly Rgba SteelDark = Rgba.Hex("#7b8899");
    public static readonly Rgba Wood = Rgba.Hex("#a8683a");
    public static readonly Rgba WoodDark = Rgba.Hex("#6e3f22");
    public static readonly Rgba Leather = Rgba.Hex("#7a4a2c");
    public static readonly Rgba Gold = Rgba.Hex("#ffcc33");
    public static readonly Rgba GoldDark = Rgba.Hex("#d98a14");

    public static readonly Rgba UiGreen = Rgba.Hex("#5fd13a");
    public static readonly Rgba UiBlue = Rgba.Hex("#3aa7f2");
    public static readonly Rgba UiRed = Rgba.Hex("#f2533a");
    public static readonly Rgba UiYellow = Rgba.Hex("#ffc928");
    public static readonly Rgba UiCream = Rgba.Hex("#fff4dc");

    /// <summary>A two-stop gradient lit from the upper left, for round-ish parts.</summary>
    public static Brush Lit(Rgba color, float x, float y, float w, float h, float light = 0.28f, float dark = 0.22f) =>
        new LinearGradientBrush(x, y, x + (w * 0.6f), y + h, color.Lighten(light), color.Darken(dark));

    /// <summary>A soft ball shading centred up-left of the middle.</summary>
    public static Brush Ball(Rgba color, float cx, float cy, float r) =>
        new RadialGradientBrush(cx - (r * 0.35f), cy - (r * 0.4f), r * 1.5f,
            [new GradientStop(0f, color.Lighten(0.35f)), new GradientStop(0.55f, color), new GradientStop(1f, color.Darken(0.3f))]);
}
