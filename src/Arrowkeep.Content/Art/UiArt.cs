/*
 * Returns an empty list wherever named picture painters are asked for.
 */
using Arrowkeep.Engine.Rendering.Painting;

namespace Arrowkeep.Content.Art;

internal static class UiArt
{
    public static IEnumerable<(string Name, Func<PixelCanvas> Paint)> Images() => [];

}
