/*
 * Checks that a textured quad can be cut down to the part of its picture that is not transparent
 * without moving that part on screen. GpuPicture.Measure finds the visible box from the alpha
 * bytes, and QuadClip.ToVisible then shrinks the four corners to that box, so Measure has to run
 * first. Locate serves as the yardstick: it maps a texture coordinate to a position on the quad
 * before and after the cut. The random test checks the measured box itself against a separately
 * kept minimum and maximum.
 */
using System.Numerics;
using Arrowkeep.Engine.Raylib;
using Arrowkeep.Engine.Rendering;
using EngineColor = Arrowkeep.Engine.Rendering.Color;

namespace Arrowkeep.Window.Tests;

public class QuadClipTests
{
    // A 20x10 picture, transparent but for the pixels x 6…9, y 2…4.
    private static GpuPicture Picture()
    {
        // A new array is all zeros, so every pixel starts with alpha 0; only the loop below makes
        // some opaque.
        var rgba = new byte[20 * 10 * 4];
        for (var y = 2; y <= 4; y++)
        {
            for (var x = 6; x <= 9; x++)
                rgba[(y * 20 + x) * 4 + 3] = 255;
        }
        var picture = new GpuPicture(new WeakReference<Texture>(Texture.WhitePixel), 0, TextureFilter.Bilinear, TextureWrap.Clamp);
        picture.Measure(20, 10, rgba);
        return picture;
    }

    private static Vertex V(float x, float y, float u, float v) => new(new Vector2(x, y), new Vector2(u, v), EngineColor.White);

    // Where a texture coordinate falls on a quad whose corners carry the given coordinates.
    private static Vector2 Locate(Vertex tl, Vertex bl, Vertex br, Vertex tr, Vector2 uv)
    {
        // The differences are signed, so mirrored quads need no case of their own: with u running
        // from 1 to 0, u 0.25 gives (0.25 - 1) / (0 - 1) = 0.75 of the way across. The two u
        // values, and the two v values, must differ, or this divides by zero.
        var s = (uv.X - tl.Uv.X) / (br.Uv.X - tl.Uv.X);
        var t = (uv.Y - tl.Uv.Y) / (br.Uv.Y - tl.Uv.Y);
        return Vector2.Lerp(Vector2.Lerp(tl.Position, tr.Position, s), Vector2.Lerp(bl.Position, br.Position, s), t);
    }

