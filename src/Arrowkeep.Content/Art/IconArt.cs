/*
 * Supplies an empty sequence of picture names paired with canvas painters.
 */
using Arrowkeep.Engine.Rendering.Painting;

namespace Arrowkeep.Content.Art;

internal static class IconArt
{
    public static IEnumerable<(string Name, Func<PixelCanvas> Paint)> Images() => [];

}
