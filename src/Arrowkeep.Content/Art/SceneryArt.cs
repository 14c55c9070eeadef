/*
 * Gives its callers no pictures: the list of named painters is empty.
 */
using Arrowkeep.Engine.Rendering.Painting;

namespace Arrowkeep.Content.Art;

internal static class SceneryArt
{
    public static IEnumerable<(string Name, Func<PixelCanvas> Paint)> Images() => [];

}