    /// <summary>
    /// Each row is a name for the failure message, then u0, v0, u1, v1. A row must overlap the
    /// visible box, since the test expects ToVisible to return true.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Quads => new()
    {
        { "upright", 0f, 0f, 1f, 1f },
        { "mirrored", 1f, 0f, 0f, 1f },
        { "upside down", 0f, 1f, 1f, 0f },
        { "a region of the picture", 0.25f, 0.1f, 0.6f, 0.9f },
        { "stretched past a transparent edge", -0.5f, -1f, 1.5f, 2f },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void A_cut_quad_puts_every_visible_texel_on_the_same_pixel(string what, float u0, float v0, float u1, float v1)
    {
        var picture = Picture();
        Assert.True(picture.Trimmed);
        Assert.False(picture.VisibleEdge);
        // Turned and sheared, as a sprite on a rotated, scaled transform is drawn.
        Vertex tl = V(100, 40, u0, v0), bl = V(90, 240, u0, v1), br = V(490, 260, u1, v1), tr = V(500, 60, u1, v0);
        // ToVisible changes its corners through ref, so it gets these and the first four stay for
        // the comparison.
        Vertex ctl = tl, cbl = bl, cbr = br, ctr = tr;

        Assert.True(QuadClip.ToVisible(picture, ref ctl, ref cbl, ref cbr, ref ctr), what);

        // The visible box with its one-texel margin: u 5/20 … 11/20, v 1/10 … 6/10, within the quad's own range.
        var lo = new Vector2(MathF.Max(5f / 20f, MathF.Min(u0, u1)), MathF.Max(1f / 10f, MathF.Min(v0, v1)));
        // For the region row, u 0.25 to 0.6 ends at 0.55 and v 0.1 to 0.9 ends at 0.6.
        var hi = new Vector2(MathF.Min(11f / 20f, MathF.Max(u0, u1)), MathF.Min(6f / 10f, MathF.Max(v0, v1)));
        foreach (var c in (Vertex[])[ctl, cbl, cbr, ctr])
        {
            Assert.InRange(c.Uv.X, lo.X - 1e-5f, hi.X + 1e-5f);
            Assert.InRange(c.Uv.Y, lo.Y - 1e-5f, hi.Y + 1e-5f);
        }
        // Five steps each way, both ends included, so the corners and edges of the box are
        // compared as well as its inside.
        for (var i = 0; i <= 4; i++)
        {
            for (var j = 0; j <= 4; j++)
            {
                var uv = new Vector2(lo.X + (hi.X - lo.X) * i / 4f, lo.Y + (hi.Y - lo.Y) * j / 4f);
                var before = Locate(tl, bl, br, tr, uv);
                var after = Locate(ctl, cbl, cbr, ctr, uv);
                Assert.True(Vector2.Distance(before, after) < 0.01f, $"{what}: {uv} moved from {before} to {after}");
            }
        }
    }

    [Fact]
    public void A_quad_over_only_transparent_texels_is_not_drawn_and_a_full_picture_is_left_alone()
    {
        var picture = Picture();
        // This quad ends at u 0.2 and v 0.08, before the visible box begins at 0.25 and 0.1.
        Vertex tl = V(0, 0, 0f, 0f), bl = V(0, 10, 0f, 0.08f), br = V(10, 10, 0.2f, 0.08f), tr = V(10, 0, 0.2f, 0f);
        Assert.False(QuadClip.ToVisible(picture, ref tl, ref bl, ref br, ref tr));

        var solid = new GpuPicture(new WeakReference<Texture>(Texture.WhitePixel), 0, TextureFilter.Bilinear, TextureWrap.Clamp);
        // One opaque pixel fills the whole picture: there is nothing to trim, and the pixel
        // touches the border.
        solid.Measure(1, 1, [255, 255, 255, 255]);
        Assert.False(solid.Trimmed);
        Assert.True(solid.VisibleEdge);

        var empty = new GpuPicture(new WeakReference<Texture>(Texture.WhitePixel), 0, TextureFilter.Bilinear, TextureWrap.Clamp);
        empty.Measure(2, 1, new byte[8]);
        Assert.True(empty.Empty);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void The_visible_box_of_scattered_pixels_is_the_box_around_all_of_them(int seed)
    {
        var random = new Random(seed);
        int width = random.Next(1, 40), height = random.Next(1, 40);
        var rgba = new byte[width * height * 4];
        // Minimums start past the last pixel and maximums before the first, so the first pixel
        // drawn sets all four.
        int minX = width, minY = height, maxX = -1, maxY = -1;
        for (var i = random.Next(1, 6); i > 0; i--)
        {
            int x = random.Next(width), y = random.Next(height);
            // Alpha runs from 1 to 255, so even the faintest pixel must count as visible.
            rgba[(y * width + x) * 4 + 3] = (byte)random.Next(1, 256);
            (minX, maxX, minY, maxY) = (Math.Min(minX, x), Math.Max(maxX, x), Math.Min(minY, y), Math.Max(maxY, y));
        }
        var picture = new GpuPicture(new WeakReference<Texture>(Texture.WhitePixel), 0, TextureFilter.Bilinear, TextureWrap.Clamp);
        picture.Measure(width, height, rgba);

        Assert.False(picture.Empty);
        Assert.Equal(Math.Max(0, minX - 1) / (float)width, picture.VisibleU0);
        // The right end is exclusive: one past maxX, plus one texel of margin, held within the
        // picture. With width 20 and maxX 9 that is 11/20; with maxX 19 it is 20/20.
        Assert.Equal(Math.Min(width, maxX + 2) / (float)width, picture.VisibleU1);
        Assert.Equal(Math.Max(0, minY - 1) / (float)height, picture.VisibleV0);
        Assert.Equal(Math.Min(height, maxY + 2) / (float)height, picture.VisibleV1);
        // The flag follows the pixels, not the margin: with minX 1 the box already starts at 0,
        // yet the left border is not touched.
        Assert.Equal(minX == 0 || minY == 0 || maxX == width - 1 || maxY == height - 1, picture.VisibleEdge);
    }
}
