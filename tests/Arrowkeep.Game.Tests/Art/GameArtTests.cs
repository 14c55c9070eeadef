/*
 * Checks the painted art as pixels: that it is visible, has the expected size, fits its frames,
 * stretches and wraps properly, and changes with damage. The PaintedArt fixture paints everything
 * before the first test, and the tests then fetch pictures by name from GameArt. Several tests
 * walk the registry's name lists, so newly registered art is covered without editing them. Two
 * helpers at the end do the pixel work, one counting solid edge pixels and the other measuring how
 * much two columns differ.
 */
using Arrowkeep.Art.Painting;
using Arrowkeep.Art.Pictures;

namespace Arrowkeep.Game.Tests.Art;

/// <summary>Paints the whole registry once for the class; painting everything takes a moment.</summary>
public sealed class PaintedArt
{
    public PaintedArt() => GameArt.PaintAll();
}

public sealed class GameArtTests : IClassFixture<PaintedArt>
{
    [Fact]
    public void EveryImageAndFrameHasVisiblePixels()
    {
        // OpaqueBounds gives null when nothing visible is found. Names are collected before
        // asserting, so one failure lists the empty pictures together; an animation is listed if
        // even one frame is empty.
        var empty = GameArt.ImageNames.Where(n => GameArt.Image(n).OpaqueBounds() is null)
            .Concat(GameArt.AnimationNames.Where(n => GameArt.Animation(n).Frames.Any(f => f.OpaqueBounds() is null)))
            .ToList();
        Assert.Empty(empty);
    }

    [Theory]
    [InlineData("world1", 1280, 720)]
    [InlineData("background_world3", 1300, 420)]
    [InlineData("world2_sky", 1280, 720)]
    [InlineData("world3_hills_far", 1280, 360)]
    [InlineData("world1_hills_near", 1280, 260)]
    [InlineData("world2_ground", 1280, 200)]
    [InlineData("fortress_0", 360, 500)]
    [InlineData("fortress_3", 360, 500)]
    [InlineData("panel", 128, 128)]
    [InlineData("button_green_pressed", 200, 80)]
    [InlineData("round_button_red", 96, 96)]
    [InlineData("health_bar_frame", 360, 44)]
    [InlineData("health_bar_fill", 340, 26)]
    [InlineData("star_big_full", 180, 180)]
    [InlineData("icon_pause", 64, 64)]
    [InlineData("icon_speed_x2", 64, 64)]
    public void ImagesHaveTheirDocumentedSize(string name, int width, int height)
    {
        var image = GameArt.Image(name);
        Assert.Equal((width, height), (image.Width, image.Height));
    }

    [Fact]
    public void FiguresAndEffectsAreNotCutOffAtTheirFrameEdges()
    {
        // A run of solid paint on the outermost pixels means part of the picture fell outside its frame.
        // The lightning bolt is meant to run from the top of its frame to the ground.
        var cut = new List<string>();
        foreach (string name in GameArt.AnimationNames.Where(n => n != "fx_lightning"))
        {
            var frames = GameArt.Animation(name).Frames;
            for (int i = 0; i < frames.Count; i++)
            {
                if (TouchesEdge(frames[i]))
                {
                    cut.Add($"{name}[{i}]");
                }
            }
        }

        // The cut frames are joined into the message as name[index], so one run shows them all.
        Assert.True(cut.Count == 0, string.Join(", ", cut));
    }

    [Fact]
    public void SliceBordersLeaveAStretchableMiddle()
    {
        foreach (string name in GameArt.ImageNames)
        {
            var border = GameArt.Layout(name).Border;
            var image = GameArt.Image(name);
            // X and Z are taken from the width, Y and W from the height. The strict comparison
            // leaves at least one pixel to stretch each way; borders of 64 and 64 on a 128 wide
            // image would fail.
            Assert.True(border.X + border.Z < image.Width && border.Y + border.W < image.Height, $"{name}: borders {border} do not fit {image.Width}×{image.Height}");
        }
    }

