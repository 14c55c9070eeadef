using Arrowkeep.Content.Enemies;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Content.Scenes;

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
        new[] { "world1", "world2", "world3" }.ToDictionary(n => n, n => (Func<Sprite>)(() => Backdrop(n)), StringComparer.Ordinal);

    /// <summary>The scene's own backdrop, shown when the level names none.</summary>
    public static Sprite OwnBackdrop => Backdrop("world1");

    /// <summary>A backdrop tile: centred, wrapping seamlessly in x.</summary>
    public static Sprite Backdrop(string name) => ArtSprites.Image(name, BackdropPixelsPerUnit);

    /// <summary>World size of one backdrop tile.</summary>
    public static System.Numerics.Vector2 BackdropSize => Backdrop("world1").WorldSize;

    /// <summary>Where a backdrop tile's centre goes so its walking line meets the ground.</summary>
    public static float BackdropCentreY => GroundTop + (BackdropWalkingLine - 360f) / BackdropPixelsPerUnit;

    /// <summary>Fortress picture <paramref name="state"/> (0 intact … 3 ruined), its pivot at the middle of its foot.</summary>
    public static Sprite Fortress(int state) => ArtSprites.Image("fortress_" + state, FortressPixelsPerUnit);

    /// <summary>
    /// Where archers stand on the fortress, from its pivot: the tower top and two spots on the walkway
    /// (the art's feet spots, at the scale the fortress is shown).
    /// </summary>
    public static IReadOnlyList<System.Numerics.Vector2> FortressArcherSpots { get; } =
        [FromFortressPixel(86, 112), FromFortressPixel(206, 232), FromFortressPixel(296, 232)];

    private static System.Numerics.Vector2 FromFortressPixel(float x, float y) =>
        new((x - 180f) / FortressPixelsPerUnit, (500f - y) / FortressPixelsPerUnit);

    public static Sprite Ui(string name) => ArtSprites.Image(name);
}
