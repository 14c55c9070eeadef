/*
 * Checks the geometry of PaintPath.Offset and the border that FillPathOutlined draws, using shapes
 * whose edges are easy to work out by hand.
 */
using System.Numerics;
using Arrowkeep.Art.Painting;
using Arrowkeep.Engine.Rendering;

namespace Arrowkeep.Game.Tests.Art;

public class PaintPathTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void OffsetGrowsOutwardsWhicheverWayTheContourRuns(bool reversed)
    {
        var square = new Vector2[] { new(10, 10), new(30, 10), new(30, 30), new(10, 30) };
        if (reversed)
        {
            Array.Reverse(square);
        }

        var grown = new PaintPath().AddPolygon(square).Offset(2f).Contours[0];
        // The square spans 10 to 30, so growing by 2 gives 8 to 32. An offset that followed the
        // point order would shrink one of the two windings to 12.
        Assert.Equal(8f, grown.Min(p => p.X), 3);
        Assert.Equal(32f, grown.Max(p => p.Y), 3);

        var shrunk = new PaintPath().AddPolygon(square).Offset(-2f).Contours[0];
        Assert.Equal(12f, shrunk.Min(p => p.X), 3);
    }

    [Fact]
    public void OutlinedFillShowsItsBorderAroundAnEllipse()
    {
        var c = new PixelCanvas(40, 40);
        c.FillPathOutlined(new PaintPath().AddEllipse(20, 20, 10, 10), Rgba.White, Rgba.Black, 3f);
        // This pixel lies about 12 above the centre, outside the radius of 10 but within the 3
        // pixel border around it.
        Assert.Equal(Rgba.Black, c[20, 8]);
        Assert.Equal(Rgba.White, c[20, 20]);
    }
}
