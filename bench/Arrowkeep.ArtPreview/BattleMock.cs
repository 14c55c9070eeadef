/*
 * Composes a 1280×720 battle still back to front: backdrop, fortress, archers on its spots, then
 * the first frame of five enemy walks. Positions are world units with y up, which X and Y turn
 * into canvas pixels; pictures drawn for another scale are resized by 100 over their own pixels
 * per unit.
 */
using Arrowkeep.Art.Painting;
using Arrowkeep.Art.Pictures;

namespace Arrowkeep.ArtPreview;

/// <summary>A still of a battle at 100 px per unit, to judge the pictures against each other.</summary>
internal static class BattleMock
{
    // The battle scene's own scales: battlefield 50 px per unit, fortress 115, figures 100.
    private const float FieldPpu = 50f, FortressPpu = 115f, Ppu = 100f, GroundY = -2.2f, FortressX = -4.6f;

    public static PixelCanvas Build(string world)
    {
        var c = new PixelCanvas(1280, 720);
        var field = GameArt.Image($"background_{world}");
        c.Draw(field, X(3f - 13f), Y(4.2f), Ppu / FieldPpu);
        var fortress = GameArt.Image("fortress_0");
        float k = Ppu / FortressPpu;
        // Draw places the top-left corner, so half the scaled width and the whole scaled height
        // come off: the fortress is centred and its base rests on pixel row 580.
        c.Draw(fortress, X(FortressX) - (fortress.Width * k / 2f), Y(GroundY) - (fortress.Height * k), k);
        var archer = GameArt.Animation("archer_idle");
        foreach (var spot in FortressArt.ArcherSpots)
        {
            // Spots are fortress image pixels with y down, so a spot on the bottom edge gives wy =
            // GroundY.
            float wx = FortressX + ((spot.X - (fortress.Width / 2f)) / FortressPpu), wy = GroundY + ((fortress.Height - spot.Y) / FortressPpu);
            c.Draw(archer[0], X(wx) - archer.Pivot.X, Y(wy) - archer.Pivot.Y);
        }

        foreach (var (name, x) in new[] { ("minion_walk", 0.5f), ("swordsman_walk", 1.5f), ("runner_walk", 2.5f), ("brute_walk", 3.6f), ("boss_walk", 5.4f) })
        {
            var a = GameArt.Animation(name);
            c.Draw(a[0], X(x) - a.Pivot.X, Y(GroundY) - a.Pivot.Y);
        }

        return c;
    }

    private static float X(float x) => 640 + (x * Ppu);

    private static float Y(float y) => 360 - (y * Ppu);
}
