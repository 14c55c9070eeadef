/*
 * Offers two empty lists of names with painters, one for pictures, one for animations.
 */
using Arrowkeep.Engine.Rendering.Painting;

namespace Arrowkeep.Content.Art;

internal static class EffectArt
{
    public static IEnumerable<(string Name, Func<PixelCanvas> Paint)> Images() => [];

    public static IEnumerable<(string Name, Func<FrameSequence> Paint)> Animations() => [];
}