    [Fact]
    public void ScrollingLayersWrapWithoutASeam()
    {
        // The last column must flow into the first as smoothly as neighbouring columns flow into each other.
        var layers = GameArt.ImageNames.Where(n => n.EndsWith("_sky", StringComparison.Ordinal) || n.EndsWith("_hills_far", StringComparison.Ordinal)
            || n.EndsWith("_hills_near", StringComparison.Ordinal) || n.EndsWith("_ground", StringComparison.Ordinal)).ToList();
        // Guards the name filter: if a layer were renamed, it would drop out of the list and go
        // unchecked without this count.
        Assert.Equal(12, layers.Count);
        foreach (string name in layers)
        {
            var image = GameArt.Image(name);
            double seam = ColumnDistance(image, image.Width - 1, 0);
            // Averages neighbouring pairs inside the image, from columns 0 and 1 up to the pair
            // before the last, as the yardstick for the wrap from last column to first.
            double typical = Enumerable.Range(1, image.Width - 2).Average(x => ColumnDistance(image, x - 1, x));
            // The added 2 gives nearly flat layers some room: with a typical step of 0.1 the limit
            // is 2.3 and not 0.3.
            Assert.True(seam <= (typical * 3) + 2, $"{name}: seam {seam:F1} against typical {typical:F1}");
        }
    }

    [Theory]
    [InlineData("fortress_")]
    [InlineData("fortress_up1_")]
    [InlineData("fortress_up2_")]
    public void FortressPicturesChangeWithEachStateOfDamage(string prefix)
    {
        var pictures = Enumerable.Range(0, 4).Select(i => GameArt.Image($"{prefix}{i}")).ToList();
        Assert.All(pictures, p => Assert.Equal((360, 500), (p.Width, p.Height)));
        for (int i = 1; i < pictures.Count; i++)
        {
            // Compares each state with the one just before it, so every step of damage must alter
            // at least one byte.
            Assert.False(pictures[i - 1].Rgba8.SequenceEqual(pictures[i].Rgba8), $"{prefix}{i} looks the same as {prefix}{i - 1}");
        }
    }

    [Fact]
    public void LevelButtonsOnTheMapPathStayWhollyOnThePage()
    {
        // Path points are button centres, so each must stay half a button from the page's sides.
        // Half the width is used vertically too, which treats the button as square.
        int half = GameArt.Image("level_button").Width / 2;
        for (float t = 0; t <= 1f; t += 0.01f)
        {
            var p = MapLayout.PathPoint(t);
            Assert.InRange(p.X, half, MapLayout.Width - half);
            Assert.InRange(p.Y, half, MapLayout.Height - half);
        }
    }

    [Fact]
    public void UnknownNamesSayWhatIsKnown()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => GameArt.Image("no_such_picture"));
        // The message has to name existing pictures, so a mistyped name can be corrected from the
        // error alone.
        Assert.Contains("fortress_0", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Counts pixels with alpha above 128 along each edge and judges the fullest edge alone. Eight
    /// on the bottom row pass and nine fail, while five on each of two sides still pass because
    /// edges are not added up.
    /// </summary>
    private static bool TouchesEdge(PixelCanvas c)
    {
        const int Allowed = 8; // a boot sole's outline may graze the bottom row
        int top = 0, bottom = 0, left = 0, right = 0;
        for (int x = 0; x < c.Width; x++)
        {
            top += c[x, 0].A > 128 ? 1 : 0;
            bottom += c[x, c.Height - 1].A > 128 ? 1 : 0;
        }

        for (int y = 0; y < c.Height; y++)
        {
            left += c[0, y].A > 128 ? 1 : 0;
            right += c[c.Width - 1, y].A > 128 ? 1 : 0;
        }

        return Math.Max(Math.Max(top, bottom), Math.Max(left, right)) > Allowed;
    }

    /// <summary>
    /// Sums the absolute differences of the four channels row by row and divides by the height, so
    /// images of different heights compare fairly. Columns that differ by 2 in red on every row
    /// give 2; identical ones give 0.
    /// </summary>
    private static double ColumnDistance(PixelCanvas c, int x0, int x1)
    {
        double sum = 0;
        for (int y = 0; y < c.Height; y++)
        {
            var a = c[x0, y];
            var b = c[x1, y];
            sum += Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) + Math.Abs(a.A - b.A);
        }

        return sum / c.Height;
    }
}
