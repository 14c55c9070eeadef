using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Art.Pictures;
using Arrowkeep.Content.Art;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.Scenes.Kit;

/// <summary>Where the battle scene's pictures come from and how large they stand in the world.</summary>
public static class PlayingArt
{
    /// <summary>Height of the walking line, in world units.</summary>
    public const float GroundTop = -2.2f;

    public const int FortressPictures = 4;

    /// <summary>The backdrop's walking line, in pixels from its top (of 720).</summary>
    public const float BackdropWalkingLine = 560f;

    // Slightly more than the view's 7.6 units of height, so no edge shows at the top or bottom.
    private const float BackdropPixelsPerUnit = 92f;

    // The wall stands about four units tall, leaving the sky above it for the archers' arcs.
    private const float FortressPixelsPerUnit = 125f;

    /// <summary>The level backgrounds by the names the level data uses.</summary>
    public static IReadOnlyDictionary<string, Func<Sprite>> Backgrounds { get; } =
        new[] { "world1", "world2", "world3" }.ToDictionary(n => n, n => (Func<Sprite>)(() => Battlefield(n)), StringComparer.Ordinal);

    /// <summary>How many backdrop widths one battlefield picture spans (the art wraps seamlessly in x).</summary>
    public const int BackdropTiles = 3;

    /// <summary>
    /// Sky added above the backdrop, in pixels, for windows taller than they are wide: the camera then
    /// shows more height (down to a 9:16 window) and the sky goes on in its top colour.
    /// </summary>
    public const int SkyAbove = 540;

    /// <summary>Where a battlefield picture's centre goes: its walking line on the ground, the fortress well inside it.</summary>
    public static Vector2 FieldCentre => new(3f, GroundTop + (SkyAbove + BackdropWalkingLine - (SkyAbove + 720f) / 2f) / BackdropPixelsPerUnit);

    /// <summary>What the battle camera clears to, behind the battlefield picture.</summary>
    public static readonly Color SkyColor = new(0.39f, 0.69f, 0.96f);

    /// <summary>The scene's own battlefield, shown when the level names none.</summary>
    public static Sprite OwnBackdrop => Battlefield("world1");

    /// <summary>
    /// A battlefield picture: the named backdrop repeated <see cref="BackdropTiles"/> times side by side,
    /// centred, the sun only in the first (a wide window sees two of them), with <see cref="SkyAbove"/>
    /// more sky on top. "field" is the scene's own look.
    /// </summary>
    public static Sprite Battlefield(string name)
    {
        var backdrop = name == "field" ? "world1" : name;
        return ArtSprites.Of("battlefield_" + backdrop, () =>
        {
            var tile = GameArt.Image(backdrop);
            var plain = GameArt.Image(backdrop + "_plain");
            var wide = new PixelCanvas(tile.Width * BackdropTiles, SkyAbove + tile.Height);
            for (var i = 0; i < BackdropTiles; i++)
                wide.Draw(i == 0 ? tile : plain, i * tile.Width, SkyAbove);
            // The sky's top row, carried up.
            var pixels = wide.Pixels;
            var rowBytes = wide.Width * 4;
            var top = pixels.Slice(SkyAbove * rowBytes, rowBytes);
            for (var y = 0; y < SkyAbove; y++)
                top.CopyTo(pixels.Slice(y * rowBytes, rowBytes));
            return wide;
        }, BackdropPixelsPerUnit);
    }

    /// <summary>Fortress picture <paramref name="state"/> (0 intact … 3 ruined), its pivot at the middle of its foot.</summary>
    public static Sprite Fortress(int state) => ArtSprites.Image("fortress_" + state, FortressPixelsPerUnit);

    /// <summary>
    /// Where archers stand on the fortress, from its pivot: the tower top and two spots on the walkway
    /// (the art's feet spots, at the scale the fortress is shown).
    /// </summary>
    public static IReadOnlyList<Vector2> FortressArcherSpots { get; } =
        [FromFortressPixel(86, 112), FromFortressPixel(206, 232), FromFortressPixel(296, 232)];

    private static Vector2 FromFortressPixel(float x, float y) =>
        new((x - 180f) / FortressPixelsPerUnit, (500f - y) / FortressPixelsPerUnit);
}
