using System.Numerics;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Engine.Rendering;
using Arrowkeep.Engine.UI;

namespace Arrowkeep.Content.UI;

/// <summary>The one look of every screen: the ink and cream of the painted pieces and the three kinds of text.</summary>
public static class UiStyle
{
    public static readonly Color Ink = Color.FromRgba(Palette.Ink);

    public static readonly Color Cream = Color.FromRgba(Palette.UiCream);

    /// <summary>Numbers and names on the HUD and captions in gold.</summary>
    public static readonly Color Gold = new(1f, 0.92f, 0.6f);

    /// <summary>Links on the parchment: a deep blue that reads on cream.</summary>
    public static readonly Color Link = new(0.08f, 0.32f, 0.72f);

    public const float OutlineWidth = 2f;

    /// <summary>The pressed picture is already darker; the tint stays for hover and disabled.</summary>
    public static readonly SelectableColors PressedPicture = SelectableColors.Default with { Pressed = Color.White };

    /// <summary>Light text over the battle: an ink outline.</summary>
    public static Text Outlined(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.OutlineColor = Ink;
        text.OutlineWidth = OutlineWidth;
        text.ShadowColor = Color.Clear;
        return text;
    }

    /// <summary>Titles and button captions: outlined, with a drop shadow under them.</summary>
    public static Text Raised(Text text)
    {
        Outlined(text);
        text.ShadowColor = Ink.WithAlpha(0.5f);
        text.ShadowOffset = new Vector2(0f, -3f);
        return text;
    }

    /// <summary>Dark text on the parchment: no outline, no shadow.</summary>
    public static Text Plain(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        text.OutlineColor = Color.Clear;
        text.ShadowColor = Color.Clear;
        return text;
    }
}
